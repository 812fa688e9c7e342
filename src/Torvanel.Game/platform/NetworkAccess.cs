using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;

namespace Torvanel.Game.Platform;

/// <summary>How the game asks whether a network is reachable.</summary>
internal static class NetworkAccess
{
    /// <summary>
    /// The registered service. A host without one (a headless run, a platform that cannot tell) gets a stand-in that
    /// answers yes, registered once with a line in the log: a wrong yes costs only loads that fail and are logged,
    /// while a wrong no would keep a connected player from ever being offered a video.
    /// </summary>
    public static INetworkReachability Of(GameRuntime runtime)
    {
        if (runtime.Services.Find<INetworkReachability>() is { } service) return service;
        runtime.Log.Message("no network reachability service is registered; the network is taken as reachable");
        var assumed = new AssumedReachable();
        runtime.Services.Register<INetworkReachability>(assumed);
        return assumed;
    }

    private sealed class AssumedReachable : INetworkReachability
    {
        public bool IsReachable => true;
    }
}
