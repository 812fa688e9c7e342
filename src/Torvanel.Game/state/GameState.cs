using System.Globalization;
using Torvanel.Engine.Storage;
using Torvanel.Game.Controls;
using Torvanel.Game.Graphics;

namespace Torvanel.Game.State;

/// <summary>
/// Every stored key of the game, its type and its meaning, in one place. Each property reads the store
/// when asked and writes it at once (write-through): there is no cached copy and no save step.
/// Absent keys read as 0, 0.0 or "". Keys are case-sensitive and spelled exactly as below.
/// </summary>
public sealed class GameState(IPreferenceStore store)
{
    /// <summary>Levels in the game; level numbers run 1 … 36.</summary>
    public const int LevelCount = 36;
    public const int VehicleCount = 5;

    public IPreferenceStore Store => store;

    /// <summary>"coins" (int): the coin balance, never negative; every spend checks the balance first.</summary>
    public int Coins { get => store.GetInt("coins"); set => store.SetInt("coins", value); }

    /// <summary>"LevelNumber" (int): level being played or last chosen, 1 … 36; 0 until a level is first chosen.</summary>
    public int LevelNumber { get => store.GetInt("LevelNumber"); set => store.SetInt("LevelNumber", value); }

    /// <summary>"LockNumber" (int): levels unlocked (buttons 1 … LockNumber open); 0 behaves like 1.</summary>
    public int LockNumber { get => store.GetInt("LockNumber"); set => store.SetInt("LockNumber", value); }

    /// <summary>"player" (int): selected vehicle index 0 … 4; index k ≥ 1 only once "quad{k+1}" is 1.</summary>
    public int Player { get => store.GetInt("player"); set => store.SetInt("player", value); }

    /// <summary>"quad2" … "quad5" (int): 1 once vehicle 2 … 5 is owned; never set back to 0.</summary>
    public int GetQuad(int vehicleNumber) => store.GetInt(QuadKey(vehicleNumber));
    public void SetQuad(int vehicleNumber, int value) => store.SetInt(QuadKey(vehicleNumber), value);

    private static string QuadKey(int vehicleNumber) => vehicleNumber is >= 2 and <= VehicleCount
        ? "quad" + vehicleNumber
        : throw new ArgumentOutOfRangeException(nameof(vehicleNumber), vehicleNumber, "vehicles 2 … 5 are bought; vehicle 1 is owned from the start");

    /// <summary>"controlN" (int): driving control layout 0 … 3 (0 buttons, 1 tilt, 2 steering wheel, 3 joystick).</summary>
    public int ControlN { get => store.GetInt("controlN"); set => store.SetInt("controlN", value); }

    /// <summary>"onlyone" (int): 0 until a level scene has been started once, then 1 for good.</summary>
    public int OnlyOne { get => store.GetInt("onlyone"); set => store.SetInt("onlyone", value); }

    /// <summary>"gameplaystart" (int): 0 until the first level start has shown the instructions, then 1.</summary>
    public int GameplayStart { get => store.GetInt("gameplaystart"); set => store.SetInt("gameplaystart", value); }

    /// <summary>"BkMusic" (float): music volume 0 … 1; first-run value 0.25.</summary>
    public float BkMusic { get => store.GetFloat("BkMusic"); set => store.SetFloat("BkMusic", value); }

    /// <summary>"FullSound" (float): overall listener volume 0 … 1; first-run value 0.5.</summary>
    public float FullSound { get => store.GetFloat("FullSound"); set => store.SetFloat("FullSound", value); }

    /// <summary>"NewOne" (int): 0 until the audio settings wrote their first-run volumes, then 1.</summary>
    public int NewOne { get => store.GetInt("NewOne"); set => store.SetInt("NewOne", value); }

    /// <summary>"Bonus" (int): next bonus-ladder step 0 … 6.</summary>
    public int Bonus { get => store.GetInt("Bonus"); set => store.SetInt("Bonus", value); }

    /// <summary>"Name" (string): the player's name.</summary>
    public string Name { get => store.GetString("Name"); set => store.SetString("Name", value); }

    /// <summary>"Age" (int): the player's age.</summary>
    public int Age { get => store.GetInt("Age"); set => store.SetInt("Age", value); }

    /// <summary>"Gender" (int): 0 male, 1 female.</summary>
    public int Gender { get => store.GetInt("Gender"); set => store.SetInt("Gender", value); }

    /// <summary>"Avatar" (int): index of the chosen avatar picture.</summary>
    public int Avatar { get => store.GetInt("Avatar"); set => store.SetInt("Avatar", value); }

