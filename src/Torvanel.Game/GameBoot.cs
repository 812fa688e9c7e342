using Torvanel.Engine.Hosting;
using Torvanel.Engine.Ui;
using Torvanel.Game.Controls;
using Torvanel.Game.Ads;
using Torvanel.Game.Frontend;
using Torvanel.Game.Graphics;
using Torvanel.Game.Platform;
using Torvanel.Game.Scenes;
using Torvanel.Game.State;

namespace Torvanel.Game;

/// <summary>
/// Starts the game on a runtime: process-wide values back to their defaults, the stored text size applied, scenes registered, the stored
/// graphics and display choices applied, the first scene loaded, the advertisement controllers started, the desktop's rating dialog and
/// share toast placed.
/// </summary>
public static class GameBoot
{
    public static void Boot(GameRuntime runtime, string? firstScene = null)
    {
        ProcessWideValues.ResetAll();
        TextSizing.For(runtime).Factor = AccessOptions.Read(new GameState(runtime.Store)).TextScale;
        UiNavigator.For(runtime).Bindings = Bindings.For(runtime);
        SceneCatalog.RegisterAll(runtime.Scenes);
        new GraphicsPreferences(runtime).Apply();
        new DisplayPreferences(runtime).Restore();
        var localization = Localization.Of(runtime);
        runtime.Scenes.LoadImmediately(firstScene ?? SceneCatalog.FirstScene);
        StartAdvertising(runtime);
        var prompt = runtime.Scenes.Active!.CreateObject("Review prompt");
        prompt.AddComponent<RatingDialog>();
        runtime.Scenes.KeepAcrossLoads(prompt);
        var toast = runtime.Scenes.Active!.CreateObject("Share toast");
        toast.AddComponent<ShareToast>();
        runtime.Scenes.KeepAcrossLoads(toast);
        localization.Refresh();
    }

    /// <summary>
    /// The advertisement controllers live for the whole session, kept across scene loads: their first loads come some
    /// seconds after they start, and a screen that offers a video must find them already loaded.
    /// </summary>
    private static void StartAdvertising(GameRuntime runtime)
    {
        var ads = runtime.Scenes.Active!.CreateObject("Advertising");
        ads.AddComponent<AppOpenAdController>();
        ads.AddComponent<RewardedAdController>();
        ads.AddComponent<InterstitialAdController>();
        ads.AddComponent<HouseAdPanel>();
        runtime.Scenes.KeepAcrossLoads(ads);
    }

    /// <summary>
    /// Boots straight into a level: stores the level number (1 … 36) and, when the player owns it, the vehicle
    /// (0 … 4), then starts the level scene. An unowned vehicle is refused with a message and the stored one drives.
    /// </summary>
    public static void BootIntoLevel(GameRuntime runtime, int level, int? vehicle)
    {
        if (level is < 1 or > GameState.LevelCount) throw new ArgumentOutOfRangeException(nameof(level), level, "levels are 1 … 36");
        var state = new GameState(runtime.Store) { LevelNumber = level };
        // The menu writes the first-run volumes; a game that skips the menu needs them too, or its first level is silent.
        SoundScript.WriteFirstRunValues(state);
        if (vehicle is { } v)
        {
            if (v is < 0 or >= GameState.VehicleCount) throw new ArgumentOutOfRangeException(nameof(vehicle), v, "vehicles are 0 … 4");
            if (v == 0 || state.GetQuad(v + 1) == 1) state.Player = v;
            else runtime.Log.Message($"vehicle {v} is not owned yet (buy it in the garage); driving vehicle {state.Player}");
        }
        Boot(runtime, SceneNames.Level);
    }
}
