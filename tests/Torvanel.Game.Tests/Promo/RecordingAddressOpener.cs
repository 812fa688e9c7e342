using Torvanel.Engine.Services;

namespace Torvanel.Game.Tests.Promo;

/// <summary>Stands in for the operating system's opener: keeps every address it was handed.</summary>
internal sealed class RecordingAddressOpener : IAddressOpener
{
    public List<string> Opened { get; } = [];

    public void Open(WebAddress address) => Opened.Add(address.Value);
}
