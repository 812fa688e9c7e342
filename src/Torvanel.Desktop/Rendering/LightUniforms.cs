using System.Numerics;
using Raylib_cs;

namespace Torvanel.Desktop.Rendering;

/// <summary>One light array of a lit shader (count, positions, directions, colours named by a prefix) and the set last uploaded to it. GL thread only.</summary>
internal sealed class LightUniforms
{
    private readonly Shader _shader;
    private readonly int _count, _pos, _dir, _col;
    private readonly Vector4[] _posData = new Vector4[ShaderCode.MaxLights], _dirData = new Vector4[ShaderCode.MaxLights], _colData = new Vector4[ShaderCode.MaxLights];
    private uint _uploadedMask = uint.MaxValue;

    public LightUniforms(Shader shader, string prefix)
    {
        _shader = shader;
        _count = Raylib.GetShaderLocation(shader, prefix + "Count");
        _pos = Raylib.GetShaderLocation(shader, prefix + "Pos");
        _dir = Raylib.GetShaderLocation(shader, prefix + "Dir");
        _col = Raylib.GetShaderLocation(shader, prefix + "Col");
    }

    /// <summary>Makes the next <see cref="Upload"/> send its lights even if the mask is the same (a new frame's lights moved).</summary>
    public void Forget() => _uploadedMask = uint.MaxValue;

    /// <summary>Uploads the frame's lights whose bits are set in <paramref name="mask"/>, unless that set is already there.</summary>
    public void Upload(FrameLighting f, uint mask)
    {
        if (mask == _uploadedMask) return;
        _uploadedMask = mask;
        int n = 0;
        for (int i = 0; i < f.LightCount; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            _posData[n] = f.LightPosition[i];
            _dirData[n] = f.LightDirection[i];
            _colData[n] = f.LightColor[i];
            n++;
        }
        Raylib.SetShaderValue(_shader, _count, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        Raylib.SetShaderValueV(_shader, _pos, _posData, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(_shader, _dir, _dirData, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(_shader, _col, _colData, ShaderUniformDataType.Vec4, n);
    }
}
