using System.ComponentModel;
using System.Diagnostics;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop.Services;

/// <summary>
/// Opens checked addresses with the operating system's opener: "xdg-open" on Linux and the BSDs, "open" on macOS,
/// each given the address as its one argument and started directly, never through a shell. On Windows the shell
/// opens the address itself, which is acceptable only because a <see cref="WebAddress"/> is an http or https
/// address of plain characters. A missing opener is logged, not thrown; the opener is not waited for.
/// </summary>
/// <param name="opener">The program to start instead of the system's own (tests point it at a recorder).</param>
public sealed class SystemAddressOpener(ILog log, string? opener = null) : IAddressOpener
{
    private readonly string? _program = opener ?? SystemOpener;

    private static string? SystemOpener => OperatingSystem.IsMacOS() ? "open"
        : OperatingSystem.IsWindows() ? null
        : "xdg-open";

    public void Open(WebAddress address)
    {
        var start = StartInfo(address);
        try
        {
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"address not opened: {start.FileName} could not be started ({e.Message}): {address}");
        }
    }

    private ProcessStartInfo StartInfo(WebAddress address)
    {
        if (_program is null) return new ProcessStartInfo(address.Value) { UseShellExecute = true };
        var start = new ProcessStartInfo(_program) { UseShellExecute = false };
        start.ArgumentList.Add(address.Value);
        return start;
    }
}
