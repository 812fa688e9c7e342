using Microsoft.Extensions.Configuration;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Services;

namespace Torvanel.Game;

/// <summary>
/// The game's configuration: the layers of <see cref="SettingsSources"/> merged, from which each
/// <see cref="ISettingsSection{TSelf}"/> is bound once per runtime. Nothing here stops the game: an unreadable file
/// or an unusable value is logged as an error and the shipped values (or a section's empty values) serve.
/// </summary>
public sealed class GameSettings
{
    private readonly IConfiguration _merged;
    private readonly IConfiguration _shipped;
    private readonly string _shippedFile;
    private readonly ILog _log;

    private GameSettings(IConfiguration merged, IConfiguration shipped, string shippedFile, ILog log)
    {
        _merged = merged;
        _shipped = shipped;
        _shippedFile = shippedFile;
        _log = log;
    }

    /// <summary>Reads every layer of <paramref name="sources"/> now; problems go to <paramref name="log"/>.</summary>
    public static GameSettings Load(SettingsSources sources, ILog log)
    {
        var shippedLayer = new ConfigurationBuilder();
        SettingsFileLayer.Add(shippedLayer, sources.ShippedFile, required: true, log, "the game's own settings are missing");
        var shipped = shippedLayer.Build();
        if (!sources.HasLayers) return new GameSettings(shipped, shipped, sources.ShippedFile, log);

        var layers = new ConfigurationBuilder().AddConfiguration(shipped);
        if (sources.UserFile is { } user) SettingsFileLayer.Add(layers, user, required: false, log, "the file is ignored");
        if (sources.ReadEnvironment) layers.AddEnvironmentVariables(SettingsSources.EnvironmentPrefix);
        if (sources.Overrides.Count > 0) layers.AddCommandLine([.. sources.Overrides]);
        return new GameSettings(layers.Build(), shipped, sources.ShippedFile, log);
    }

    /// <summary>
    /// The runtime's settings: the ones the host registered, or else the shipped file alone (a headless game),
    /// read at the first call and registered. Game thread.
    /// </summary>
    public static GameSettings For(GameRuntime runtime)
    {
        if (runtime.Services.Find<GameSettings>() is { } known) return known;
        var settings = Load(new SettingsSources(), runtime.Log);
        runtime.Services.Register(settings);
        return settings;
    }

    /// <summary>The section registered in the runtime's services, bound from <see cref="For"/> at the first call. Game thread.</summary>
    public static T Section<T>(GameRuntime runtime) where T : class, ISettingsSection<T>, new()
    {
        if (runtime.Services.Find<T>() is { } known) return known;
        var section = For(runtime).Bind<T>();
        runtime.Services.Register(section);
        return section;
    }

    /// <summary>
    /// The section from the merged layers; when a layer over the shipped file made it unusable, the shipped values
    /// (logged); when those are unusable too, <c>T.Empty</c> (logged).
    /// </summary>
    public T Bind<T>() where T : class, ISettingsSection<T>, new()
    {
        var (merged, problem) = TryBind<T>(_merged);
        if (merged is not null) return merged;
        var (shipped, shippedProblem) = ReferenceEquals(_merged, _shipped) ? (null, problem) : TryBind<T>(_shipped);
        if (shipped is not null)
        {
            _log.Error($"settings: {problem}; the shipped {T.Section} settings serve");
            return shipped;
        }
        _log.Error($"{_shippedFile}: {shippedProblem}; {T.WhenUnusable}");
        return T.Empty;
    }

    private static (T? Section, string? Problem) TryBind<T>(IConfiguration configuration) where T : class, ISettingsSection<T>, new()
    {
        T section;
        // A key the section does not know is a typo in some layer: better refused and named than silently ignored.
        try
        {
            section = configuration.GetSection(T.Section).Get<T>(o => o.ErrorOnUnknownConfiguration = true) ?? new T();
        }
        catch (InvalidOperationException e)
        {
            return (null, $"{T.Section}: {Reworded(e.Message)}");
        }
        return section.Problem() is { } problem ? (null, problem) : (section, null);
    }

    /// <summary>The binder's long sentence about unknown properties as "unknown keys 'A', 'B'"; other messages as they are.</summary>
    private static string Reworded(string message)
    {
        const string Unknown = "the following properties were not found on the instance of ";
        int at = message.IndexOf(Unknown, StringComparison.Ordinal);
        int names = at < 0 ? -1 : message.IndexOf(": ", at + Unknown.Length, StringComparison.Ordinal);
        return names < 0 ? message : "unknown keys " + message[(names + 2)..];
    }
}
