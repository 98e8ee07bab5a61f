using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dentworks.Engine.Raylib;

/// <summary>
/// The one lit shader of the 3D view: hemisphere ambient, a sun with soft specular, a few point lights,
/// vertex colours, the main texture, the scratch mask and distance fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 8;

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

    private const string FragmentSource = """
        #version 330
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
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform float glossiness;
        uniform vec3 emission;
        uniform int unlit;
        uniform float tiling;
        uniform int useDetail;
        uniform int twoSided;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * tiling) * colDiffuse * fragColor;
            vec3 albedo = base.rgb;
            if (useDetail == 1)
            {
                // Scratches show bare grey metal through the paint where the mask is bright.
                vec4 mask = texture(texture1, fragTexCoord);
                float amount = clamp(mask.r * mask.a, 0.0, 1.0);
                albedo = mix(albedo, vec3(0.42, 0.42, 0.44), amount);
            }
            vec3 color;
            if (unlit == 1)
            {
                color = albedo;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                vec3 toView = normalize(viewPos - fragPosition);
                if (twoSided == 1 && dot(n, toView) < 0.0) n = -n;
                float up = n.y * 0.5 + 0.5;
                vec3 light = mix(ambientGround, ambientSky, up);
                vec3 l = normalize(-sunDirection);
                float diffuse = max(dot(n, l), 0.0);
                light += sunColor * diffuse;
                float shininess = mix(8.0, 96.0, glossiness);
                vec3 h = normalize(l + toView);
                float spec = pow(max(dot(n, h), 0.0), shininess) * glossiness * step(0.0, diffuse);
                vec3 specular = sunColor * spec;
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPosition[i] - fragPosition;
                    float dist = length(d);
                    float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    fall *= fall;
                    vec3 pl = d / max(dist, 0.0001);
                    light += pointColor[i] * max(dot(n, pl), 0.0) * fall;
                    specular += pointColor[i] * pow(max(dot(n, normalize(pl + toView)), 0.0), shininess) * glossiness * fall;
                }
                // A little view-dependent rim keeps dark paint readable against dark ground.
                float rim = pow(1.0 - max(dot(n, toView), 0.0), 3.0) * 0.25 * glossiness;
                color = albedo * light + specular + rim * ambientSky;
            }
            color += emission;
            if (fogDistance > 0.0)
            {
                float dist = length(viewPos - fragPosition);
                float fog = clamp((dist - fogDistance * 0.35) / (fogDistance * 0.65), 0.0, 1.0);
                color = mix(color, fogColor, fog * fog);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    private int _viewPos, _sunDirection, _sunColor, _ambientSky, _ambientGround, _fogColor, _fogDistance;
    private int _pointCount, _pointPosition, _pointColor, _pointRange;
    private int _glossiness, _emission, _unlit, _tiling, _useDetail, _twoSided;

    public Shader Shader { get; private set; }

    public void Load()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader)) throw new DisplayUnavailableException("The 3D shader did not compile: OpenGL 3.3 is required.");
        int L(string name) => GetShaderLocation(Shader, name);
        _viewPos = L("viewPos");
        _sunDirection = L("sunDirection");
        _sunColor = L("sunColor");
        _ambientSky = L("ambientSky");
        _ambientGround = L("ambientGround");
        _fogColor = L("fogColor");
        _fogDistance = L("fogDistance");
        _pointCount = L("pointCount");
        _pointPosition = L("pointPosition");
        _pointColor = L("pointColor");
        _pointRange = L("pointRange");
        _glossiness = L("glossiness");
        _emission = L("emission");
        _unlit = L("unlit");
        _tiling = L("tiling");
        _useDetail = L("useDetail");
        _twoSided = L("twoSided");
    }

    public void SetFrame(Vector3 viewPosition, Vector3 sunDirection, Vector3 sunColor, Vector3 ambientSky,
        Vector3 ambientGround, Vector3 fogColor, float fogDistance,
        ReadOnlySpan<Vector3> pointPositions, ReadOnlySpan<Vector3> pointColors, ReadOnlySpan<float> pointRanges)
    {
        SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientSky, ambientSky, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientGround, ambientGround, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogDistance, fogDistance, ShaderUniformDataType.Float);
        var count = Math.Min(pointPositions.Length, MaxPointLights);
        SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        SetShaderValueV(Shader, _pointPosition, pointPositions[..count].ToArray(), ShaderUniformDataType.Vec3, count);
        SetShaderValueV(Shader, _pointColor, pointColors[..count].ToArray(), ShaderUniformDataType.Vec3, count);
        SetShaderValueV(Shader, _pointRange, pointRanges[..count].ToArray(), ShaderUniformDataType.Float, count);
    }

    public void SetMaterial(Material material, bool useDetail)
    {
        SetShaderValue(Shader, _glossiness, Math.Clamp(material.Glossiness, 0f, 1f), ShaderUniformDataType.Float);
        var e = material.Emission;
        SetShaderValue(Shader, _emission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _unlit, material.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, _tiling, material.Tiling, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _useDetail, useDetail ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, _twoSided, material.DoubleSided ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        if (Shader.Id != 0) UnloadShader(Shader);
    }
}
