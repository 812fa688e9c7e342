namespace Torvanel.Game.Platform;

/// <summary>
/// The operating system's interface language as a culture name ("de-DE", "ja-JP"), registered by the host. The
/// game follows it while the player has chosen no language; a host without one (a test) gets English.
/// </summary>
public sealed record SystemLanguage(string CultureName);
