using System.ComponentModel;
using System.Diagnostics;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop.Services;

/// <summary>
/// Opens checked addresses and data folders with the operating system's opener: "xdg-open" on Linux and the BSDs,
/// "open" on macOS, each given the address or folder as its one argument and started directly, never through a shell.
/// On Windows the shell opens an address itself, which is acceptable only because a <see cref="WebAddress"/> is an
/// http or https address of plain characters; a folder goes to "explorer.exe" as its argument. A missing opener is
/// logged, not thrown; the opener is not waited for.
/// </summary>
/// <param name="opener">The program to start instead of the system's own (tests point it at a recorder).</param>
public sealed class SystemAddressOpener(ILog log, string? opener = null) : IAddressOpener, IFolderOpener
{
    private readonly string? _program = opener ?? SystemOpener;

    private static string? SystemOpener => OperatingSystem.IsMacOS() ? "open"
        : OperatingSystem.IsWindows() ? null
        : "xdg-open";

    public void Open(WebAddress address)
        => Start(_program is null ? new ProcessStartInfo(address.Value) { UseShellExecute = true } : WithArgument(_program, address.Value),
            why => $"address not opened: {why}: {address}");

    public void Open(DataFolderPath folder) => Start(WithArgument(_program ?? "explorer.exe", folder.Value), why => $"folder not opened: {why}: {folder}");

    private void Start(ProcessStartInfo start, Func<string, string> failure)
    {
        try
        {
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error(failure($"{start.FileName} could not be started ({e.Message})"));
        }
    }

    private static ProcessStartInfo WithArgument(string program, string argument)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(argument);
        return start;
    }
}
