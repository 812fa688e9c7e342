using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Rendering;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// Draws every live particle as a camera-facing quad in one rlgl batch (streaks stretch along their velocity),
/// alpha-blended over the scene without writing depth, with a soft round sprite. Lighting and fog are applied per particle
/// on the CPU; particles right at the camera fade out so passing raindrops do not flash across the view. GL thread only.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D _sprite;

    public ParticleRenderer()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0.15f, Color.White, new Color(255, 255, 255, 0));
        _sprite = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_sprite, TextureFilter.Bilinear);
    }

    public void Dispose() => Raylib.UnloadTexture(_sprite);

    public int Draw(IReadOnlyList<ParticleEmitter> emitters, Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, FrameLighting light)
    {
        int drawn = 0;
        // Particles are lit by the sky and sun but not shaded by facing: dust and rain are thin volumes.
        var brightness = Vector3.Min(light.AmbientSky + light.SunRadiance * 0.45f, new Vector3(1.1f));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var e in emitters)
        {
            var particles = e.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var pos = e.ToWorld(p);
                float t = p.LifeFraction;
                var c = e.ColorOverLife.Evaluate(t);
                if (c.W <= 0.003f) continue;
                float size = e.StartSize + (e.EndSize - e.StartSize) * t;
                var toCamera = cameraPosition - pos;
                float dist = toCamera.Length();
                Vector3 axis, side;
                if (e.VelocityStretch > 0f && e.VelocityToWorld(p) is var v && v.LengthSquared() > 1e-6f)
                {
                    axis = v * (e.VelocityStretch * 0.5f) + Vector3.Normalize(v) * (size * 0.5f);
                    var s = Vector3.Cross(axis, toCamera);
                    if (s.LengthSquared() < 1e-12f) s = cameraRight;
                    side = Vector3.Normalize(s) * (size * 0.5f);
                }
                else
                {
                    axis = cameraUp * (size * 0.5f);
                    side = cameraRight * (size * 0.5f);
                }
                float fog = 1f - MathF.Exp(-(light.FogDensity * dist) * (light.FogDensity * dist));
                var rgb = Vector3.Lerp(new Vector3(c.X, c.Y, c.Z) * brightness, light.FogColor, Math.Clamp(fog, 0f, 1f));
                float nearFade = Math.Clamp((dist - 0.6f) / 2f, 0f, 1f);
                Rlgl.Color4ub(ToByte(rgb.X), ToByte(rgb.Y), ToByte(rgb.Z), ToByte(c.W * nearFade));
                var a = pos - side - axis;
                var b = pos + side - axis;
                var cc = pos + side + axis;
                var d = pos - side + axis;
                Rlgl.TexCoord2f(0f, 0f);
                Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(1f, 0f);
                Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1f, 1f);
                Rlgl.Vertex3f(cc.X, cc.Y, cc.Z);
                Rlgl.TexCoord2f(0f, 1f);
                Rlgl.Vertex3f(d.X, d.Y, d.Z);
                drawn++;
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
