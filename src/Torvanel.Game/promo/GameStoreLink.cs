using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;

namespace Torvanel.Game.Promo;

/// <summary>
/// The address of the game's own store page that the share text carries: the setting "StoreLinks:GamePage", checked
/// as every address the game hands on ("store://" mapped onto the store's web pages), so that whoever receives the
/// text can open it. An unusable setting is logged and gives the empty address.
/// </summary>
public static class GameStoreLink
{
    public static string For(GameRuntime runtime)
    {
        var links = StoreLinkSettings.For(runtime);
        var address = WebAddress.TryCreate(links.GamePage, links.StoreWebBase, out string? problem);
        if (address is null) runtime.Log.Error($"the share text carries no store link: {problem}");
        return address?.Value ?? "";
    }
}
