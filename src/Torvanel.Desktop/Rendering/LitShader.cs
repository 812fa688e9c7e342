using System.Numerics;
using Raylib_cs;
using EngineMaterial = Torvanel.Engine.Rendering.Material;

namespace Torvanel.Desktop.Rendering;

/// <summary>Our lit shader (plain or instanced) with its uniform locations and the raylib material that carries it. GL thread only.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader _shader;
    private Material _material;
    private readonly int _emissive, _unlit, _useVertexColor, _viewPos, _sunDir, _sunColor, _ambientSky, _ambientGround, _fogColor, _fogDensity;
    private readonly int _lightCount, _lightPos, _lightDir, _lightCol;
    private readonly Vector4[] _pos = new Vector4[ShaderCode.MaxLights], _dir = new Vector4[ShaderCode.MaxLights], _col = new Vector4[ShaderCode.MaxLights];
    private uint _uploadedMask = uint.MaxValue;
    private FrameLighting? _frame;

    public LitShader(bool instanced)
    {
        _shader = Raylib.LoadShaderFromMemory(instanced ? ShaderCode.InstancedVertex : ShaderCode.LitVertex, ShaderCode.LitFragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException($"the {(instanced ? "instanced" : "lit")} shader did not compile");
        // raylib feeds instance matrices to the attribute at the model-matrix slot.
        if (instanced) _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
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
        _lightCount = Loc("lightCount");
        _lightPos = Loc("lightPos");
        _lightDir = Loc("lightDir");
        _lightCol = Loc("lightCol");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>The raylib material to pass to DrawMesh / DrawMeshInstanced after <see cref="Use"/>.</summary>
    public Material Material => _material;

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Uploads the frame's sun, ambient and fog; lights follow per draw through <see cref="UseLights"/>.</summary>
    public void SetFrame(FrameLighting f)
    {
        _frame = f;
        _uploadedMask = uint.MaxValue;
        Vec3(_viewPos, f.CameraPosition);
        Vec3(_sunDir, f.SunDirection);
        Vec3(_sunColor, f.SunRadiance);
        Vec3(_ambientSky, f.AmbientSky);
        Vec3(_ambientGround, f.AmbientGround);
        Vec3(_fogColor, f.FogColor);
        Raylib.SetShaderValue(_shader, _fogDensity, f.FogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Uploads the frame's lights picked by <paramref name="mask"/> (see <see cref="FrameLighting.LightsReaching"/>), so a far
    /// chunk shades no light loop at all; skipped when the same set is already uploaded.
    /// </summary>
    public void UseLights(uint mask)
    {
        if (mask == _uploadedMask || _frame is not { } f) return;
        _uploadedMask = mask;
        int n = 0;
        for (int i = 0; i < f.LightCount; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            _pos[n] = f.LightPosition[i];
            _dir[n] = f.LightDirection[i];
            _col[n] = f.LightColor[i];
            n++;
        }
        Raylib.SetShaderValue(_shader, _lightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        Raylib.SetShaderValueV(_shader, _lightPos, _pos, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(_shader, _lightDir, _dir, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(_shader, _lightCol, _col, ShaderUniformDataType.Vec4, n);
    }

    /// <summary>Sets the material's colour, texture and flags for the next draws.</summary>
    public void Use(EngineMaterial m, Texture2D texture)
    {
        var c = m.Color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Vec3(_emissive, m.Emissive);
        Raylib.SetShaderValue(_shader, _unlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _useVertexColor, m.VertexColors ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public void Dispose()
    {
        // Only the map array is ours to free: its textures belong to the texture library.
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
    }
}
