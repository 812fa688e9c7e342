using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;

namespace Torvanel.Game.Platform;

/// <summary>
/// The running activity on the desktop. Starting a send intent shares the desktop way: the invitation text goes to
/// the clipboard and the <see cref="ShareToast"/> shows where the picture was saved, with a button to its folder.
/// Any other action has no activity to handle it and is logged as an error. Game thread only.
/// </summary>
public sealed class DesktopShareActivity(GameRuntime runtime)
{
    /// <summary>Shares made so far; the toast shows each new one.</summary>
    public int Shares { get; private set; }

    /// <summary>The picture of the last share, as its file address named it; null when it carried none.</summary>
    public string? Picture { get; private set; }

    public void StartActivity(DesktopIntent intent)
    {
        if (intent.Action != DesktopShareFramework.ActionSend)
        {
            runtime.Log.Error($"share not made: no activity handles the action \"{intent.Action}\"");
            return;
        }
        string text = intent.Extras.GetValueOrDefault(DesktopShareFramework.ExtraText) as string ?? "";
        string subject = intent.Extras.GetValueOrDefault(DesktopShareFramework.ExtraSubject) as string ?? "";
        var stream = (intent.Extras.GetValueOrDefault(DesktopShareFramework.ExtraStream) as FrameworkObject)?.Value as DesktopUri;
        if (runtime.Services.Find<IClipboard>() is { } clipboard) clipboard.SetText(text);
        else runtime.Log.Error("share: no clipboard is registered; the invitation text is not copied");
        Picture = stream?.LocalPath;
        Shares++;
        runtime.Log.Message($"shared \"{subject}\" ({intent.Type}): the invitation is on the clipboard; the picture is {Picture ?? "not attached"}");
    }
}