    public const string LanguageKey = "Localization.CurrentLanguage";

    /// <summary>"Localization.CurrentLanguage" (string): English name of the interface language, written by the localisation; "" until one is picked.</summary>
    public string CurrentLanguage { get => store.GetString(LanguageKey); set => store.SetString(LanguageKey, value); }

    /// <summary>"HideGhost" (int): 1 hides the ghost of the best run in levels; 0 (absent) shows it. Set in the settings.</summary>
    public int HideGhost { get => store.GetInt("HideGhost"); set => store.SetInt("HideGhost", value); }

    /// <summary>"GraphicsPreset" (string): "Low", "Medium", "High" or "Custom"; "" (absent) is High. Set on the graphics page.</summary>
    public GraphicsPreset GraphicsPreset
    {
        get => Enum.TryParse<GraphicsPreset>(store.GetString("GraphicsPreset"), out var p) ? p : GraphicsPreset.High;
        set => store.SetString("GraphicsPreset", value.ToString());
    }

    /// <summary>
    /// "GfxDrawDistance", "GfxScenery", "GfxParticles", "GfxRain", "GfxLights", "GfxResolution", "GfxClouds", "GfxTerrain" (int): the chosen index of
    /// that graphics option (see <see cref="GraphicsOptions"/>); read only while "GraphicsPreset" is "Custom".
    /// </summary>
    public int GetGraphicsChoice(string key) => store.GetInt(key);
    public void SetGraphicsChoice(string key, int choice) => store.SetInt(key, choice);

    /// <summary>"DisplaySet" (int): 1 once the display page has stored a choice; until then the window keeps what it opened with.</summary>
    public int DisplaySet { get => store.GetInt("DisplaySet"); set => store.SetInt("DisplaySet", value); }

    /// <summary>"DisplayMode" (int): 0 windowed, 1 full screen, 2 borderless full screen.</summary>
    public int DisplayMode { get => store.GetInt("DisplayMode"); set => store.SetInt("DisplayMode", value); }

    /// <summary>"DisplayWidth", "DisplayHeight" (int): the window's size in pixels when windowed.</summary>
    public int DisplayWidth { get => store.GetInt("DisplayWidth"); set => store.SetInt("DisplayWidth", value); }
    public int DisplayHeight { get => store.GetInt("DisplayHeight"); set => store.SetInt("DisplayHeight", value); }

    /// <summary>"VSync" (int): 1 waits for the monitor's refresh, 0 does not.</summary>
    public int VSync { get => store.GetInt("VSync"); set => store.SetInt("VSync", value); }

    /// <summary>"FrameCap" (int): most frames per second, 30, 60, 120 or 144; 0 unlimited.</summary>
    public int FrameCap { get => store.GetInt("FrameCap"); set => store.SetInt("FrameCap", value); }

    /// <summary>"InterfaceScale" (int): size of the interface in percent, 80 … 150; 0 (absent) is 100.</summary>
    public int InterfaceScale { get => store.GetInt("InterfaceScale"); set => store.SetInt("InterfaceScale", value); }

    /// <summary>"TextSize" (int): interface text size, 0 normal, 1 large, 2 largest (see <see cref="AccessOptions"/>).</summary>
    public int TextSize { get => store.GetInt("TextSize"); set => store.SetInt("TextSize", value); }

    /// <summary>"SafeColours" (int): 1 draws gates, the checkpoint arrow and HUD warnings in the colour-blind-safe palette.</summary>
    public int SafeColours { get => store.GetInt("SafeColours"); set => store.SetInt("SafeColours", value); }

    /// <summary>"ReduceMotion" (int): 1 takes the sway out of the level cameras and the easing out of the menu's field of view.</summary>
    public int ReduceMotion { get => store.GetInt("ReduceMotion"); set => store.SetInt("ReduceMotion", value); }

    /// <summary>"HoldLights" (int): 1 lights a lamp group only while its key or button is held; 0 (absent) toggles it per press.</summary>
    public int HoldLights { get => store.GetInt("HoldLights"); set => store.SetInt("HoldLights", value); }

    /// <summary>"AssistDamage" (int): damage assist, 0 full damage, 1 halved, 2 off (see <see cref="Assists"/>).</summary>
    public int AssistDamage { get => store.GetInt("AssistDamage"); set => store.SetInt("AssistDamage", value); }

