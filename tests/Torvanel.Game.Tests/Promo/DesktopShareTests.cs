/*
 * Drives the desktop's sharing by class and method name through the framework bridge, without the
 * share button. Send assembles an intent, starts it on the current activity and runs one frame;
 * the tests then read the rig's log, clipboard, toast and opened folders. One test varies the
 * action, the other the picture's location.
 */
using Torvanel.Engine.Services;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Promo;

/// <summary>The desktop's intent classes driven through the bridge as any caller could, past what the share button sends.</summary>
[Collection(GameCollection.Name)]
public sealed class DesktopShareTests
{
    /// <summary>Builds an intent with <paramref name="action"/> and a picture at <paramref name="picture"/>, and starts it.</summary>
    private static void Send(ShareRig rig, string action, string picture)
    {
        var bridge = rig.Host.Runtime.Services.Get<IFrameworkBridge>();
        var intent = bridge.New("android.content.Intent");
        // Each call's success is asserted, so a name the bridge does not know fails at that step
        // and not later as a missing share.
        Assert.True(bridge.TryCall(intent, "setAction", out _, action));
        Assert.True(bridge.TryCallStatic("android.net.Uri", "parse", out object? uri, "file://" + picture));
        Assert.True(bridge.TryCall(intent, "putExtra", out _, "android.intent.extra.STREAM", uri));
        Assert.True(bridge.TryCall(intent, "putExtra", out _, "android.intent.extra.TEXT", "come and play"));
        Assert.True(bridge.TryGetStatic("torvanel.app.GameActivity", "currentActivity", out object? activity));
        Assert.True(bridge.TryCall(activity as FrameworkObject, "startActivity", out _, intent));
        rig.Host.RunFrame();
    }

    [Fact]
    public void An_intent_for_another_action_finds_no_activity_and_shares_nothing()
    {
        using var rig = ShareRig.OnEndScreen();

        // The picture path is the rig's own, which leaves the action as the reason for the
        // refusal.
        Send(rig, "android.intent.action.VIEW", rig.PicturePath);

        Assert.Equal(["share not made: no activity handles the action \"android.intent.action.VIEW\""], rig.Log.Errors);
        Assert.Equal("", rig.Clipboard.Text);
        Assert.Null(rig.Toast.ShownPicture);
    }

    [Fact]
    public void The_toast_opens_no_folder_outside_the_data_folder()
    {
        using var rig = ShareRig.OnEndScreen();
        // The folder really exists, so the refusal cannot be put down to a missing one. No picture
        // is written into it, and the non-recursive delete at the end relies on that.
        string elsewhere = Directory.CreateTempSubdirectory("torvanel-elsewhere").FullName;
        try
        {
            Send(rig, "android.intent.action.SEND", elsewhere + "/GamePromo.png");
            // The share itself goes through, picture path included; the location matters only once
            // the folder is to be opened.
            Assert.Equal("come and play", rig.Clipboard.Text);
            Assert.Equal(elsewhere + "/GamePromo.png", rig.Toast.ShownPicture);

            rig.Click("Share toast/ShareToast/ShareCard/OpenFolder");

            Assert.Empty(rig.Folders.Opened);
            Assert.Equal([$"folder not opened: the folder is outside the data folder: \"{elsewhere}\""], rig.Log.Errors);
        }
        finally { Directory.Delete(elsewhere); }
    }
}
