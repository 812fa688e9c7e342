using System.Text;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;
using Torvanel.Game.Promo;

namespace Torvanel.Game.Platform;

/// <summary>
/// The one way the game opens an address: through the <see cref="WebAddress"/> check, with "store://" addresses
/// mapped onto the configured store web base, to the host's <see cref="IAddressOpener"/>. A refused address or a
/// host without an opener is logged as an error; the player sees nothing.
/// </summary>
public static class AddressLinks
{
    public static void Open(GameRuntime runtime, string address)
    {
        var checkedAddress = WebAddress.TryCreate(address, StoreLinkSettings.For(runtime).StoreWebBase, out string? problem);
        if (checkedAddress is null)
        {
            runtime.Log.Error($"address not opened: {problem}: \"{Printable(address)}\"");
            return;
        }
        if (runtime.Services.Find<IAddressOpener>() is { } opener) opener.Open(checkedAddress);
        else runtime.Log.Error($"address not opened: no address opener is registered: {checkedAddress}");
    }

    /// <summary>The refused text as it may go into the log: control characters escaped, so it cannot forge a line.</summary>
    private static string Printable(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
            if (char.IsControl(c)) sb.Append($"\\u{(int)c:X4}");
            else sb.Append(c);
        return sb.ToString();
    }
}
