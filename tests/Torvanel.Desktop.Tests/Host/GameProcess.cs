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
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        var errors = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {limit.TotalSeconds} s");
        }
        return (p.ExitCode, errors.Result);
    }
}
