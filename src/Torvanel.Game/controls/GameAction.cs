namespace Torvanel.Game.Controls;

/// <summary>Everything the game does when a key or gamepad button is used.</summary>
public enum GameAction
{
    Accelerate, Reverse, SteerLeft, SteerRight, Brake,
    Recover, Camera, Pause,
    Headlights, Signals, RoofLamps, Siren, BeaconTurn, BeaconStop,
    Minimap, Door,
    CoinVideoWatch, CoinVideoDecline,
    MenuUp, MenuDown, MenuLeft, MenuRight, MenuPress, MenuBack,
    Screenshot, FullScreen, QuitScreenFullScreen,
}

/// <summary>
/// When an action can be used: a control may serve one driving and one menu action (Up steers nothing in a menu),
/// but never two of the same group; a global action is live everywhere, so it shares its controls with nobody.
/// </summary>
public enum ActionGroup { Driving, Menu, Global }
