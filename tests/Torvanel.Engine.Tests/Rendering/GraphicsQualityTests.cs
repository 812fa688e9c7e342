/*
 * Checks that the two shares in GraphicsQuality scale a plain emitter and a rain independently of
 * one another. Emitted registers the shares with a headless host before loading a one-scene world,
 * runs it for a second and returns both particle counts. The theory compares those counts with
 * rate times share.
 */
using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;

namespace Torvanel.Engine.Tests.Rendering;

public sealed class GraphicsQualityTests
{
    /// <summary>A plain emitter and a rain, 100 particles a second each, run for a second under the given shares.</summary>
    private static (int Plain, int Rain) Emitted(float particles, float rain)
    {
        var host = new HeadlessHost();
        host.Runtime.Services.Register(new GraphicsQuality { ParticleDensity = particles, RainDensity = rain });
        ParticleEmitter? plain = null;
        RainEffect? shower = null;
        host.Runtime.Scenes.Register("p", scene =>
        {
            // Five seconds of life without variation outlasts the one-second run, so the live
            // count equals the number emitted.
            plain = scene.CreateObject("Dust").AddComponent<ParticleEmitter>();
            (plain.EmissionRate, plain.Lifetime, plain.LifetimeVariation) = (100f, 5f, 0f);
            // At speed 1 a drop cannot fall 200 within the second, so none is lost before
            // counting.
            shower = scene.CreateObject("Rain").AddComponent(new RainEffect { DropsPerSecond = 100f, Height = 200f, FallSpeed = 1f });
        });
        host.Load("p");
        host.RunSeconds(1f);
        return (plain!.ParticleCount, shower!.Drops.ParticleCount);
    }

    [Theory]
    [InlineData(1f, 1f, 100, 100)]
    [InlineData(0.25f, 1f, 25, 100)]
    [InlineData(1f, 0.5f, 100, 50)]
    [InlineData(0f, 0f, 0, 0)]
    public void Particles_and_rain_emit_their_own_share_of_their_rate(float particles, float rain, int plain, int drops)
    {
        var (p, r) = Emitted(particles, rain);
        // For example, 100 a second at a share of 0.25 should give 25, and 23 to 26 passes.
        Assert.InRange(p, plain - 2, plain + 1);
        Assert.InRange(r, drops - 2, drops + 1);
    }
}
