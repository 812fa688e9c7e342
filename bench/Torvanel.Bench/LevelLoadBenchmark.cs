using System.Diagnostics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Game;
using Torvanel.Game.Level.Course;

namespace Torvanel.Bench;

/// <summary>
/// Time to activate level 36's level object in a fresh scene (file read, heights, ground mesh and collider, gates,
/// obstacles, ramps, water, scenery, physics warm-up: everything its Awake builds), beside the time to read and check
/// its level file alone, in alternating rounds of the same run; medians after a few warm-up builds. The first, cold build is noted apart.
/// Then the whole level scene for level 36 (HUD, panels, the five vehicles, cameras, the course) loaded on a running game,
/// as a level start from the menu or a restart loads it, timed the same way beside the file read; the first boot of a
/// fresh game, which also generates the game's sounds once, is noted apart.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    private const int Level = 36, WarmUp = 10, Rounds = 15;

    public string Name => "level-load";

    public void Run(Report report)
    {
        string path = GameContent.PathOf("levels", CourseFile.FileName(Level));
        double cold = Activate(out var counts);
        // The JIT takes about ten builds to reach its final tier (tiered compilation); the cold figure is the first level of a process.
        for (int i = 0; i < WarmUp; i++) Activate(out _);
        var build = new List<double>();
        var read = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            build.Add(Activate(out _));
            read.Add(ReadFile(path));
        }
        report.Note($"level-load.file {Stats.Median(read):0.00} ms (reading and checking {CourseFile.FileName(Level)} alone)");
        report.Note($"level-load.cold {cold:0.0} ms (first build in the process, JIT and shared meshes included)");
        report.Note($"level-load.objects {counts}");
        report.Figure("level-load.build", Stats.Median(build), "ms", "<=", 150);

        var game = new HeadlessHost(new Engine.Storage.MemoryPreferenceStore());
        var sw = Stopwatch.StartNew();
        GameBoot.BootIntoLevel(game.Runtime, Level, 0);
        double firstBoot = sw.Elapsed.TotalMilliseconds;
        for (int i = 0; i < WarmUp; i++) LoadLevelScene(game);
        var scene = new List<double>();
        read.Clear();
        for (int round = 0; round < Rounds; round++)
        {
            scene.Add(LoadLevelScene(game));
            read.Add(ReadFile(path));
        }
        report.Note($"level-load.scene.file {Stats.Median(read):0.00} ms (the level file alone, read in the same rounds)");
        report.Note($"level-load.scene.first-boot {firstBoot:0.0} ms (a fresh game booting into the level: JIT and the generated sounds included)");
        report.Figure("level-load.scene", Stats.Median(scene), "ms", "<=", 150);
    }

    /// <summary>Loads the level scene anew on a running game; returns the milliseconds the load took.</summary>
    private static double LoadLevelScene(HeadlessHost game)
    {
        var sw = Stopwatch.StartNew();
        game.Runtime.Scenes.LoadImmediately(SceneNames.Level);
        double ms = sw.Elapsed.TotalMilliseconds;
        if (game.Scene.FindObjectsOfType<CourseLevel>().All(c => c.Course is null)) throw new InvalidOperationException($"level {Level} was not built");
        return ms;
    }

    /// <summary>Builds the level in a fresh scene; returns the milliseconds SetActive took.</summary>
    private static double Activate(out string counts)
    {
        var host = new HeadlessHost();
        SceneObject level = null!;
        host.Runtime.Scenes.Register("bench", scene =>
        {
            level = scene.CreateObject($"Level {Level}");
            level.AddComponent(new CourseLevel { levelNumber = Level });
            level.SetActive(false);
        });
        var scene = host.Load("bench");
        var sw = Stopwatch.StartNew();
        level.SetActive(true);
        double ms = sw.Elapsed.TotalMilliseconds;
        var course = level.GetComponent<CourseLevel>()!;
        if (course.Course is null) throw new InvalidOperationException($"level {Level} did not build: {course.LoadError}");
        counts = $"{scene.Objects.Count} objects, {level.GetComponentsInChildren<MeshRenderer>().Count()} renderers, " +
                 $"{level.GetComponentsInChildren<Collider>().Count()} colliders";
        host.Runtime.Scenes.LoadImmediately("bench"); // unloads the built scene and its physics world
        return ms;
    }

    private static double ReadFile(string path)
    {
        var sw = Stopwatch.StartNew();
        var result = CourseFile.Load(path);
        double ms = sw.Elapsed.TotalMilliseconds;
        if (!result.Ok) throw new InvalidOperationException(result.Error);
        return ms;
    }
}
