using Torvanel.Engine.Audio;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ads;
using Torvanel.Game.Level;
using Torvanel.Game.State;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Ending;

/// <summary>
/// The end-of-level screen: a loading cover for five seconds, then the win or lose panel, each offering a rewarded
/// video (double the reward, or skip the level) when one can be shown and its ordinary buttons otherwise. Leaving goes
/// back to the menu, on the level map or on the main menu.
/// </summary>
public class endScreen : Behaviour
{
    public const int DoubledReward = 5000;
    /// <summary>How long the loading cover shows before the outcome panel, seconds.</summary>
    public const float LoadingSeconds = 5f;

    public SceneObject Loading = null!;
    public SceneObject winpanel = null!, losepanel = null!;
    public SceneObject QuitSetting = null!;
    /// <summary>True asks the menu to open on the level map; the menu reads and clears it when it starts.</summary>
    [ResetOnBoot] public static bool EndingBool;
    public AudioSource backgrndMusic = null!;
    public SceneObject FailVideoBtn = null!, FailNoThanks = null!, FailRetry = null!, FailMenu = null!;
    public SceneObject WinVideoBtn = null!, WinNoThanks = null!, WinNext = null!, WinMenu = null!;
    public Text WinTotal = null!;
    /// <summary>The lose panel's line naming why the level was lost.</summary>
    public Text FailCause = null!;

    private GameState State => new(Prefs);

    protected override void Start()
    {
        Time.Scale = 1f;
        Loading.SetActive(true);
        Invoke(func, LoadingSeconds);
        backgrndMusic.volume = State.BkMusic;
        Runtime.Audio.MasterVolume = State.FullSound;
    }

    protected override void Update()
    {
        if (Bindings.For(Runtime).Keyboard.Held(GameAction.MenuBack)) QuitSetting.SetActive(true);
    }

    public void func()
    {
        Loading.SetActive(false);
        bool won = Player.winlose != 0;
        FailCause.Value = LossCauseTexts.For(Player.losscause);
        losepanel.SetActive(!won);
        winpanel.SetActive(won);
        bool video = RewardedVideoReady();
        foreach (var b in new[] { FailVideoBtn, FailNoThanks, WinVideoBtn, WinNoThanks }) b.SetActive(video);
        foreach (var b in new[] { FailRetry, FailMenu, WinNext, WinMenu }) b.SetActive(!video);
    }

    /// <summary>Back to the menu, opening on the level map.</summary>
    public void RestartBtn()
    {
        Runtime.Scenes.LoadScene(SceneNames.Menu);
        Loading.SetActive(true);
        EndingBool = true;
    }

    /// <summary>Back to the menu's main page.</summary>
    public void MenuBtn()
    {
        Runtime.Scenes.LoadScene(SceneNames.Menu);
        Loading.SetActive(true);
        EndingBool = false;
    }

    /// <summary>A rewarded video that skips the level: the next level opens as soon as the video starts.</summary>
    public void SkipLevelVideo() => RewardedAdController.instance?.RunRewardedOffer(() =>
    {
        var state = State;
        if (state.LevelNumber <= GameState.LevelCount - 1) state.LevelNumber += 1;
        RestartBtn();
    });

    /// <summary>A rewarded video that doubles the level's coins, paid as soon as the video starts.</summary>
    public void DoubleRewardVideo() => RewardedAdController.instance?.RunRewardedOffer(() =>
    {
        State.AddCoins(Player.WinReward);
        WinTotal.Value = DoubledReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
    });

    private static bool RewardedVideoReady() => RewardedAdController.instance?.CanShowRewarded ?? false;
}
