using System.Diagnostics;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>The real game executable, started as a player would, on the test run's display.</summary>
internal static class GameProcess
{
    /// <summary>The game's own build output of the same configuration as these tests.</summary>
    public static string GameDll
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Torvanel.sln"))) dir = dir.Parent;
            if (dir is null) throw new InvalidOperationException("cannot find the repository above " + AppContext.BaseDirectory);
            string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            return Path.Combine(dir.FullName, "src", "Torvanel.Desktop", "bin", config, "net10.0", "Torvanel.dll");
        }
    }

    /// <summary>Runs the game with <paramref name="args"/> until it exits by itself; returns its exit code and standard error.</summary>
    public static (int ExitCode, string Errors) Run(TimeSpan limit, params string[] args)
    {
        var (exitCode, errors, _) = RunThrough([], new Dictionary<string, string>(), limit, args);
        return (exitCode, errors);
    }

    /// <summary>
    /// As <see cref="Run"/>, started through <paramref name="launcher"/> (a command line that runs the rest, such as
    /// one that drops privileges; empty for none) with <paramref name="environment"/> added to the game's own; returns
    /// standard output too.
    /// </summary>
    public static (int ExitCode, string Errors, string Output) RunThrough(IReadOnlyList<string> launcher, IReadOnlyDictionary<string, string> environment,
        TimeSpan limit, params string[] args)
    {
        string[] command = [.. launcher, "dotnet", GameDll, .. args];
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {limit.TotalSeconds} s");
        }
        return (p.ExitCode, errors.Result, output.Result);
    }
}
