/*
 * Checks how the settings layers are merged and what is logged when one cannot be used. Each test
 * prepares a SettingsFolder with the files it needs, loads it with the chosen layers, then binds
 * sections to typed settings and reads the folder's log. Promotion carries the value that changes
 * from layer to layer, while Advertising shows that neighbouring keys and sections are left alone.
 * xUnit creates a new instance for each case, so folder and log start fresh, but the environment
 * variable belongs to the whole process and is removed in Dispose.
 */
using Torvanel.Engine.Services;
using Torvanel.Game.Ads;
using Torvanel.Game.Promo;

namespace Torvanel.Game.Tests.Content;

/// <summary>
/// The layers of the settings: shipped file, the player's file, TORVANEL_ environment variables, --set; each
/// overrides the one before key by key, and a layer that cannot be used is logged and leaves the others serving.
/// </summary>
public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// The double underscore stands for the colon between section and key, so this names
    /// Promotion:CatalogueUrl.
    /// </summary>
    private const string Variable = SettingsSources.EnvironmentPrefix + "Promotion__CatalogueUrl";

    private readonly SettingsFolder _folder = new(SettingsFolder.Shipped("Promotion", p => p["CatalogueUrl"] = "https://shipped.example/c.json"));
    /// <summary>
    /// The expected advertising values, loaded from the game's own file. The folder's copy changes
    /// only Promotion, so its Advertising section must equal this.
    /// </summary>
    private static readonly AdvertisingSettings ShippedAds = GameSettings.Load(new SettingsSources(), new MemoryLog()).Bind<AdvertisingSettings>();

    public void Dispose()
    {
        // Setting null deletes the variable; left in place it would reach later tests that read
        // the environment.
        Environment.SetEnvironmentVariable(Variable, null);
        _folder.Dispose();
    }

    [Theory]
    [InlineData(0, "https://shipped.example/c.json")]
    [InlineData(1, "https://user.example/c.json")]
    [InlineData(2, "https://environment.example/c.json")]
    [InlineData(3, "https://set.example/c.json")]
    public void Each_layer_overrides_the_one_before_key_by_key(int layersAbove, string catalogue)
    {
        // Layers pile up: case 2 has the player's file as well as the variable. The file spells
        // its promotion keys in another case than the shipped one, and they must still override
        // it.
        if (layersAbove >= 1)
            _folder.WithUserFile("""{ "promotion": { "catalogueUrl": "https://user.example/c.json" }, "Advertising": { "RewardedLow": "user-low" } }""");
        if (layersAbove >= 2) Environment.SetEnvironmentVariable(Variable, "https://environment.example/c.json");
        // Gives the same key twice, and the later assignment must win.
        string[] overrides = layersAbove >= 3 ? ["Promotion:CatalogueUrl=https://wrong.example", "Promotion:CatalogueUrl=https://set.example/c.json"] : [];

        var settings = _folder.Load(environment: layersAbove >= 2, overrides);

        Assert.Equal(catalogue, settings.Bind<PromotionSettings>().CatalogueUrl);
        // The player's file set one advertising key: it holds above, and the shipped ones stay under it.
        var ads = settings.Bind<AdvertisingSettings>();
        Assert.Equal(ShippedAds with { RewardedLow = layersAbove >= 1 ? "user-low" : ShippedAds.RewardedLow }, ads);
        Assert.Empty(_folder.Log.Errors);
    }

    [Fact]
    public void A_promoted_title_can_be_overridden_alone()
    {
        // The 3 is a zero-based list index, so this replaces the address of the fourth title only.
        // The checks below show that the list is merged entry by entry: the names and the other
        // addresses stay as shipped.
        var links = _folder.Load(environment: false, "StoreLinks:PromotedTitles:3:Address=https://other.example/4").Bind<StoreLinkSettings>();
        var shipped = _folder.LoadShipped().Bind<StoreLinkSettings>();

        Assert.Equal("https://other.example/4", links.Titles[3].Address);
        Assert.Equal(shipped.Titles.Select(t => t.Name), links.Titles.Select(t => t.Name));
        Assert.Equal(shipped.Titles.Where((_, i) => i != 3).Select(t => t.Address), links.Titles.Where((_, i) => i != 3).Select(t => t.Address));
    }

    public static TheoryData<string, string> MalformedFiles => new()
    {
        { "{\n  \"Promotion\": {\n    \"CatalogueUrl\" \"https://user.example\"\n  }\n}", "line 3: malformed JSON: " },
        { "{\n  \"Promotion\": {\n    \"CatalogueUrl\": \"https://user.example\",\n", "line 4: malformed JSON: " },
        { "[ \"Promotion:CatalogueUrl\" ]", "Top-level JSON element must be an object" },
        { "", "line 1: malformed JSON: " },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void A_malformed_player_file_is_logged_with_its_path_and_line_and_ignored(string content, string problem)
    {
        _folder.WithUserFile(content);

        // Adds a layer above the broken file, so the test sees the layers on both sides of it.
        var settings = _folder.Load(environment: false, "Advertising:RewardedHigh=from-set");

        string error = Assert.Single(_folder.Log.Errors);
        Assert.StartsWith($"{_folder.UserFile}: {problem}", error);
        Assert.EndsWith("; the file is ignored", error);
        Assert.Equal("https://shipped.example/c.json", settings.Bind<PromotionSettings>().CatalogueUrl);
        // The layers around the broken one still serve.
        Assert.Equal(ShippedAds with { RewardedHigh = "from-set" }, settings.Bind<AdvertisingSettings>());
    }

    /// <summary>
    /// One value is empty and one key is misspelled. Either makes the whole section fall back to
    /// the shipped one, not just the key concerned.
    /// </summary>
    public static TheoryData<string, string> UnusableOverrides => new()
    {
        { "Advertising:RewardedHigh=", "Advertising:RewardedHigh: is missing or empty" },
        { "Advertising:RewardedHihg=x", "Advertising: unknown keys 'RewardedHihg'" },
    };

    [Theory]
    [MemberData(nameof(UnusableOverrides))]
    public void An_unusable_value_over_the_shipped_file_is_logged_and_the_shipped_section_serves(string assignment, string problem)
    {
        var ads = _folder.Load(environment: false, assignment).Bind<AdvertisingSettings>();

        Assert.Equal(ShippedAds, ads);
        string error = Assert.Single(_folder.Log.Errors);
        Assert.StartsWith("settings: ", error);
        Assert.Contains(problem, error);
        Assert.EndsWith("; the shipped Advertising settings serve", error);
    }

    [Fact]
    public void Without_the_shipped_file_the_other_layers_still_give_what_they_hold()
    {
        _folder.RemoveShipped();

        var settings = _folder.Load(environment: false, "Promotion:CatalogueUrl=https://set.example/c.json");

        Assert.Equal("https://set.example/c.json", settings.Bind<PromotionSettings>().CatalogueUrl);
        // With no file and no override for it, the section comes back as the shared Empty instance
        // rather than null.
        Assert.Same(AdvertisingSettings.Empty, settings.Bind<AdvertisingSettings>());
        // Compared as an ordered list: the missing file first, then the section left without
        // values. Promotion causes no error, because the override fills it.
        Assert.Equal(
        [
            $"{_folder.ShippedFile}: file not found; the game's own settings are missing",
            $"{_folder.ShippedFile}: Advertising:RewardedHigh: is missing or empty; advertisement unit identifiers are left empty",
        ], _folder.Log.Errors);
    }
}
