using Microsoft.Extensions.Time.Testing;
using Torvanel.Engine.Advertising;
using Torvanel.Engine.Hosting;

namespace Torvanel.Game.Tests.Ads;

/// <summary>The local ad network on a fake clock over a headless host: real time passes only when the test says so.</summary>
internal sealed class LocalAdNetworkRig
{
    public static readonly TimeSpan Latency = TimeSpan.FromSeconds(0.5), BreakLength = TimeSpan.FromSeconds(5);

    public readonly FakeTimeProvider Clock = new();
    public readonly HeadlessHost Host;
    public readonly LocalAdvertisingService Service;

    public LocalAdNetworkRig(HeadlessHost? host = null, double fill = 1.0)
    {
        Host = host ?? new HeadlessHost();
        Service = new LocalAdvertisingService(Host.Runtime.Dispatcher, () => Online, new LocalAdNetwork(fill, Latency, BreakLength), Clock);
    }

    /// <summary>What the machine's network reports at each load.</summary>
    public bool Online { get; set; } = true;

    /// <summary>Real time passes, then a frame delivers what fell due.</summary>
    public void Pass(double seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Host.RunFrame();
    }

    /// <summary>Frames run for <paramref name="seconds"/>, real time passing with each one as it would in a window.</summary>
    public void Run(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Host.FrameLength - 1e-4);
        var end = Clock.GetUtcNow() + TimeSpan.FromSeconds(seconds);
        for (int i = 1; i <= frames; i++)
        {
            // Whole seconds stay whole: the last frame lands exactly on the end.
            Clock.SetUtcNow(i == frames ? end : end - TimeSpan.FromSeconds(seconds * (frames - i) / frames));
            Host.RunFrame();
        }
    }

    /// <summary>A rewarded advertisement, loaded: the request, then the latency.</summary>
    public IRewardedAd LoadedRewarded(string unit = "unit")
    {
        IRewardedAd? ad = null;
        Service.LoadRewarded(unit, (a, _) => ad = a);
        Pass(Latency.TotalSeconds);
        return ad ?? throw new InvalidOperationException("the load was not filled");
    }
}
