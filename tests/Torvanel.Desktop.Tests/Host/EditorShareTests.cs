using Raylib_cs;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Game;

namespace Torvanel.Desktop.Tests.Host;

/// <summary>The real game started with "--editor": the garage's share button saves its picture and logs the path, and shares nothing.</summary>
// Shares the display with the other window tests, which drive real input: never at the same time.
[Collection(WindowCollection.Name)]
public sealed class EditorShareTests
{
    private static readonly HeadlessLayout Menu = new(SceneNames.Menu, s => s.OnlyOne = 1);

    [Fact]
    public unsafe void In_the_editor_the_garage_share_writes_the_picture_and_logs_its_path_only()
    {
        using var game = new GameSession(dir =>
        {
            using var store = new SqlitePreferenceStore(Path.Combine(dir, "progress.db"), new MemoryLog());
            store.SetInt("onlyone", 1);
        }, "--editor");
        Assert.True(game.WaitForLog("first frame drawn", 60), "the game drew nothing: " + game.Log);
        Thread.Sleep(11_000); // the loading scene hands over to the menu after ten seconds
        game.Click(Menu.Center("MainMenu/Column/Garage"));
        game.Click(Menu.Center("VehicleScr/ShareBtn"));

        string picture = game.DataDir + "/MIRVAL/GamePromo.png";
        Assert.True(game.WaitForLog("message: " + picture + "\n", 10), "the picture's path was not logged: " + game.Log);
        game.Screenshot("share-garage-editor-after"); // a few frames later: time for a share to show, had one been made
        File.Copy(picture, Path.Combine(WindowFixture.ScreenshotFolder, "share-garage-editor.png"), overwrite: true);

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
        Assert.DoesNotContain("shared \"", game.Log);
        Assert.DoesNotContain("error:", game.Log);
    }
}
