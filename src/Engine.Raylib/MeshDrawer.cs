using System.Numerics;
using Raylib_cs;

namespace Dentworks.Engine.Raylib;

/// <summary>
/// Issues the 3D view's mesh draws straight through rlgl and remembers the GL state between them: the program,
/// the material uniforms, the bound textures and face culling change only when the next draw needs something
/// else, so a run of draws sorted by program and material costs one matrix upload and one draw call each.
/// (raylib's own mesh draw binds and unbinds all of it around every call, which a software rasteriser pays
/// for again each time.)
/// </summary>
internal sealed unsafe class MeshDrawer(LitShader shader, GpuTextures textures)
{
    private LitShader.Variant? _variant;
    private Material? _material;
    private uint _texture0, _texture1;
    private bool _culling;
    private Matrix4x4 _viewProjection;

    public int Calls { get; private set; }
    public int Triangles { get; private set; }

    public void ResetCounts() => Calls = Triangles = 0;

    public void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // Whatever rlgl has queued (the sky) goes first, with its own state.
        Rlgl.DrawRenderBatchActive();
        _viewProjection = view * projection;
        _variant = null;
        _material = null;
        _texture0 = _texture1 = uint.MaxValue;
        _culling = true;
        Rlgl.EnableBackfaceCulling();
        // Meshes without vertex colours read the attribute's default, which other drawing may have changed.
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
    }

    /// <summary>Draws index range [start, start + count) of a vertex array with a material at <paramref name="world"/>.</summary>
    public void Draw(Material material, LitShader.Variant variant, in Matrix4x4 world, uint vertexArray, int start, int count)
    {
        if (!ReferenceEquals(variant, _variant))
        {
            shader.Bind(variant);
            _variant = variant;
            _material = null;
        }
        if (!ReferenceEquals(material, _material))
        {
            LitShader.SetMaterial(variant, material);
            var main = material.MainTex;
            var mask = material.GetTexture(Material.DetailMask);
            BindTexture(0, main != null ? textures.Get(main).Id : textures.White.Id, ref _texture0);
            if (mask != null) BindTexture(1, textures.Get(mask).Id, ref _texture1);
            var culling = !material.DoubleSided;
            if (culling != _culling)
            {
                if (culling) Rlgl.EnableBackfaceCulling();
                else Rlgl.DisableBackfaceCulling();
                _culling = culling;
            }
            _material = material;
        }
        if (variant.Model >= 0) Rlgl.SetUniformMatrix(variant.Model, RlConvert.ToRl(world));
        if (variant.Normal >= 0) Rlgl.SetUniformMatrix(variant.Normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(variant.Mvp, RlConvert.ToRl(world * _viewProjection));
        if (!Rlgl.EnableVertexArray(vertexArray)) return;
        Rlgl.DrawVertexArrayElements(start, count, null);
        Calls++;
        Triangles += count / 3;
    }

    private static void BindTexture(int slot, uint id, ref uint bound)
    {
        if (id == bound) return;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
        bound = id;
    }

    /// <summary>Leaves GL as rlgl expects it: no program, array or texture bound, back faces culled.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        if (_texture1 != uint.MaxValue)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        _variant = null;
        _material = null;
    }
}
