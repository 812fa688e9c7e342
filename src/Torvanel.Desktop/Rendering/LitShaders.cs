using Raylib_cs;
using EngineMaterial = Torvanel.Engine.Rendering.Material;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// The lit shader's variants, compiled on first use. Each draw takes the cheapest that shades it the same: no texture
/// fetch for untextured materials and no light loop where no light reaches, which on a software rasteriser is most of
/// the cost of a pixel. GL thread only.
/// </summary>
internal sealed class LitShaders : IDisposable
{
    private readonly LitShader?[] _variants = new LitShader?[LitKey.Count];
    private FrameLighting? _frame;
    private FrameSurfaces? _surfaces;

    /// <summary>Uploads the frame's sun, ambient, fog, shadows and ground settings to every variant made so far (later ones get them when made).</summary>
    public void SetFrame(FrameLighting frame, FrameSurfaces surfaces)
    {
        _frame = frame;
        _surfaces = surfaces;
        foreach (var v in _variants) v?.SetFrame(frame, surfaces);
    }

    /// <summary>
    /// The variant for a draw of <paramref name="material"/> with <paramref name="texture"/> reached by the lights in
    /// <paramref name="lightMask"/> (see <see cref="FrameLighting.LightsReaching"/>) and needing the shadow and ground
    /// <paramref name="surface"/> variants with the contact shadows in <paramref name="contactMask"/> (see
    /// <see cref="FrameSurfaces.For"/>), with material, lights and contact shadows set.
    /// </summary>
    public LitShader Prepare(bool instanced, EngineMaterial material, Texture2D texture, uint lightMask, LitVariant surface = LitVariant.None, uint contactMask = 0)
    {
        uint pixelMask = 0, vertexMask = 0;
        if (!material.Unlit && _frame is not null)
        {
            pixelMask = lightMask & _frame.SpotMask;
            vertexMask = lightMask & ~_frame.SpotMask;
        }
        bool textured = texture.Id != Rlgl.GetTextureIdDefault();
        if (textured) surface &= ~(LitVariant.Ground | LitVariant.ContactShadows);
        var variant = (instanced ? LitVariant.Instanced : LitVariant.None)
            | (textured ? LitVariant.Textured : LitVariant.None)
            | (pixelMask != 0 ? LitVariant.Lights : LitVariant.None)
            | (vertexMask != 0 ? LitVariant.VertexLights : LitVariant.None)
            | (material.Unlit ? LitVariant.None : surface & (LitVariant.Shadowed | LitVariant.Ground | LitVariant.ContactShadows));
        var key = new LitKey(variant, LitKey.SlotsFor(System.Numerics.BitOperations.PopCount(pixelMask)));
        var shader = _variants[key.Index];
        if (shader is null)
        {
            _variants[key.Index] = shader = new LitShader(key);
            if (_frame is not null && _surfaces is not null) shader.SetFrame(_frame, _surfaces);
        }
        shader.Use(material, texture);
        shader.UseLights(pixelMask, vertexMask);
        shader.UseContactShadows(contactMask);
        return shader;
    }

    public void Dispose()
    {
        foreach (var v in _variants) v?.Dispose();
        Array.Clear(_variants);
    }
}
