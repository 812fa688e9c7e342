/*
 * Runs particle emitters and a rain effect in a headless host, stepping time by seconds or single
 * frames and then reading the live particles. Load builds a scene with one emitter, applies the
 * test's settings while the scene is being set up, and returns the host that must be stepped for
 * anything to move. The rain test builds its own scene because it also needs a camera.
 */
using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    private static (HeadlessHost Host, ParticleEmitter Emitter) Load(Action<ParticleEmitter> setup)
    {
        var host = new HeadlessHost();
        ParticleEmitter? emitter = null;
        host.Runtime.Scenes.Register("p", scene =>
        {
            emitter = scene.CreateObject("Emitter").AddComponent<ParticleEmitter>();
            emitter.Seed = 3;
            // With no variation, particles live for exactly Lifetime, so the expected counts are
            // rate times time. The test's setup runs after these defaults and can override them.
            emitter.LifetimeVariation = 0f;
            setup(emitter);
        });
        host.Load("p");
        return (host, emitter!);
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_die_at_their_lifetime()
    {
        var (host, e) = Load(e => { e.EmissionRate = 50f; e.Lifetime = 2f; });
        host.RunSeconds(1f);
        Assert.InRange(e.ParticleCount, 48, 51);
        // By then 3 s have passed and about 150 particles were emitted; the first 50 or so have
        // outlived their 2 s, leaving about 100.
        host.RunSeconds(2f);
        // Steady state: what was emitted over the last lifetime.
        Assert.InRange(e.ParticleCount, 97, 101);
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Age < 2f));
        // Stop ends emission but lets live particles finish, so the youngest needs its full 2 s,
        // with 0.05 s to spare for frame steps.
        e.Stop();
        host.RunSeconds(2.05f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void A_paused_clock_all_but_stops_emission_and_motion()
    {
        var (host, e) = Load(e => { e.EmissionRate = 100f; e.Lifetime = 5f; e.StartSpeed = 10f; });
        host.RunSeconds(0.5f);
        int before = e.ParticleCount;
        var positions = e.Particles.ToArray().Select(p => p.Position).ToArray();
        // Two host seconds become 0.002 s of scaled time: 0.2 of a particle at 100 per second and
        // 0.02 m at 10 m/s, hence the limits of one particle and 0.05 m.
        host.Runtime.Clock.Scale = 0.001f;
        host.RunSeconds(2f);
        Assert.InRange(e.ParticleCount, before, before + 1);
        // Matching by index works because no particle reaches its 5 s lifetime here; Take leaves
        // out one that may have been added since.
        var moved = e.Particles.ToArray().Take(positions.Length).Select((p, i) => Vector3.Distance(p.Position, positions[i])).Max();
        Assert.True(moved < 0.05f, $"a particle moved {moved} m while paused");
    }

    [Fact]
    public void Live_particles_never_exceed_the_cap()
    {
        // Uncapped, 10,000 particles would be alive after 1 s, since none dies within 10 s. The
        // burst from Emit has to respect the cap as well.
        var (host, e) = Load(e => { e.EmissionRate = 10_000f; e.Lifetime = 10f; e.MaxParticles = 300; });
        host.RunSeconds(1f);
        Assert.Equal(300, e.ParticleCount);
        e.Emit(50);
        Assert.Equal(300, e.ParticleCount);
    }

    [Fact]
    public void Falling_particles_land_on_the_ground_and_report_where()
    {
        var landed = new List<Vector3>();
        var (host, e) = Load(e =>
        {
            e.EmissionRate = 0f;
            e.StartSpeed = 0f;
            e.Gravity = new Vector3(0f, -9.81f, 0f);
            e.Lifetime = 10f;
            e.Ground = (_, _) => -2f;
            e.Landed += landed.Add;
            e.Transform.Position = new Vector3(1f, 3f, 4f);
        });
        // Falling 5 m takes about 1 s, well before the 10 s lifetime, so an empty emitter after 2
        // s means the particles landed rather than expired.
        e.Emit(5);
        host.RunSeconds(2f);
        Assert.Equal(0, e.ParticleCount);
        Assert.Equal(5, landed.Count);
        // The reported height is exactly the ground's, not the point a frame's step may have
        // carried the particle down to.
        Assert.All(landed, p => Assert.Equal(new Vector3(1f, -2f, 4f), p));
    }

    [Fact]
    public void Local_space_particles_move_with_the_emitter_and_world_space_ones_stay()
    {
        var (host, local) = Load(e => { e.Space = SimulationSpace.Local; e.StartSpeed = 0f; e.EmissionRate = 0f; e.Lifetime = 10f; });
        // Both emitters sit on one object and share its transform, so the simulation space alone
        // explains the different results after the move.
        var world = local.Object.AddComponent<ParticleEmitter>();
        world.StartSpeed = 0f;
        world.EmissionRate = 0f;
        world.Lifetime = 10f;
        local.Emit(1);
        world.Emit(1);
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        host.RunFrame();
        Assert.Equal(new Vector3(5f, 0f, 0f), local.ToWorld(local.Particles[0]));
        Assert.Equal(Vector3.Zero, world.ToWorld(world.Particles[0]));
    }

    [Fact]
    public void Rain_falls_around_the_active_camera_and_splashes_on_the_ground()
    {
        var host = new HeadlessHost();
        RainEffect? rain = null;
        host.Runtime.Scenes.Register("rain", scene =>
        {
            var cam = scene.CreateObject("Camera").AddComponent<Camera>();
            // The camera stands far from the origin, where the rain object is, so drops centred on
            // that object would fail the range checks.
            cam.Transform.Position = new Vector3(100f, 5f, -50f);
            rain = scene.CreateObject("Rain").AddComponent<RainEffect>();
            rain.Ground = (_, _) => 1f;
        });
        host.Load("rain");
        host.RunSeconds(1.5f);
        Assert.True(rain!.Drops.ParticleCount > 1000);
        Assert.True(rain.Splashes.ParticleCount > 0);
        foreach (var p in rain.Drops.Particles.ToArray())
        {
            Assert.InRange(p.Position.X, 100f - rain.Radius - 5f, 100f + rain.Radius + 5f);
            Assert.InRange(p.Position.Z, -50f - rain.Radius - 5f, -50f + rain.Radius + 5f);
            // Drops that reach the ground at y = 1 must be gone from the list, and those left must
            // still be falling.
            Assert.True(p.Position.Y > 1f && p.Velocity.Y < 0f);
        }
    }
}
