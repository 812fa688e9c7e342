/*
 * Checks how Page Up and Escape act on the application: the first toggles full screen and keeps
 * the windowed size, the second brings up a quit prompt on the main menu and then quits. Both
 * tests give the host a HeadlessApplication, send keys with Tap and read the outcome from that
 * same object.
 */
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Services;
using Torvanel.Game.Platform;
using Torvanel.Game.Scenes;

namespace Torvanel.Game.Tests.Behaviours;

public class ExitApplicationTests
{
    [Fact]
    public void Page_up_switches_full_screen_back_and_forth_remembering_the_windowed_size()
    {
        var app = new HeadlessApplication(Path.GetTempPath(), 1280, 720);
        JSExitApplication exit = null!;
        var host = BehaviourScene.Start(s => exit = s.CreateObject("keys").AddComponent<JSExitApplication>(), app);
        Assert.Equal((1280, 720), (exit.screenWidth, exit.screenHeight));

        // The component already holds 1280 × 720 from the start, so finding 1000 × 600 after the
        // press shows that the size is taken when leaving windowed mode.
        app.ScreenWidth = 1000; // the player resized the window
        app.ScreenHeight = 600;
        host.Tap(Key.PageUp);
        Assert.True(app.FullScreen);
        Assert.True(exit.isFullscreen);
        Assert.Equal((1000, 600), (exit.screenWidth, exit.screenHeight));

        app.ScreenWidth = 1920; // the display's size while full screen
        app.ScreenHeight = 1080;
        host.Tap(Key.PageUp);
        Assert.False(app.FullScreen);
        Assert.False(exit.isFullscreen);
        Assert.Equal((1000, 600), (exit.screenWidth, exit.screenHeight)); // not the full-screen size
        Assert.False(app.QuitRequested);
    }

    [Fact]
    public void Escape_asks_on_the_main_menu_and_a_second_press_quits()
    {
        var app = new HeadlessApplication(Path.GetTempPath());
        var host = new HeadlessHost(store: new Engine.Storage.MemoryPreferenceStore(), application: app);
        new Torvanel.Game.State.GameState(host.Runtime.Store).OnlyOne = 1;
        SceneCatalog.RegisterAll(host.Runtime.Scenes);
        host.Load(SceneNames.Menu);
        host.RunFrame();
        host.Tap(Key.Escape);
        Assert.True(host.Scene.Find("QuitScr")!.ActiveInHierarchy);
        Assert.False(app.QuitRequested);
        // Page Up between the two Escape presses must still switch the screen and must not cancel
        // the pending question, as the next Escape has to quit.
        host.Tap(Key.PageUp);
        Assert.True(app.FullScreen);
        host.Tap(Key.Escape);
        Assert.True(app.QuitRequested);
    }
}
