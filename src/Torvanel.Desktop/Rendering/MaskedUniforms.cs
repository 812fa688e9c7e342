using System.Numerics;
using Raylib_cs;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// Parallel vec4 arrays of one lit shader (a light list, the contact shadows) filled with the entries of a frame's
/// arrays picked by a bit mask, and the mask last uploaded, so a draw reached by the same set sends nothing. A shader
/// loops either to a count uniform, or over all <c>capacity</c> slots, those past the picked entries then holding
/// <c>padding</c> (one vec4 per array) that adds nothing. GL thread only.
/// </summary>
internal sealed class MaskedUniforms
{
    private readonly Shader _shader;
    private readonly int _count;
    private readonly int[] _arrays;
    private readonly Vector4[][] _staging;
    private readonly Vector4[]? _padding;
    private uint _uploadedMask = uint.MaxValue;

    public MaskedUniforms(Shader shader, int capacity, string countName, params string[] arrayNames)
        : this(shader, capacity, arrayNames, null) => _count = Raylib.GetShaderLocation(shader, countName);

    /// <summary>Arrays the shader reads for all <paramref name="capacity"/> slots: <paramref name="padding"/> fills the unused ones.</summary>
    public MaskedUniforms(Shader shader, int capacity, string[] arrayNames, Vector4[]? padding)
    {
        _shader = shader;
        _count = -1;
        _arrays = [.. arrayNames.Select(n => Raylib.GetShaderLocation(shader, n))];
        _staging = [.. arrayNames.Select(_ => new Vector4[capacity])];
        _padding = padding;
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
        if (mask == _uploadedMask || _staging[0].Length == 0) return;
        _uploadedMask = mask;
        int n = 0;
        for (int i = 0; i < available && n < _staging[0].Length; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            for (int a = 0; a < _staging.Length; a++) _staging[a][n] = sources[a][i];
            n++;
        }
        if (_count >= 0) Raylib.SetShaderValue(_shader, _count, n, ShaderUniformDataType.Int);
        if (_padding is not null)
            for (; n < _staging[0].Length; n++)
                for (int a = 0; a < _staging.Length; a++) _staging[a][n] = _padding[a];
        if (n == 0) return;
        for (int a = 0; a < _arrays.Length; a++) Raylib.SetShaderValueV(_shader, _arrays[a], _staging[a], ShaderUniformDataType.Vec4, n);
    }
}
