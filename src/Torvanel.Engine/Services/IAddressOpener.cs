namespace Torvanel.Engine.Services;

/// <summary>
/// Opens a checked address in the player's browser or store app. Registered by a windowed host; game thread.
/// Reports nothing back: a missing browser is logged by the implementation, never thrown.
/// </summary>
public interface IAddressOpener
{
    /// <summary>Opens <paramref name="address"/> in the browser or store app.</summary>
    void Open(WebAddress address);
}
