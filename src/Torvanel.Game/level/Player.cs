using System.Globalization;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Cameras;
using Torvanel.Game.Platform;
using Torvanel.Game.State;

namespace Torvanel.Game.Level;

/// <summary>
/// On the driven vehicle: turns what it touches into the level's progress and outcome. Checkpoints
/// ("cube") are collected, the finish ("Finish") wins, world bounds ("WorldBounds") and ten hits on
/// damaging objects ("damage") lose. The first outcome wins over any later one. The damage assist halves each hit
/// or takes none; the assists are taken from the settings when the level starts.
/// </summary>
public class Player : Behaviour
{
    public const string CheckpointTag = "cube", FinishTag = "Finish", WorldBoundsTag = "WorldBounds", DamageTag = "damage";
    public const int WinReward = 2500;

    public ChaseCamera CamPlayer = null!;
    public JSFollowCamera JsPlayer = null!;
    public bool Ads;

    /// <summary>Outcome of the last level: 1 won, 0 lost.</summary>
    [ResetOnBoot] public static int winlose;

    /// <summary>Why the last level was lost, for the outcome messages and the end screen.</summary>
    [ResetOnBoot] public static LossCause losscause;

    public SceneObject WinTxt = null!;
    public SceneObject FailTxt = null!;
    public Text RemainCk = null!;
    public Text TotalCk = null!;
    public int totalcubes;
    public int i;
    public AudioSource CubeAud = null!;
    public Text Healthtxt = null!;
    public float health = 100f;
    public Canvas LoadingPanl = null!;

    /// <summary>Raised when a checkpoint is collected, with the checkpoint object (for the HUD's arrow and recovery).</summary>
    public event Action<SceneObject>? CheckpointCollected;

    /// <summary>Raised the moment the finish is reached as the run's outcome (the clock's time then is the run's time).</summary>
    public event Action? Finished;

    /// <summary>Raised when the win has been paid and stored, as the end screen is about to load.</summary>
    public event Action? Won;

    private Assists _assists;

    protected override void Start()
    {
        winlose = 0;
        _assists = RunAssists.used = Assists.Read(new GameState(Prefs));
        totalcubes = Scene.FindObjectsWithTag(CheckpointTag).Count;
        TotalCk.Value = totalcubes.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string t = other.Tag;
        if (t == FinishTag && !Ads)
        {
            BeginOutcome(Win, WinTxt);
            Finished?.Invoke();
        }
        else if (t == WorldBoundsTag && !Ads) BeginLoss(LossCause.LeftCourse);
        if (t == CheckpointTag)
        {
            other.Object.SetActive(false);
            CubeAud.Play();
            i++;
            RemainCk.Value = i.ToString(CultureInfo.InvariantCulture);
            CheckpointCollected?.Invoke(other.Object);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.Tag == DamageTag)
        {
            health -= _assists.DamagePerHit(10f);
            Healthtxt.Value = health.ToString(CultureInfo.InvariantCulture);
        }
        if (health < 10f && !Ads) BeginLoss(LossCause.Wrecked);
    }

    private void BeginLoss(LossCause cause)
    {
        losscause = cause;
        BeginOutcome(Lose, FailTxt);
    }

    private void BeginOutcome(Action outcome, SceneObject message)
    {
        Ads = true;
        CamPlayer.cameraMode = 0;
        Invoke(Cam_Func, 0.1f);
        Invoke(outcome, 2f);
        message.SetActive(true);
    }

    public void Cam_Func()
    {
        CamPlayer.Enabled = false;
        JsPlayer.Enabled = false;
    }

    public void Win()
    {
        var state = new GameState(Prefs);
        if (state.LevelNumber <= 35)
        {
            state.LevelNumber += 1;
            state.AddCoins(WinReward);
        }
        winlose = 1;
        Invoke(NextLoadScene, 0.2f);
        LoadingPanl.Enabled = true;
        Won?.Invoke();
    }

    public void Lose()
    {
        winlose = 0;
        Invoke(NextLoadScene, 0.2f);
        LoadingPanl.Enabled = true;
    }

    public void NextLoadScene() => Runtime.Scenes.LoadScene(SceneNames.Ending);
}
