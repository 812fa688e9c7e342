using Torvanel.Engine.Advertising;
using Torvanel.Engine.Hosting;

namespace Torvanel.Game.Ads;

/// <summary>How the controllers reach the host's advertising service.</summary>
internal static class AdvertisingAccess
{
    /// <summary>
    /// The registered service. A host without one gets an offline stand-in, registered once with an error in the
    /// log, so every load fails and is logged like any other failure instead of stopping the game.
    /// </summary>
    public static IAdvertisingService Of(GameRuntime runtime)
    {
        if (runtime.Services.Find<IAdvertisingService>() is { } service) return service;
        runtime.Log.Error("no advertising service is registered; advertisements are unavailable");
        var offline = new LocalAdvertisingService(runtime.Dispatcher, networkAvailable: () => false);
        runtime.Services.Register<IAdvertisingService>(offline);
        return offline;
    }
}
