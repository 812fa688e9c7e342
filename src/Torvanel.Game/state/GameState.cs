using Torvanel.Engine.Storage;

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
