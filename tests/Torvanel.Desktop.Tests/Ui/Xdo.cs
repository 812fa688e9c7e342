using System.Diagnostics;

namespace Torvanel.Desktop.Tests.Ui;

/// <summary>
/// Real X input from xdotool, run in the background while the test keeps drawing frames (raylib only sees events
/// between frames). With no window manager, events go to the window under the pointer, so each script first moves there.
/// </summary>
internal static class Xdo
{
    /// <summary>Starts a bash script in which $WIN is the test window.</summary>
    public static Process Start(string script)
    {
        var full = $"WIN=$(xdotool search --name '{WindowFixture.Title}' | head -1)\n[ -n \"$WIN\" ] || exit 3\n{script}";
        var psi = new ProcessStartInfo("bash", ["-c", full]) { RedirectStandardError = true, RedirectStandardOutput = true };
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start xdotool");
    }

    /// <summary>Moves to (x, y) in the window and holds the left button for a tenth of a second, long enough to span a frame.</summary>
    public static string ClickScript(float x, float y)
        => $"xdotool mousemove --window $WIN {(int)x} {(int)y}\nsleep 0.15\nxdotool mousedown 1\nsleep 0.3\nxdotool mouseup 1\n";

    /// <summary>
    /// Types <paramref name="text"/>. Characters missing from the server's keymap are typed by remapping a spare
    /// key, and the window can miss the first such remap of an xdotool process; a key without text (F35) takes it.
    /// </summary>
    public static string TypeScript(string text) => $"xdotool key F35 sleep 0.3 type --delay 120 '{text}'\nsleep 0.2\n";

    public static string Report(Process p)
    {
        p.WaitForExit(5000);
        return $"xdotool exit {(p.HasExited ? p.ExitCode : -1)}: {p.StandardError.ReadToEnd()}";
    }
}
