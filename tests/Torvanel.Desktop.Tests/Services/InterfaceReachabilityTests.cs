/*
 * Checks how InterfaceReachability turns the state of the network links into a yes or no, and what
 * it logs. Two of the tests pass a delegate in place of the machine's own list; the last one reads
 * the real interfaces.
 */
using System.Net.NetworkInformation;
using Torvanel.Desktop.Services;
using Torvanel.Engine.Services;
using static System.Net.NetworkInformation.NetworkInterfaceType;
using static System.Net.NetworkInformation.OperationalStatus;
using Link = Torvanel.Desktop.Services.InterfaceReachability.Link;

namespace Torvanel.Desktop.Tests.Services;

public sealed class InterfaceReachabilityTests
{
    /// <summary>
    /// One link that counts is enough, whatever the state of the others: Ethernet down beside
    /// wireless up gives true, while a tunnel that is up beside Ethernet down gives false.
    /// </summary>
    public static TheoryData<Link[], bool> Machines => new()
    {
        { [], false },
        { [new(Loopback, Up)], false },
        { [new(Loopback, Up), new(Tunnel, Up), new(Ethernet, Down)], false },
        { [new(Wireless80211, Dormant), new(Ethernet, NotPresent)], false },
        { [new(Loopback, Up), new(Ethernet, Up)], true },
        { [new(Ethernet, Down), new(Wireless80211, Up)], true },
        { [new(Ppp, Up)], true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Reachable_when_an_interface_other_than_the_loopback_or_a_tunnel_is_up(Link[] links, bool reachable)
    {
        var log = new MemoryLog();
        Assert.Equal(reachable, new InterfaceReachability(log, () => links).IsReachable);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Interfaces_that_cannot_be_listed_count_as_reachable_with_one_error_in_the_log()
    {
        var log = new MemoryLog();
        var reachability = new InterfaceReachability(log, () => throw new NetworkInformationException(13));

        // Asked twice so that the single log entry also shows that a repeated question adds no
        // second error.
        Assert.True(reachability.IsReachable);
        Assert.True(reachability.IsReachable);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void This_machine_answers_without_an_error()
    {
        var log = new MemoryLog();
        // The answer is discarded because it depends on the machine running the test.
        _ = new InterfaceReachability(log).IsReachable;
        Assert.Empty(log.Errors);
    }
}
