using Raylib_cs;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Game;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>
/// The garage's share button in the real game: it saves the picture with the banner and logs its path; with "--editor"
/// that is all, without it the desktop share copies the invitation and shows its toast.
/// </summary>
// Shares the display with the other window tests, which drive real input: never at the same time.
[Collection(WindowCollection.Name)]
public sealed class EditorShareTests
{
    private static readonly HeadlessLayout Menu = new(SceneNames.Menu, s => s.OnlyOne = 1);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public unsafe void The_garage_share_writes_the_picture_and_logs_its_path_and_shares_it_outside_the_editor(bool editor)
    {
        using var game = new GameSession(dir =>
        {
            using var store = new SqlitePreferenceStore(Path.Combine(dir, "progress.db"), new MemoryLog());
            store.SetInt("onlyone", 1);
        }, editor ? ["--editor"] : []);
        Assert.True(game.WaitForLog("first frame drawn", 60), "the game drew nothing: " + game.Log);
        Thread.Sleep(11_000); // the loading scene hands over to the menu after ten seconds
        if (game.LadderOpenedByItself) game.Click(Menu.Center("BonusScr/Back"));
        game.Click(Menu.Center("MainMenu/Column/Garage"));
        game.Click(Menu.Center("VehicleScr/ShareBtn"));

        string picture = game.DataDir + "/MIRVAL/GamePromo.png";
        Assert.True(game.WaitForLog("message: " + picture + "\n", 10), "the picture's path was not logged: " + game.Log);
        string name = editor ? "share-garage-editor" : "share-garage";
        string after = game.Screenshot(name + "-after"); // a few frames later: time for a share's toast to show
        File.Copy(picture, Path.Combine(WindowFixture.ScreenshotFolder, name + ".png"), overwrite: true);

        var image = Raylib.LoadImage(picture);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var dark = colors[75 * image.Width + 40];
                var rule = colors[135 * image.Width + 640];
                Assert.True(dark is { R: 12, G: 14, B: 20 } && rule is { R: 255, G: 206, B: 84 }, "the banner is not in the picture");
            }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(image); }
        string shared = $"message: shared \"TORVANEL\" (image/png): the invitation is on the clipboard; the picture is {picture}\n";
        Assert.Equal(editor ? 0 : 1, game.Log.Split(shared).Length - 1);
        Assert.Equal(!editor, ToastShown(after));
        Assert.DoesNotContain("error:", game.Log);
    }

    /// <summary>Whether the toast's "Open folder" button, in the accent orange, is in the screenshot.</summary>
    private static unsafe bool ToastShown(string screenshot)
    {
        var image = Raylib.LoadImage(screenshot);
        try
        {
            var at = Menu.Center("Share toast/ShareToast/ShareCard/OpenFolder");
            var c = Raylib.GetImageColor(image, (int)at.X, (int)at.Y + 15);
            return c is { R: > 240, G: > 150 and < 185, B: < 60 };
        }
        finally { Raylib.UnloadImage(image); }
    }
}
