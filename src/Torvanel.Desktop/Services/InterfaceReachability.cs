using System.Net.NetworkInformation;
using Torvanel.Engine.Services;

namespace Torvanel.Desktop.Services;

/// <summary>
/// The desktop's answer to "is a network reachable": some network interface is up that is neither the loopback nor a
/// tunnel (a tunnel such as Teredo stays up on a machine with no connection at all). When the operating system will
/// not list its interfaces the answer is yes, logged once: a load that then fails is logged like any other failure,
/// while a wrong no would keep every advertisement from loading.
/// </summary>
/// <param name="interfaces">Lists the interfaces instead of the operating system (tests).</param>
public sealed class InterfaceReachability(ILog log, Func<IEnumerable<InterfaceReachability.Link>>? interfaces = null) : INetworkReachability
{
    /// <summary>What matters of one network interface.</summary>
    public readonly record struct Link(NetworkInterfaceType Type, OperationalStatus Status);

    private readonly Func<IEnumerable<Link>> _interfaces = interfaces ?? SystemInterfaces;
    private bool _failureLogged;

    public bool IsReachable
    {
        get
        {
            try
            {
                return _interfaces().Any(l => l.Status == OperationalStatus.Up && l.Type is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel));
            }
            catch (NetworkInformationException e)
            {
                if (!_failureLogged) log.Error($"network interfaces could not be listed ({e.Message}); taking the network as reachable");
                _failureLogged = true;
                return true;
            }
        }
    }

    private static IEnumerable<Link> SystemInterfaces()
        => NetworkInterface.GetAllNetworkInterfaces().Select(i => new Link(i.NetworkInterfaceType, i.OperationalStatus)).ToList();
}
