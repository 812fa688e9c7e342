using System.Numerics;
using Raylib_cs;
using EngineMaterial = Torvanel.Engine.Rendering.Material;

namespace Torvanel.Desktop.Rendering;

/// <summary>One variant of our lit shader with its uniform locations; <see cref="MeshDrawer"/> issues its draws. GL thread only.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _colDiffuse, _emissive, _unlit, _useVertexColor, _viewPos, _sunDir, _sunColor, _ambientSky, _ambientGround, _fogColor, _fogDensity;
    private readonly MaskedUniforms _pixelLights, _vertexLights;
    private readonly SurfaceUniforms? _surfaces;
    private FrameLighting? _frame;
    private EngineMaterial? _usedMaterial;
    private uint _usedTexture;

    /// <summary>Pixel-light slots past the lamps reaching a draw: far below the world, out of range and dark.</summary>
    private static readonly Vector4[] UnlitSlot = [new(0f, -1e4f, 0f, 1f), new(0f, 0f, 1f, -2f), Vector4.Zero];

    public LitShader(LitKey key)
    {
        var (vertex, fragment) = ShaderCode.Lit(key);
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException($"the lit shader ({key}) did not compile");
        var variant = key.Flags;
        Variant = variant;
        Mvp = Loc("mvp");
        Model = Loc("matModel");
        Normal = Loc("matNormal");
        InstanceTransform = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _colDiffuse = Loc("colDiffuse");
        _emissive = Loc("emissive");
        _unlit = Loc("unlit");
        _useVertexColor = Loc("useVertexColor");
        _viewPos = Loc("viewPos");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _fogColor = Loc("fogColor");
        _fogDensity = Loc("fogDensity");
        _pixelLights = new MaskedUniforms(_shader, key.PixelLights, ["lightPos", "lightDir", "lightCol"], UnlitSlot);
        _vertexLights = new MaskedUniforms(_shader, ShaderCode.MaxLights, "vertexLightCount", "vertexLightPos", "vertexLightDir", "vertexLightCol");
        if ((variant & (LitVariant.Shadowed | LitVariant.Ground)) != 0) _surfaces = new SurfaceUniforms(_shader);
    }

    public LitVariant Variant { get; }
    public uint Id => _shader.Id;

    /// <summary>Uniform locations of the world-to-clip, model and normal matrices (−1 where the variant has none).</summary>
    public int Mvp { get; }
    public int Model { get; }
    public int Normal { get; }

    /// <summary>First of the four attribute locations of the per-instance model matrix; −1 in plain variants.</summary>
    public int InstanceTransform { get; }

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>
    /// Uploads the frame's sun, ambient, fog, shadow map and ground settings; lights and contact shadows follow per draw
    /// through <see cref="UseLights"/> and <see cref="UseContactShadows"/>.
    /// </summary>
    public void SetFrame(FrameLighting f, FrameSurfaces surfaces)
    {
        _frame = f;
        _pixelLights.Forget();
        _vertexLights.Forget();
        _surfaces?.SetFrame(surfaces);
        _usedMaterial = null;
        Vec3(_viewPos, f.CameraPosition);
        Vec3(_sunDir, f.SunDirection);
        Vec3(_sunColor, f.SunRadiance);
        Vec3(_ambientSky, f.AmbientSky);
        Vec3(_ambientGround, f.AmbientGround);
        Vec3(_fogColor, f.FogColor);
        Raylib.SetShaderValue(_shader, _fogDensity, f.FogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Uploads the frame's lights picked by the masks (see <see cref="FrameLighting.LightsReaching"/>): those shaded per
    /// pixel and those shaded per vertex; each set is skipped when already uploaded.
    /// </summary>
    public void UseLights(uint pixelMask, uint vertexMask)
    {
        if (_frame is not { } f) return;
        if (Variant.HasFlag(LitVariant.Lights)) _pixelLights.Upload(pixelMask, f.LightCount, f.LightArrays);
        if (Variant.HasFlag(LitVariant.VertexLights)) _vertexLights.Upload(vertexMask, f.LightCount, f.LightArrays);
    }

    /// <summary>Uploads the frame's contact shadows picked by <paramref name="mask"/> (ground variants only); skipped when already there.</summary>
    public void UseContactShadows(uint mask)
    {
        if (Variant.HasFlag(LitVariant.ContactShadows)) _surfaces?.UseContactShadows(mask);
    }

    /// <summary>Sets the material's colour, flags and (in textured variants) texture for the next draws; skipped when already set this frame.</summary>
    public void Use(EngineMaterial m, Texture2D texture)
    {
        if (ReferenceEquals(m, _usedMaterial) && texture.Id == _usedTexture) return;
        _usedMaterial = m;
        _usedTexture = texture.Id;
        Raylib.SetShaderValue(_shader, _colDiffuse, Vector4.Clamp(m.Color, Vector4.Zero, Vector4.One), ShaderUniformDataType.Vec4);
        Vec3(_emissive, m.Emissive);
        Raylib.SetShaderValue(_shader, _unlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _useVertexColor, m.VertexColors ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The texture last given to <see cref="Use"/>, bound to unit 0 by the drawer in textured variants.</summary>
    public uint TextureId => _usedTexture;

    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
