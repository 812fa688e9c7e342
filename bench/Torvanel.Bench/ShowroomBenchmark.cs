using System.Diagnostics;
using Torvanel.Engine.Hosting;
using Torvanel.Game.Scenes.Menu;
using Torvanel.Game.Vehicle;

namespace Torvanel.Bench;

/// <summary>
/// Time to load a scene holding the garage showroom (studio, turntable, the five vehicles, the menu camera) on a running
/// game, as the menu's scene loads it, up to its first frame; beside it the five vehicles alone built into a bare scene.
/// Medians after the JIT has settled; the first, cold load is noted apart.
/// </summary>
public sealed class ShowroomBenchmark : IBenchmark
{
    private const int Rounds = 20;

    public string Name => "showroom";

    public void Run(Report report)
    {
        var host = new HeadlessHost();
        // The garage shows one vehicle from the start.
        host.Runtime.Scenes.Register("showroom", s => ShowroomBuilder.Build(s, VehicleCatalog.Load()).Quads[0].SetActive(true));
        var specs = VehicleCatalog.Load().Vehicles ?? throw new InvalidOperationException("the vehicle catalogue did not load");
        host.Runtime.Scenes.Register("vehicles", s =>
        {
            for (int i = 0; i < specs.Count; i++) VehicleFactory.Build(s, specs[i], $"Quad{i}").Root.SetActive(false);
        });

        // A running game has made its sounds already; the cold load is then the JIT's first pass over the showroom.
        var clips = Stopwatch.StartNew();
        _ = host.Runtime.Audio.Clips.All;
        double sounds = clips.Elapsed.TotalMilliseconds;
        double cold = Load(host, "showroom");
        JitWarmUp.Run(() => Load(host, "showroom"), maxSeconds: 10);
        JitWarmUp.Run(() => Load(host, "vehicles"), maxSeconds: 10);
        var showroom = new List<double>();
        var vehicles = new List<double>();
        for (int i = 0; i < Rounds; i++)
        {
            showroom.Add(Load(host, "showroom"));
            vehicles.Add(Load(host, "vehicles"));
        }
        report.Note($"showroom.sounds {sounds:0.0} ms (the game's generated sounds, made once per process before the first scene)");
        report.Note($"showroom.cold {cold:0.0} ms (first load in the process, JIT included)");
        report.Note($"showroom.vehicles {Stats.Median(vehicles):0.00} ms (the five vehicles alone, built inactive)");
        report.Figure("showroom.load", Stats.Median(showroom), "ms", "<=", 150);
    }

    /// <summary>Loads <paramref name="scene"/> anew and runs its first frame; returns the milliseconds both took.</summary>
    private static double Load(HeadlessHost host, string scene)
    {
        var sw = Stopwatch.StartNew();
        host.Runtime.Scenes.LoadImmediately(scene);
        host.RunFrame();
        return sw.Elapsed.TotalMilliseconds;
    }
}
