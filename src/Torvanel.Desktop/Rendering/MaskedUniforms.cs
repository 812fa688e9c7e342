using System.Numerics;
using Raylib_cs;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// A count (when the shader reads one) and parallel vec4 arrays of one lit shader (a light list, the contact shadows) filled with the entries of a
/// frame's arrays picked by a bit mask, and the mask last uploaded, so a draw reached by the same set sends nothing.
/// GL thread only.
/// </summary>
internal sealed class MaskedUniforms
{
    private readonly Shader _shader;
    private readonly int _count;
    private readonly int[] _arrays;
    private readonly Vector4[][] _staging;
    private uint _uploadedMask = uint.MaxValue;

    public MaskedUniforms(Shader shader, int capacity, string? countName, params string[] arrayNames)
    {
        _shader = shader;
        _count = countName is null ? -1 : Raylib.GetShaderLocation(shader, countName);
        _arrays = [.. arrayNames.Select(n => Raylib.GetShaderLocation(shader, n))];
        _staging = [.. arrayNames.Select(_ => new Vector4[capacity])];
    }

    /// <summary>Makes the next <see cref="Upload"/> send its entries even if the mask is the same (a new frame's entries moved).</summary>
    public void Forget() => _uploadedMask = uint.MaxValue;

    /// <summary>
    /// Uploads entry i of every array in <paramref name="sources"/> (one per array name, <paramref name="available"/>
    /// entries long) whose bit is set in <paramref name="mask"/>, packed from the start and as many as the arrays hold
    /// (the lowest bits first), unless that set is already there.
    /// </summary>
    public void Upload(uint mask, int available, Vector4[][] sources)
    {
        if (mask == _uploadedMask) return;
        _uploadedMask = mask;
        int n = 0;
        for (int i = 0; i < available && n < _staging[0].Length; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            for (int a = 0; a < _staging.Length; a++) _staging[a][n] = sources[a][i];
            n++;
        }
        if (_count >= 0) Raylib.SetShaderValue(_shader, _count, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        for (int a = 0; a < _arrays.Length; a++) Raylib.SetShaderValueV(_shader, _arrays[a], _staging[a], ShaderUniformDataType.Vec4, n);
    }
}
