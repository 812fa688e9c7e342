using Torvanel.Engine.Hosting;

namespace Torvanel.Game.Promo;

/// <summary>
/// The "Promotion" section of the settings: where the catalogue of other titles is downloaded from. An empty
/// address is allowed; its download fails like one without a network.
/// </summary>
public sealed record PromotionSettings : ISettingsSection<PromotionSettings>
{
    public string CatalogueUrl { get; init; } = "";

    public static string Section => "Promotion";
    public static PromotionSettings Empty { get; } = new();
    public static string WhenUnusable => "the catalogue is not downloaded";

    /// <summary>The settings registered in the runtime's services, bound at the first call. Game thread.</summary>
    public static PromotionSettings For(GameRuntime runtime) => GameSettings.Section<PromotionSettings>(runtime);

    public string? Problem() => null;
}
