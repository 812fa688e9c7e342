namespace Torvanel.Engine.Services;

/// <summary>
/// Whether the machine can reach a network at all, as the operating system sees it at the moment of asking; it
/// proves no server answers. Registered by a windowed host; game thread; cheap enough to ask at a scene's start.
/// </summary>
public interface INetworkReachability
{
    /// <summary>True when the operating system reports a network connection.</summary>
    bool IsReachable { get; }
}
