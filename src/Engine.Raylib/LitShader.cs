using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dentworks.Engine.Raylib;

/// <summary>
/// The lit shader of the 3D view: hemisphere ambient, a sun with soft specular, a few point lights,
/// vertex colours, the main texture, the scratch mask and distance fog. Each combination of features is
/// compiled as its own program, because a software rasteriser pays for every instruction a fragment could
/// take, used or not.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform float fogDistance;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        uniform float glossiness;
        uniform vec3 emission;
        uniform float tiling;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * tiling) * colDiffuse * fragColor;
            vec3 albedo = base.rgb;
        #if DETAIL
            // Scratches show bare grey metal through the paint where the mask is bright.
            vec4 mask = texture(texture1, fragTexCoord);
            albedo = mix(albedo, vec3(0.42, 0.42, 0.44), clamp(mask.r * mask.a, 0.0, 1.0));
        #endif
        #if UNLIT
            vec3 color = albedo + emission;
        #else
            vec3 n = normalize(fragNormal);
            vec3 toView = normalize(viewPos - fragPosition);
        #if TWO_SIDED
            if (dot(n, toView) < 0.0) n = -n;
        #endif
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 l = -sunDirection;
            float diffuse = max(dot(n, l), 0.0);
            light += sunColor * diffuse;
            float shininess = mix(8.0, 96.0, glossiness);
            float spec = pow(max(dot(n, normalize(l + toView)), 0.0), shininess) * glossiness * step(0.001, diffuse);
            vec3 specular = sunColor * spec;
        #if POINT_LIGHTS > 0
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 d = pointPosition[i] - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                fall *= fall;
                light += pointColor[i] * (max(dot(n, d / max(dist, 0.0001)), 0.0) * fall);
            }
        #endif
            // A little rim light keeps dark glossy paint readable against dark ground.
            float edge = 1.0 - max(dot(n, toView), 0.0);
            vec3 color = albedo * light + specular + (edge * edge * edge * 0.25 * glossiness) * ambientSky + emission;
        #endif
        #if FOG
            float fog = clamp((length(viewPos - fragPosition) - fogDistance * 0.35) / (fogDistance * 0.65), 0.0, 1.0);
            color = mix(color, fogColor, fog * fog);
        #endif
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>One compiled combination of features with its uniform locations and what they hold now.</summary>
    internal sealed class Variant
    {
        public Shader Shader;
        public int Key;
        public int FrameStamp = -1;
        public int Mvp, Model, Normal, ColDiffuse;
        public int ViewPos, SunDirection, SunColor, AmbientSky, AmbientGround, FogColor, FogDistance;
        public int PointPosition, PointColor, PointRange, Glossiness, Emission, Tiling;
        // The material uniforms last set, so a run of renderers with one material sets them once.
        public Vector4 LastColor = new(float.NaN);
        public float LastGlossiness = float.NaN, LastTiling = float.NaN;
        public Vector3 LastEmission = new(float.NaN);
    }

    private readonly Dictionary<int, Variant> _variants = new();
    private FrameLighting _frame;
    private int _frameStamp;

    /// <summary>Compiles the common variant up front, so a missing OpenGL 3.3 shows at start-up.</summary>
    public void Load() => Get(unlit: false, pointLights: 0, detail: false, fog: false, twoSided: false);

    public void BeginFrame(in FrameLighting lighting)
    {
        _frame = lighting;
        _frameStamp++;
    }

    /// <summary>The program for a material under the frame's lighting.</summary>
    public Variant Select(Material material, bool detail) =>
        Get(material.Unlit, material.Unlit ? 0 : _frame.PointCount, detail, _frame.FogDistance > 0, material.DoubleSided);

    /// <summary>Makes the variant current; the frame's lights reach each program once a frame.</summary>
    public void Bind(Variant variant)
    {
        Rlgl.EnableShader(variant.Shader.Id);
        if (variant.FrameStamp == _frameStamp) return;
        SetFrame(variant);
        variant.FrameStamp = _frameStamp;
    }

    /// <summary>The material's uniforms on the bound variant, skipping those that already hold the value.</summary>
    public static unsafe void SetMaterial(Variant v, Material material)
    {
        var c = material.Color;
        var color = new Vector4(c.R, c.G, c.B, c.A);
        if (color != v.LastColor && v.ColDiffuse >= 0)
        {
            Rlgl.SetUniform(v.ColDiffuse, &color, (int)ShaderUniformDataType.Vec4, 1);
            v.LastColor = color;
        }
        var gloss = Math.Clamp(material.Glossiness, 0f, 1f);
        if (gloss != v.LastGlossiness && v.Glossiness >= 0)
        {
            Rlgl.SetUniform(v.Glossiness, &gloss, (int)ShaderUniformDataType.Float, 1);
            v.LastGlossiness = gloss;
        }
        var e = material.Emission;
        var emission = new Vector3(e.R, e.G, e.B);
        if (emission != v.LastEmission && v.Emission >= 0)
        {
            Rlgl.SetUniform(v.Emission, &emission, (int)ShaderUniformDataType.Vec3, 1);
            v.LastEmission = emission;
        }
        var tiling = material.Tiling;
        if (tiling != v.LastTiling && v.Tiling >= 0)
        {
            Rlgl.SetUniform(v.Tiling, &tiling, (int)ShaderUniformDataType.Float, 1);
            v.LastTiling = tiling;
        }
    }

    private Variant Get(bool unlit, int pointLights, bool detail, bool fog, bool twoSided)
    {
        pointLights = Math.Clamp(pointLights, 0, MaxPointLights);
        var key = (unlit ? 1 : 0) | pointLights << 1 | (detail ? 1 : 0) << 4 | (fog ? 1 : 0) << 5 | (twoSided ? 1 : 0) << 6;
        if (_variants.TryGetValue(key, out var variant)) return variant;
        var header = $"#version 330\n#define UNLIT {(unlit ? 1 : 0)}\n#define POINT_LIGHTS {pointLights}\n" +
                     $"#define DETAIL {(detail ? 1 : 0)}\n#define FOG {(fog ? 1 : 0)}\n#define TWO_SIDED {(twoSided ? 1 : 0)}\n";
        var shader = LoadShaderFromMemory(VertexSource, header + FragmentBody);
        if (!IsShaderValid(shader)) throw new DisplayUnavailableException("The 3D shader did not compile: OpenGL 3.3 is required.");
        int L(string name) => GetShaderLocation(shader, name);
        // The samplers read fixed texture units: the main texture from 0, the scratch mask from 1.
        SetShaderValue(shader, L("texture0"), 0, ShaderUniformDataType.Sampler2D);
        SetShaderValue(shader, L("texture1"), 1, ShaderUniformDataType.Sampler2D);
        variant = new Variant
        {
            Shader = shader,
            Key = key,
            Mvp = L("mvp"), Model = L("matModel"), Normal = L("matNormal"), ColDiffuse = L("colDiffuse"),
            ViewPos = L("viewPos"), SunDirection = L("sunDirection"), SunColor = L("sunColor"),
            AmbientSky = L("ambientSky"), AmbientGround = L("ambientGround"), FogColor = L("fogColor"),
            FogDistance = L("fogDistance"), PointPosition = L("pointPosition"), PointColor = L("pointColor"),
            PointRange = L("pointRange"), Glossiness = L("glossiness"), Emission = L("emission"), Tiling = L("tiling"),
        };
        _variants[key] = variant;
        return variant;
    }

    private void SetFrame(Variant v)
    {
        var s = v.Shader;
        var f = _frame;
        SetShaderValue(s, v.ViewPos, f.ViewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(s, v.SunDirection, f.SunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(s, v.SunColor, f.SunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, v.AmbientSky, f.AmbientSky, ShaderUniformDataType.Vec3);
        SetShaderValue(s, v.AmbientGround, f.AmbientGround, ShaderUniformDataType.Vec3);
        SetShaderValue(s, v.FogColor, f.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, v.FogDistance, f.FogDistance, ShaderUniformDataType.Float);
        if (f.PointCount == 0) return;
        SetShaderValueV(s, v.PointPosition, f.PointPositions, ShaderUniformDataType.Vec3, f.PointCount);
        SetShaderValueV(s, v.PointColor, f.PointColors, ShaderUniformDataType.Vec3, f.PointCount);
        SetShaderValueV(s, v.PointRange, f.PointRanges, ShaderUniformDataType.Float, f.PointCount);
    }

    public void Dispose()
    {
        foreach (var v in _variants.Values) UnloadShader(v.Shader);
        _variants.Clear();
    }
}

/// <summary>The lights and atmosphere of one frame, shared by every program variant.</summary>
internal struct FrameLighting
{
    public Vector3 ViewPosition, SunDirection, SunColor, AmbientSky, AmbientGround, FogColor;
    public float FogDistance;
    public int PointCount;
    public Vector3[] PointPositions;
    public Vector3[] PointColors;
    public float[] PointRanges;
}
