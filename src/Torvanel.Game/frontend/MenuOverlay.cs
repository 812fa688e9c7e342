using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Frontend;

/// <summary>
/// A panel that opens over whichever menu screen is up, from a button or by itself. While it is up it hides the main
/// menu beneath it, whose back key would otherwise ask to quit instead of closing the panel; <see cref="Close"/>
/// brings the main menu back if the panel hid it and leaves any other screen as it was.
/// </summary>
public class MenuOverlay : Behaviour
{
    public SceneObject MenuScr = null!;

    private bool _hidMenu;

    protected override void OnEnable()
    {
        if (!MenuScr.ActiveSelf) return;
        MenuScr.SetActive(false);
        _hidMenu = true;
    }

    /// <summary>Hides the panel and shows again the main menu it covered.</summary>
    public void Close()
    {
        Object.SetActive(false);
        if (_hidMenu) MenuScr.SetActive(true);
        _hidMenu = false;
    }
}
