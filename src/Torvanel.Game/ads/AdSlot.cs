namespace Torvanel.Game.Ads;

/// <summary>The two ad units of a format; every show tries High first.</summary>
public enum AdSlot { High, Low }
