using System.Diagnostics;

namespace Torvanel.Engine.Tests.Storage;

/// <summary>Runs tools/Torvanel.StoreProbe (built beside the tests) as a child process; kills it on Dispose.</summary>
internal sealed class StoreProbe : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly Process _process;
    private readonly Task<string> _stderr;

    private StoreProbe(Process process)
    {
        _process = process;
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public static StoreProbe Start(string dbPath, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Torvanel.StoreProbe.dll"));
        start.ArgumentList.Add(dbPath);
        foreach (string a in arguments)
            start.ArgumentList.Add(a);
        return new StoreProbe(Process.Start(start) ?? throw new InvalidOperationException("could not start the store probe"));
    }

    /// <summary>Reads standard output up to and including <paramref name="line"/>.</summary>
    public async Task WaitForLine(string line)
    {
        while (true)
        {
            string? read = await _process.StandardOutput.ReadLineAsync().WaitAsync(Patience);
            if (read == line)
                return;
            if (read is null)
                Assert.Fail($"the probe ended before printing '{line}': {await _stderr}");
        }
    }

    public void Go() => _process.StandardInput.WriteLine();

    /// <summary>Sends SIGKILL (on Linux) at once and waits for the process to be gone.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>Waits for a normal exit; returns the exit code and what the probe logged to standard error.</summary>
    public async Task<(int ExitCode, string Log)> Exit()
    {
        _ = _process.StandardOutput.ReadToEndAsync();
        await _process.WaitForExitAsync().WaitAsync(Patience);
        return (_process.ExitCode, await _stderr);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
    }
}
