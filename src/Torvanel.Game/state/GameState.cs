using Torvanel.Engine.Storage;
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

    /// <summary>"CurrentLanguage" (string): English name of the interface language; "" until one is picked.</summary>
    public string CurrentLanguage { get => store.GetString("CurrentLanguage"); set => store.SetString("CurrentLanguage", value); }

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
