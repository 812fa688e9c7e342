using System.Globalization;
using Torvanel.Engine.Animation;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.State;

namespace Torvanel.Game.Ads;

/// <summary>
/// The bonus ladder: seven steps whose position is the stored "Bonus"; each collection pays the step's coins and
/// moves one step on, and the last step repeats. There is no calendar: every collection advances. The panel opens by
/// itself at most once per run, at the first start of this component that finds a rewarded video ready.
/// </summary>
public class BonusScript : Behaviour
{
    /// <summary>Steps on the ladder; the stored step runs 0 … <see cref="LastStep"/>.</summary>
    public const int Steps = 7;
    public const int LastStep = Steps - 1;

    /// <summary>Coins each step pays, by step.</summary>
    public static IReadOnlyList<int> StepCoins { get; } = [500, 700, 1000, 1500, 1800, 2000, 2500];

    /// <summary>Set once the panel has opened by itself in this run; never cleared during the run.</summary>
    [ResetOnBoot] public static bool OpenBonus;

    public SceneObject BonusPanel = null!;
    /// <summary>The coin balance, written after a collection.</summary>
    public Text CoinsTxt = null!;
    /// <summary>Marker of the step that can be collected now, by step.</summary>
    public SceneObject[] Available = [];
    /// <summary>Lock overlay of each step.</summary>
    public SceneObject[] Lock = [];
    /// <summary>The step buttons, each with a <see cref="Pulse"/>; only the current step's runs.</summary>
    public SceneObject[] Btn = [];

    private Pulse[] _pulses = [];

    private GameState State => new(Prefs);

    /// <summary>True for a stored "Bonus" that is a step of the ladder, so a collection would pay.</summary>
    public static bool IsStep(int bonus) => bonus is >= 0 and <= LastStep;

    protected override void Awake()
    {
        foreach (var (name, steps) in new[] { (nameof(Available), Available), (nameof(Lock), Lock), (nameof(Btn), Btn) })
            if (steps.Length < Steps) throw new InvalidOperationException($"{nameof(BonusScript)}.{name} holds {steps.Length} steps; the ladder needs {Steps}");
        _pulses = Btn.Take(Steps).Select(b => b.RequireComponent<Pulse>()).ToArray();
    }

    protected override void Start() => BuildDisplay();

    /// <summary>
    /// Marks the ladder for the stored step: collected steps without their lock, the current one with its marker, its
    /// lock and its pulsing button, later ones locked. Opens the panel when it has not opened by itself in this run
    /// and a rewarded video is ready; otherwise a later start in this run tries again.
    /// </summary>
    public void BuildDisplay()
    {
        for (int i = 0; i < Steps; i++)
        {
            Available[i].SetActive(false);
            Lock[i].SetActive(true);
            _pulses[i].Enabled = false;
        }
        int b = State.Bonus;
        if (IsStep(b))
        {
            Available[b].SetActive(true);
            _pulses[b].Enabled = true;
        }
        for (int j = 0; j < Steps && j < b; j++) Lock[j].SetActive(false);

        if (!OpenBonus && (RewardedAdController.instance?.CanShowRewarded ?? false))
        {
            BonusPanel.SetActive(true);
            OpenBonus = true;
        }
    }

    /// <summary>Pays the current step, moves to the next one (the last repeats) and shows the balance. The display is not rebuilt.</summary>
    public void CollectButton()
    {
        var state = State;
        int b = state.Bonus;
        if (!IsStep(b)) return;
        // One change: a game killed here must neither keep the step without its coins nor pay it twice.
        Prefs.Batch(() =>
        {
            if (b < LastStep) state.Bonus = b + 1;
            state.AddCoins(StepCoins[b]);
        });
        CoinsTxt.Value = state.Coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows a rewarded video and collects the current step as soon as it starts; with none ready, asks for both loads.</summary>
    public void CoinsRewarded() => RewardedAdController.instance?.RunRewardedOffer(CollectButton,
        onHighReward: _ => Log.Message("Rewarded Ad High Start"),
        onLowReward: _ => Log.Message("Rewarded Ad Low Start"));
}
