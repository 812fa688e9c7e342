namespace Torvanel.Game.Ads;

/// <summary>Whether the player is looking at the game; on the desktop, whether its window has the focus.</summary>
public enum AppState { Background, Foreground }