    /// <summary>"AssistGearbox" (int): 1 eases the drive torque across the automatic gearbox's shifts.</summary>
    public int AssistGearbox { get => store.GetInt("AssistGearbox"); set => store.SetInt("AssistGearbox", value); }

    /// <summary>"AssistSteering" (int): 1 turns the front wheels less the faster the vehicle goes.</summary>
    public int AssistSteering { get => store.GetInt("AssistSteering"); set => store.SetInt("AssistSteering", value); }

    /// <summary>"AssistRecovery" (int): 1 recovers the vehicle without taking time off the countdown.</summary>
    public int AssistRecovery { get => store.GetInt("AssistRecovery"); set => store.SetInt("AssistRecovery", value); }

    /// <summary>
    /// "AssistedWins" (string): the levels won with assists, as level numbers joined by commas ("3,7"). Their times are no
    /// records, so this is how they still count as won in the statistics.
    /// </summary>
    public string AssistedWins { get => store.GetString("AssistedWins"); set => store.SetString("AssistedWins", value); }

    public IReadOnlySet<int> AssistedWinLevels()
        => AssistedWins.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(n => int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int level) ? level : 0)
            .Where(level => level is >= 1 and <= LevelCount).ToHashSet();

    public void AddAssistedWin(int level)
        => AssistedWins = string.Join(',', AssistedWinLevels().Append(level).Distinct().Order().Select(n => n.ToString(CultureInfo.InvariantCulture)));
    /// <summary>
    /// "BindKeys" + action name, e.g. "BindKeysAccelerate" (string): the action's two keys as "W,Up" (a key name or
    /// "None" each, <see cref="Torvanel.Engine.Input.Key"/>); "" (absent) keeps the defaults. Written by the Controls page.
    /// </summary>
    public string GetBindKeys(GameAction action) => store.GetString("BindKeys" + action);
    public void SetBindKeys(GameAction action, string value) => store.SetString("BindKeys" + action, value);

    /// <summary>
    /// "BindPad" + action name, e.g. "BindPadBrake" (string): the action's gamepad button ("South", "RightBumper", …,
    /// or "None"); "" (absent) keeps the default.
    /// </summary>
    public string GetBindPad(GameAction action) => store.GetString("BindPad" + action);
    public void SetBindPad(GameAction action, string value) => store.SetString("BindPad" + action, value);

    /// <summary>"PadDeadzone" (float): share of a trigger's or stick's travel that does nothing, 0.05 … 0.5; 0 (absent) means 0.1.</summary>
    public float PadDeadzone { get => store.GetFloat("PadDeadzone"); set => store.SetFloat("PadDeadzone", value); }

    /// <summary>"SteerSensitivity" (float): gamepad steering per stick deflection, 0.5 … 2; 0 (absent) means 1.</summary>
    public float SteerSensitivity { get => store.GetFloat("SteerSensitivity"); set => store.SetFloat("SteerSensitivity", value); }

    /// <summary>"MinimapMode" (int): how the level's corner map is drawn: 0 north-up over the whole course, 1 turning with the vehicle.</summary>
    public int MinimapMode { get => store.GetInt("MinimapMode"); set => store.SetInt("MinimapMode", value); }

    /// <summary>"MinimapHidden" (int): 1 while the player keeps the level's corner map hidden (M key), 0 shown.</summary>
    public int MinimapHidden { get => store.GetInt("MinimapHidden"); set => store.SetInt("MinimapHidden", value); }

    /// <summary>Promotion catalogue entries 0 … 31.</summary>
    public const int CatalogueEntries = 32;

    /// <summary>"JName0" … "JName31" (string): display name of catalogue entry n.</summary>
    public string GetJName(int n) => store.GetString("JName" + CatalogueIndex(n));
    public void SetJName(int n, string value) => store.SetString("JName" + CatalogueIndex(n), value);

    /// <summary>"Jlink0" … "Jlink31" (string): link of catalogue entry n.</summary>
    public string GetJlink(int n) => store.GetString("Jlink" + CatalogueIndex(n));
    public void SetJlink(int n, string value) => store.SetString("Jlink" + CatalogueIndex(n), value);

    private static int CatalogueIndex(int n) => n is >= 0 and < CatalogueEntries
        ? n
        : throw new ArgumentOutOfRangeException(nameof(n), n, "catalogue entries are 0 … 31");

    /// <summary>Adds to the coin balance; stops at int.MaxValue instead of wrapping to a negative balance.</summary>
    public void AddCoins(int amount) => Coins = Counter.Add(Coins, amount);
}
