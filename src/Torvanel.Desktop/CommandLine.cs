using System.CommandLine;

namespace Torvanel.Desktop;

/// <summary>The game's command line.</summary>
public static class CommandLine
{
    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; returns the exit code.</summary>
    public static int Run(string[] args, Func<HostOptions, int> run)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for saves and the log", DefaultValueFactory = _ => HostOptions.DefaultDataDir() };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => 720 };
        var level = new Option<int?>("--level") { Description = "Start straight in level N (1-36)" };
        var vehicle = new Option<int?>("--vehicle") { Description = "With --level: drive vehicle K (0-4), if owned" };
        level.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is < 1 or > 36) r.AddError("--level must be between 1 and 36"); });
        vehicle.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is < 0 or > 4) r.AddError("--vehicle must be between 0 and 4"); });
        var frames = new Option<int>("--frames") { Description = "Close after this many frames (for scripted runs)" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG file before closing" };
        frames.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 0) r.AddError("--frames must not be negative"); });
        width.Validators.Add(r => { if (r.GetValueOrDefault<int>() is < 320 or > 16384) r.AddError("--width must be between 320 and 16384"); });
        height.Validators.Add(r => { if (r.GetValueOrDefault<int>() is < 240 or > 16384) r.AddError("--height must be between 240 and 16384"); });

        var root = new RootCommand("Torvanel: offroad driving against the clock") { dataDir, fullScreen, width, height, level, vehicle, frames, screenshot };
        root.SetAction(parse => run(new HostOptions
        {
            DataDir = Path.GetFullPath(parse.GetValue(dataDir)!),
            FullScreen = parse.GetValue(fullScreen),
            Width = parse.GetValue(width),
            Height = parse.GetValue(height),
            Level = parse.GetValue(level),
            Vehicle = parse.GetValue(vehicle),
            Frames = parse.GetValue(frames),
            Screenshot = parse.GetValue(screenshot) is { } shot ? Path.GetFullPath(shot) : null,
        }));
        return root.Parse(args).Invoke();
    }
}
