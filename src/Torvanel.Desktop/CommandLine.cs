using System.CommandLine;
using System.CommandLine.Invocation;

namespace Torvanel.Desktop;

/// <summary>
/// The game's command line. A value it cannot use ends the run before the window opens, with one line per problem
/// that names the option and what it accepts, and exit code <see cref="BadUsage"/>; the lines also go to the log
/// when the data folder can hold one.
/// </summary>
public static class CommandLine
{
    /// <summary>The exit code of a command line the game cannot use.</summary>
    public const int BadUsage = 2;

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; returns the exit code.</summary>
    public static int Run(string[] args, Func<HostOptions, int> run)
    {
        var options = new CommandLineOptions();
        var dataDir = options.Path("--data-dir", "Folder for saves and the log", "a folder path", HostOptions.DefaultDataDir());
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var width = options.Whole("--width", "Window width in pixels", "a width in pixels from 320 to 16384", 320, 16384, 1280);
        var height = options.Whole("--height", "Window height in pixels", "a height in pixels from 240 to 16384", 240, 16384, 720);
        var level = options.Number("--level", "Start straight in level N (1-36)", "a level number from 1 to 36", 1, 36);
        var vehicle = options.Number("--vehicle", "With --level: drive vehicle K (0-4), if owned", "a vehicle number from 0 to 4", 0, 4);
        var frames = options.Whole("--frames", "Close after this many frames (for scripted runs)", "a number of frames, 0 or more", 0, int.MaxValue, 0);
        var screenshot = options.Path("--screenshot", "Save the last frame as a PNG file before closing", "a file path for the PNG", null);
        var set = options.Assignments("--set", "Override a setting, e.g. --set Promotion:CatalogueUrl=https://example.org/c.json (repeatable)",
            "a setting as Key=Value, such as Promotion:CatalogueUrl=https://example.org/c.json");

        var editor = new Option<bool>("--editor") { Description = "Run as in the authoring editor: the share button saves its picture without sharing it" };

        var root = new RootCommand("Torvanel: offroad driving against the clock") { dataDir, fullScreen, width, height, level, vehicle, frames, screenshot, set, editor };
        root.SetAction(parse => run(new HostOptions
        {
            DataDir = parse.GetValue(dataDir)!,
            FullScreen = parse.GetValue(fullScreen),
            Width = parse.GetValue(width),
            Height = parse.GetValue(height),
            Level = parse.GetValue(level),
            Vehicle = parse.GetValue(vehicle),
            Frames = parse.GetValue(frames),
            Screenshot = parse.GetValue(screenshot),
            Settings = parse.GetValue(set)!,
            Editor = parse.GetValue(editor),
        }));

        var result = root.Parse(args);
        if (result.Action is not ParseErrorAction) return result.Invoke();

        var problems = options.Problems(result);
        foreach (string line in problems) Console.Error.WriteLine(line);
        if (!problems.Any(p => CommandLineOptions.IsAbout(p, dataDir))) GameLogFile.AppendErrors(result.GetValue(dataDir)!, problems);
        return BadUsage;
    }
}
