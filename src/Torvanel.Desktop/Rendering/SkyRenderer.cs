using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Rendering;

namespace Torvanel.Desktop.Rendering;

/// <summary>Paints the sky (gradient, sun or moon, clouds, stars) behind the drawn geometry. GL thread only.</summary>
internal sealed class SkyRenderer : IDisposable
{
    private readonly Shader _shader;
    private readonly CloudTexture _clouds = new();
    private readonly int _invViewProj, _camPos, _zenith, _horizon, _toSun, _sunColor, _cloudColor, _cloudCover, _stars, _overcast, _time, _cloudsOn;

    public SkyRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(SkyShaderCode.SkyVertex, SkyShaderCode.SkyFragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the sky shader did not compile");
        _invViewProj = Raylib.GetShaderLocation(_shader, "invViewProj");
        _camPos = Raylib.GetShaderLocation(_shader, "camPos");
        _zenith = Raylib.GetShaderLocation(_shader, "zenith");
        _horizon = Raylib.GetShaderLocation(_shader, "horizon");
        _toSun = Raylib.GetShaderLocation(_shader, "toSun");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _cloudColor = Raylib.GetShaderLocation(_shader, "cloudColor");
        _cloudCover = Raylib.GetShaderLocation(_shader, "cloudCover");
        _stars = Raylib.GetShaderLocation(_shader, "stars");
        _overcast = Raylib.GetShaderLocation(_shader, "overcast");
        _time = Raylib.GetShaderLocation(_shader, "time");
        _cloudsOn = Raylib.GetShaderLocation(_shader, "cloudsOn");
    }

    /// <summary>
    /// Draws a quad at the far plane with depth testing on, after the opaque geometry, so only uncovered pixels pay for the sky.
    /// <paramref name="viewProjection"/> is the engine-layout world-to-clip matrix. While it <paramref name="rains"/>
    /// the sky is overcast whatever its look: no sun, moon or stars. Without <paramref name="clouds"/> the sky has no
    /// cloud shapes, which are most of its cost per pixel.
    /// </summary>
    public void Draw(RenderSettings sky, in Matrix4x4 viewProjection, Vector3 cameraPosition, float time, bool rains, bool clouds)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        Raylib.SetShaderValueMatrix(_shader, _invViewProj, ClipSpace.ToRaylib(inverse));
        Set(_camPos, cameraPosition);
        Set(_zenith, sky.ZenithColor);
        Set(_horizon, sky.FogColor);
        Set(_toSun, -Vector3.Normalize(sky.SunDirection));
        Set(_sunColor, sky.SunRadiance);
        Set(_cloudColor, Vector3.Clamp(sky.FogColor * 0.5f + sky.SunRadiance * 0.35f, Vector3.Zero, Vector3.One));
        Raylib.SetShaderValue(_shader, _cloudCover, Math.Clamp(sky.CloudCover, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _stars, Math.Clamp(sky.StarBrightness, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _overcast, rains ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _time, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _cloudsOn, clouds ? 1f : 0f, ShaderUniformDataType.Float);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shader);
        Rlgl.SetTexture(_clouds.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        _clouds.Dispose();
    }
}
