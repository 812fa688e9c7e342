using System.Numerics;
using Raylib_cs;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// The shadow and ground uniforms of one lit shader variant (see <see cref="SurfaceShaderCode"/>), and the set of
/// contact shadows last uploaded to it. GL thread only.
/// </summary>
internal sealed class SurfaceUniforms
{
    private readonly Shader _shader;
    private readonly int _shadowMatrix, _shadowNormalOffset, _shadowParams, _detailFade, _marksWindow, _marksScale, _blobSun;
    private readonly MaskedUniforms _contacts;
    private FrameSurfaces? _frame;

    public SurfaceUniforms(Shader shader)
    {
        _shader = shader;
        int Loc(string name) => Raylib.GetShaderLocation(shader, name);
        _shadowMatrix = Loc("shadowMatrix");
        _shadowNormalOffset = Loc("shadowNormalOffset");
        _shadowParams = Loc("shadowParams");
        _detailFade = Loc("detailFade");
        _marksWindow = Loc("marksWindow");
        _marksScale = Loc("marksScale");
        _contacts = new MaskedUniforms(shader, SurfaceShaderCode.ContactShadowsPerDraw, "blobCount", "blobPos", "blobX", "blobZ", "blobUp");
        _blobSun = Loc("blobSun");
        // The samplers' units never change.
        Raylib.SetShaderValue(shader, Loc("shadowMap"), SurfaceShaderCode.ShadowUnit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, Loc("detailMap"), SurfaceShaderCode.DetailUnit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, Loc("marksMap"), SurfaceShaderCode.MarksUnit, ShaderUniformDataType.Int);
    }

    public void SetFrame(FrameSurfaces f)
    {
        _frame = f;
        _contacts.Forget();
        if (f.Shadows is { } map)
        {
            Raylib.SetShaderValueMatrix(_shader, _shadowMatrix, ClipSpace.ToRaylib(map.WorldToMap));
            Raylib.SetShaderValue(_shader, _shadowNormalOffset, map.NormalOffset, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _shadowParams, new Vector3(ShadowMap.Size, f.ShadowStrength, map.DepthBias), ShaderUniformDataType.Vec3);
        }
        else if (_shadowParams >= 0)
        {
            // A variant made for an earlier frame's map: with strength 0 its lookups change nothing.
            Raylib.SetShaderValue(_shader, _shadowParams, new Vector3(ShadowMap.Size, 0f, 0f), ShaderUniformDataType.Vec3);
        }
        Raylib.SetShaderValue(_shader, _detailFade,
            new Vector3(FrameSurfaces.DetailFadeFrom, 1f / (FrameSurfaces.DetailFadeTo - FrameSurfaces.DetailFadeFrom), f.Detail ? 1f : 0f), ShaderUniformDataType.Vec3);
        var marks = f.Marks is { } m ? new Vector4(m.Centre, 1f / m.Size, 1f) : Vector4.Zero;
        Raylib.SetShaderValue(_shader, _marksWindow, marks, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _marksScale, marks.Z, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _blobSun, f.ContactSun, ShaderUniformDataType.Float);
    }

    /// <summary>Uploads the frame's contact shadows whose bits are set in <paramref name="mask"/>, unless that set is already there.</summary>
    public void UseContactShadows(uint mask)
    {
        if (_frame is { } f) _contacts.Upload(mask, f.ContactShadows.Count, f.ContactShadows.Arrays);
    }
}
