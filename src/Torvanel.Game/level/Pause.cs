using Torvanel.Engine.Audio;
using Torvanel.Engine.Input;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Looks;
using Torvanel.Game.Platform;
using Torvanel.Game.State;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Level;

/// <summary>
/// The in-level controller: sets the level up for the stored level number, shows the first-play
/// instructions or the countdown panel, runs the level timer, loses the level on time and serves the
/// pause, resume, restart and menu buttons.
/// </summary>
public class Pause : Behaviour
{
    public const float LevelSeconds = 160f;

    public SceneObject PauseSetting = null!;
    public SceneObject?[] level = new SceneObject?[GameState.LevelCount];
    public Canvas LoadingPanl = null!;
    public MobileControlLayout ControlLayout = null!;
    public AudioSource backgrndMusic = null!;
    public float totalTime = LevelSeconds;
    public Text timer = null!;
    /// <summary>The minutes and seconds the timer last showed, and the text written for them.</summary>
    private (int M, int S) _shownTime = (int.MinValue, 0);
    private string _shownText = "";
    public bool timeroff;
    public SceneObject TimesText = null!;
    public bool Ads;
    public SkyLook SkyboxNight = null!, SkyboxSunny = null!, SkyboxRainy = null!;
    public Light sun = null!;
    public SceneObject RainStart = null!;
    public SceneObject InstructionPanel = null!, TransparentPanel = null!;
    public SceneObject CounterPanel = null!;
    public SceneObject Quad1 = null!, Quad2 = null!, Quad3 = null!, Quad4 = null!, Quad5 = null!;
    public ChaseCamera CamPlayer = null!;

    /// <summary>The running level's controller; its remaining time is read by the in-level offers.</summary>
    [ResetOnBoot] public static Pause? instance;

    private GameState State => new(Prefs);

    protected override void Awake()
    {
        instance = this;
        Time.Scale = 1f;
        LoadingPanl.Enabled = true;
        backgrndMusic.volume = State.BkMusic;
        Runtime.Audio.MasterVolume = State.FullSound;
        int levelNumber = State.LevelNumber;
        if (levelNumber != 0) level[levelNumber - 1]?.SetActive(true);
        else SetLook(SkyboxSunny, rain: false);
        LevelStarter();
        ControlerNumber(State.ControlN);
        Invoke(functhree, 0.2f);
        if (State.OnlyOne == 0) State.OnlyOne = 1;
    }

    public void functhree()
    {
        LoadingPanl.Enabled = false;
        if (State.GameplayStart != 0)
        {
            CounterPanel.SetActive(true);
            foreach (var quad in new[] { Quad1, Quad2, Quad3, Quad4, Quad5 }) quad.SetActive(true);
        }
        else
        {
            // Stored as soon as the instructions open, so the next level start takes the countdown
            // branch instead.
            State.GameplayStart = 1;
            InstructionPanel.SetActive(true);
            TransparentPanel.SetActive(true);
        }
    }

    protected override void Update()
    {
        // Not under the loading cover: the pause would hold the load behind a panel nobody can see.
        if (Bindings.For(Runtime).Keyboard.Held(GameAction.Pause) && !LoadingPanl.Enabled)
        {
            PauseSetting.SetActive(true);
            Time.Scale = 0.001f;
        }
        if (timeroff)
        {
            timer.Value = "00:00";
            return;
        }
        totalTime -= Time.DeltaTime;
        UpdateLevelTimer(totalTime);
    }

    public void UpdateLevelTimer(float totalSeconds)
    {
        int m = (int)MathF.Floor(totalSeconds / 60f);
        int s = (int)MathF.Round(totalSeconds % 60f, MidpointRounding.ToEven);
        if (s == 60)
        {
            s = 0;
            m++;
        }
        if (totalTime < 0f && !Ads)
        {
            Ads = true;
            timeroff = true;
            Player.losscause = LossCause.TimeUp;
            Invoke(Lose, 2f);
            TimesText.SetActive(true);
            timer.Value = "00:00";
            return;
        }
        // Formatted only when the whole second shown changes (or something else wrote the text).
        if ((m, s) == _shownTime && timer.Value == _shownText) return;
        _shownTime = (m, s);
        _shownText = $"{m:00}:{s:00}";
        timer.Value = _shownText;
    }

    /// <summary>Sky, sun and rain for the stored level number.</summary>
    public void LevelStarter()
    {
        switch (LevelLooks.For(State.LevelNumber))
        {
            case LevelLook.Sunny: SetLook(SkyboxSunny, rain: false); break;
            case LevelLook.Rainy: SetLook(SkyboxRainy, rain: true); break;
            case LevelLook.Night: SetLook(SkyboxNight, rain: false); break;
            case LevelLook.NightRain: SetLook(SkyboxNight, rain: true); break;
        }
    }

    /// <summary>
    /// The sky brings the sun's intensity with it (1.6 sunny, 0.6 rainy, 0.2 at night). Rain is only ever switched on
    /// here; a look without rain leaves it as the scene has it (off).
    /// </summary>
    private void SetLook(SkyLook sky, bool rain)
    {
        sky.ApplyTo(Scene.Render, sun);
        if (rain) RainStart.SetActive(true);
    }

    public void ControlerNumber(int i)
    {
        State.ControlN = i;
        ControlLayout.SetLayout(i);
    }

    /// <summary>
    /// Steps through the layouts 0, 1, 2, 3 and back to 0; any other stored value is left
    /// unchanged.
    /// </summary>
    public void ControlGameply()
    {
        int next = State.ControlN switch { 0 => 1, 1 => 2, 2 => 3, 3 => 0, _ => -1 };
        if (next >= 0) ControlerNumber(next);
    }

    /// <summary>
    /// Changes only the time scale; showing or hiding PauseSetting is up to the caller, as PadPause
    /// does.
    /// </summary>
    public void PauseBtn() => Time.Scale = 0.001f;
    public void ResumeBtn() => Time.Scale = 1f;

    public void RestartBtn()
    {
        CamPlayer.cameraMode = 0;
        Runtime.Scenes.LoadScene(SceneNames.Level);
    }

    public void RestartTwoBtn() => RestartBtn();

    public void MenuBtn()
    {
        CamPlayer.cameraMode = 0;
        Runtime.Scenes.LoadScene(SceneNames.Menu);
    }

    /// <summary>
    /// Runs two seconds after the time-up message and waits two more before the ending scene loads;
    /// enabling the cover keeps Escape from pausing meanwhile.
    /// </summary>
    public void Lose()
    {
        Player.winlose = 0;
        LoadingPanl.Enabled = true;
        Invoke(LoadSceneJun, 2f);
        CamPlayer.cameraMode = 0;
    }

    public void LoadSceneJun()
    {
        CamPlayer.cameraMode = 0;
        Runtime.Scenes.LoadScene(SceneNames.Ending);
    }
}
