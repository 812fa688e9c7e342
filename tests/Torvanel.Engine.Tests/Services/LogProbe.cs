using System.Diagnostics;

namespace Torvanel.Engine.Tests.Services;

/// <summary>Runs tools/Torvanel.LogProbe (built beside the tests) as a child process; kills it on Dispose.</summary>
internal sealed class LogProbe : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly Process _process;
    private readonly Task<string> _stderr;

    public LogProbe(string folder, int lines)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Torvanel.LogProbe.dll"), folder, lines.ToString() })
            start.ArgumentList.Add(a);
        _process = Process.Start(start) ?? throw new InvalidOperationException("could not start the log probe");
        _stderr = _process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    /// <summary>The log file the probe holds, once it holds it.</summary>
    public async Task<string> Opened()
    {
        string? path = await _process.StandardOutput.ReadLineAsync().WaitAsync(Patience);
        if (path is null) Assert.Fail($"the probe ended early: {await _stderr}");
        return path!;
    }

    /// <summary>Lets the probe write its lines and waits until it has exited cleanly.</summary>
    public async Task WriteAndExit()
    {
        _process.StandardInput.WriteLine();
        await _process.WaitForExitAsync().WaitAsync(Patience);
        string errors = await _stderr;
        Assert.True(_process.ExitCode == 0, $"probe {Id} exited with {_process.ExitCode}: {errors}");
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }
}
