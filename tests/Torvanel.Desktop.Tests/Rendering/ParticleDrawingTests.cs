/*
 * Checks that particle effects reach the screen by counting the pixels that change when their
 * particles are removed. Each test passes a callback that adds its effect to a shared test scene;
 * the helper runs that scene, captures it with and without particles, and hands back both shots
 * for the test's own pixel limit.
 */
using System.Numerics;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class ParticleDrawingTests(WindowFixture window)
{
    /// <summary>Runs one second of the scene (every emitter must have live particles by then), then captures a frame with and one without them.</summary>
    private Screenshot[] RenderWithAndWithout(Game.Looks.SkyLook sky, Action<Scene> addEffect, string name)
    {
        return window.Run(() =>
        {
            var host = TestScenes.Load(sky, addEffect);
            using var renderer = new SceneRenderer();
            host.Draw = () => renderer.Draw(host.Runtime);
            for (int i = 0; i < 60; i++) host.RunFrame();
            var with = WindowFixture.CaptureFrame(host.RunFrame, name);
            var emitters = host.Scene.FindObjectsOfType<ParticleEmitter>().ToList();
            Assert.All(emitters, e => Assert.True(e.ParticleCount > 0, $"{e} has no live particles"));
            // Time is stopped before the second frame runs, so the rest of the scene holds still
            // and the cleared particles make the difference.
            host.Runtime.Clock.Scale = 0f;
            foreach (var e in emitters) e.Stop(clear: true);
            var without = WindowFixture.CaptureFrame(host.RunFrame, name + "_none");
            // The tests rely on this order: index 0 has the particles, index 1 does not.
            return new[] { with, without };
        });
    }

    [Fact]
    public void A_running_dust_emitter_draws_particles()
    {
        var shots = RenderWithAndWithout(TestScenes.Skies.Sunny, scene =>
        {
            var e = ParticlePresets.WheelDust(scene.CreateObject("Dust").AddComponent<ParticleEmitter>());
            e.Transform.Position = new Vector3(0.5f, TestScenes.Height(0.5f, 7f) + 0.2f, 7f);
            // Set after the preset, so this rate is the one that counts.
            e.EmissionRate = 60f;
        }, "dust");
        int changed = shots[0].CountDifferentPixels(shots[1]);
        Assert.True(changed > 2000, $"dust changed only {changed} pixels");
    }

    [Fact]
    public void Rain_draws_streaks_and_splashes()
    {
        var shots = RenderWithAndWithout(TestScenes.Skies.Rainy, scene =>
        {
            var rain = scene.CreateObject("Rain").AddComponent<RainEffect>();
            // The same height function shapes the terrain mesh, so the effect and the drawn ground
            // agree on where the surface is.
            rain.Ground = TestScenes.Height;
        }, "rain");
        int changed = shots[0].CountDifferentPixels(shots[1], threshold: 6);
        Assert.True(changed > 3000, $"rain changed only {changed} pixels");
    }
}
