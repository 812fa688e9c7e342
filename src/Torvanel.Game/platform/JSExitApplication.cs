using Torvanel.Engine.Scenes;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Platform;

/// <summary>The menu's back key (Escape) quits the application; Page Up (its own action) switches between the window and full screen.</summary>
public class JSExitApplication : Behaviour
{
    public bool isFullscreen;
    /// <summary>The windowed size in pixels, taken at creation and again each time full screen begins.</summary>
    public int screenWidth;
    public int screenHeight;

    protected override void Awake()
    {
        screenWidth = Runtime.Application.ScreenWidth;
        screenHeight = Runtime.Application.ScreenHeight;
    }

    protected override void Update()
    {
        var bindings = Bindings.For(Runtime);
        if (bindings.Keyboard.Pressed(GameAction.MenuBack)) Runtime.Application.Quit();
        if (bindings.Pressed(GameAction.QuitScreenFullScreen)) ToggleFullscreen();
    }

    private void ToggleFullscreen()
    {
        var app = Runtime.Application;
        isFullscreen = !isFullscreen;
        if (isFullscreen)
        {
            screenWidth = app.ScreenWidth;
            screenHeight = app.ScreenHeight;
        }
        // The application fills the display when going full screen and gives the window its size back when leaving.
        app.FullScreen = isFullscreen;
    }
}
