/*
 * Presses the share button of a game booted by ShareRig and checks the whole path: the overlay
 * drawn in the captured frame, the PNG on disk, the bridge calls, the clipboard and the toast. The
 * capture is answered a frame later and the picture is saved off the game thread, so tests wait
 * with RunUntil for a share, a log line or an error before they assert. Changes to the host's
 * offer go through the rig's prepare callback, which runs before the boot. The failure cases check
 * that nothing is shared and that the button still works afterwards.
 */
using Torvanel.Engine.Input;
using Torvanel.Engine.Services;
using Torvanel.Engine.Ui;
using Torvanel.Game.Promo;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Promo;

/// <summary>
/// The rig sets the static Player.winlose, and xUnit does not run tests of one collection in
/// parallel, so rigs in this collection cannot disturb each other's value.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ShareImageTests
{
    private const string StoreLink = "https://store.example/apps/details?id=example.torvanel.offroad";
    private const string ShareText = "Download and play top game from PlayStore.Link: \n" + StoreLink;

    /// <summary>The bridge calls of one share, in the order the share makes them.</summary>
    private static string[] IntentCalls(string picture) =>
    [
        "new android.content.Intent()",
        "android.content.Intent.ACTION_SEND",
        "(android.content.Intent).setAction(\"android.intent.action.SEND\")",
        $"android.net.Uri.parse(\"file://{picture}\")",
        "android.content.Intent.EXTRA_STREAM",
        "(android.content.Intent).putExtra(\"android.intent.extra.STREAM\", (android.net.Uri))",
        "android.content.Intent.EXTRA_TEXT",
        $"(android.content.Intent).putExtra(\"android.intent.extra.TEXT\", \"{ShareText}\")",
        "android.content.Intent.EXTRA_SUBJECT",
        "(android.content.Intent).putExtra(\"android.intent.extra.SUBJECT\", \"TORVANEL\")",
        "(android.content.Intent).setType(\"image/png\")",
        "torvanel.app.GameActivity.currentActivity",
        "(torvanel.app.GameActivity).startActivity((android.content.Intent))",
    ];

    [Theory]
    [InlineData("end screen", false)]
    [InlineData("end screen", true)]
    [InlineData("garage", false)]
    public void A_press_saves_the_screen_with_the_overlay_drawn_and_shares_it_with_the_invitation(string screen, bool oldPicture)
    {
        using var rig = screen == "garage" ? ShareRig.InGarage() : ShareRig.OnEndScreen(prepare: r =>
        {
            // The old file must exist before the press, which is why it is written in the
            // preparation.
            if (!oldPicture) return;
            Directory.CreateDirectory(r.DataDir + "/MIRVAL");
            File.WriteAllBytes(r.PicturePath, new byte[8_000_000]); // longer than the new picture: overwritten, not patched
        });
        Assert.False(rig.OverlayShown);

        rig.PressShare();
        // Single proves that just one frame was captured and returns its index into OverlayDrawn,
        // the list with one entry for each drawn frame.
        int captured = Assert.Single(rig.Capture.CapturedFrames);
        Assert.True(rig.Capture.OverlayDrawn[captured], "the overlay is drawn in the frame that is read");
        Assert.False(rig.OverlayShown);
        rig.RunUntil(() => rig.Shares == 1, "the share");
        // One more drawn frame after the share, so the next check also covers a frame in which the
        // share is already over.
        rig.Host.RunFrame();
        Assert.All(rig.Capture.OverlayDrawn.Skip(captured + 1), drawn => Assert.False(drawn, "the overlay is drawn after the capture"));

        var expected = PngEncoder.Encode(DrawnFrameCapture.Picture(overlay: true, 1280, 720));
        Assert.Equal(expected, File.ReadAllBytes(rig.PicturePath));
        Assert.Contains(rig.PicturePath, rig.Log.Messages);
        Assert.Equal(IntentCalls(rig.PicturePath), rig.Calls);
        Assert.Equal(ShareText, rig.Clipboard.Text);
        Assert.Empty(rig.Log.Errors);

        Assert.Equal(rig.PicturePath, rig.Toast.ShownPicture);
        // The toast lives in the persistent scene. Click looks there when the current scene has no
        // object of that name, and fails if something else covers the button.
        rig.Click("Share toast/ShareToast/ShareCard/OpenFolder");
        Assert.Equal([rig.DataDir + Path.DirectorySeparatorChar + "MIRVAL"], rig.Folders.Opened);
        rig.Host.RunSeconds(5f);
        Assert.Null(rig.Toast.ShownPicture);
        Assert.False(rig.Host.Runtime.Scenes.Persistent.Find("ShareCard")!.ActiveSelf);
    }

    [Theory]
    [InlineData("end screen", new[] { Key.Down, Key.Right })]
    [InlineData("garage", new[] { Key.Down, Key.Left, Key.Left })] // past the coin video between select and share
    public void The_share_button_is_reached_with_the_arrows_and_pressed_with_Enter(string screen, Key[] toShare)
    {
        using var rig = screen == "garage" ? ShareRig.InGarage() : ShareRig.OnEndScreen();

        foreach (var key in toShare) rig.Host.TapKey(key);
        // Checking the focus before Enter separates a wrong navigation path from a button that
        // does not react.
        Assert.Equal("ShareBtn", UiNavigator.For(rig.Host.Runtime).Focused?.Object.Name);
        rig.Host.TapKey(Key.Enter);
        rig.RunUntil(() => rig.Shares == 1, "the share");

        Assert.Equal(IntentCalls(rig.PicturePath), rig.Calls);
    }

    [Fact]
    public void Two_presses_in_one_frame_make_two_captures_each_writing_the_file_and_sharing_it()
    {
        using var rig = ShareRig.OnEndScreen();
        var share = rig.Host.Scene.FindObjectOfType<ShareImage>()!;

        // Called directly because no frame may run between the two requests.
        share.takeScreenShotAndShare();
        share.takeScreenShotAndShare();
        rig.RunUntil(() => rig.Shares == 2, "two shares");

        Assert.Equal(2, rig.Log.Messages.Count(m => m == rig.PicturePath));
        // The second group of 13 calls must follow the first as a whole: two shares whose bridge
        // calls interleave would fail here.
        Assert.Equal([.. IntentCalls(rig.PicturePath), .. IntentCalls(rig.PicturePath)], rig.Calls);
        Assert.Equal(2, rig.Host.Runtime.Services.Get<Platform.DesktopShareActivity>().Shares);
        Assert.False(rig.OverlayShown);
    }

    [Fact]
    public void In_the_editor_the_picture_is_saved_and_its_path_logged_and_nothing_is_shared()
    {
        using var rig = ShareRig.OnEndScreen(editor: true);

        rig.PressShare();
        rig.RunUntil(() => rig.Log.Messages.Contains(rig.PicturePath), "the logged path");
        // The path may be logged before a share would show, so two more frames give an unwanted
        // share the chance to appear before its absence is checked.
        rig.Host.RunFrames(2);

        Assert.True(File.Exists(rig.PicturePath));
        Assert.Contains(rig.PicturePath, rig.Log.Messages);
        Assert.Empty(rig.Calls);
        Assert.Equal("", rig.Clipboard.Text);
        Assert.Null(rig.Toast.ShownPicture);
        Assert.Empty(rig.Log.Errors);
    }

    /// <summary>
    /// Runs as the rig's preparation. A bridge registered here keeps the rig from registering the
    /// desktop one, so that case records no calls. A name without a case breaks nothing, and the
    /// test then times out waiting for its error.
    /// </summary>
    private static void Break(ShareRig rig, string failure)
    {
        switch (failure)
        {
            case "no screen capture": rig.NoCapture = true; break;
            case "the capture fails": rig.Capture.FailWith = "there is no window to capture"; break;
            // A file under the folder's name makes it impossible to create the folder.
            case "MIRVAL is a file": File.WriteAllText(rig.DataDir + "/MIRVAL", "in the way"); break;
            case "the bridge knows no intent": rig.Host.Runtime.Services.Register<IFrameworkBridge>(new FrameworkBridge(rig.Log)); break;
        }
    }

    [Theory]
    [InlineData("no screen capture", "screenshot not shared: there is no screen capture", false)]
    [InlineData("the capture fails", "screenshot not shared: there is no window to capture", false)]
    [InlineData("MIRVAL is a file", "screenshot not saved to ", false)]
    [InlineData("the bridge knows no intent", "framework bridge: no class \"android.content.Intent\"", true)]
    public void A_failure_is_logged_ends_the_share_and_leaves_the_overlay_hidden_and_the_button_working(string failure, string error, bool saved)
    {
        using var rig = ShareRig.OnEndScreen(prepare: r => Break(r, failure));

        for (int press = 1; press <= 2; press++)
        {
            rig.PressShare();
            int errors = press;
            // The second press waits for a second matching error, so a button left dead by the
            // first failure ends in a timeout.
            rig.RunUntil(() => rig.Log.Errors.Count(e => e.StartsWith(error, StringComparison.Ordinal)) == errors, $"error {press}");
            Assert.False(rig.OverlayShown);
        }
        Assert.Equal(2, rig.Log.Errors.Count);
        // Only the bridge failure leaves a picture, because the bridge is first used after the
        // file has been written.
        Assert.Equal(saved, File.Exists(rig.PicturePath));
        // GetFiles throws when the folder is missing or MIRVAL is a file, hence the check first.
        // No partly written file may remain.
        Assert.Empty(Directory.Exists(rig.DataDir + "/MIRVAL") ? Directory.GetFiles(rig.DataDir + "/MIRVAL", "*.part") : []);
        Assert.Equal("", rig.Clipboard.Text);
        Assert.Null(rig.Toast.ShownPicture);
    }
}
