using System.Globalization;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Promo;
using Torvanel.Game.State;

namespace Torvanel.Game.Level;

/// <summary>
/// The level map: opens the unlocked levels, scrolls to the page of the highest one, sells a level skip for coins and
/// starts the chosen level five seconds after its button is pressed. With exactly two levels open it asks for a rating.
/// </summary>
public class LevelScreen : Behaviour
{
    public const int SkipPrice = 2500;
    public const float LoadDelay = 5f;
    public const int LevelsPerPage = 4;

    public SceneObject[] levels = [];
    public SceneObject[] LevelLocks = [];
    public SceneObject SkipLevelBtn = null!;
    public SceneObject loadingScr = null!;
    public Text CoinsTxt = null!;
    public ScrollBar LevelBar = null!;

    private GameState State => new(Prefs);

    protected override void Awake() => SetUp();

    protected override void Start()
    {
        if (State.LockNumber == 2) MyReviewManager.instance!.ShowTheReview();
    }

    private void SetUp()
    {
        var state = State;
        if (state.LockNumber < state.LevelNumber) state.LockNumber = state.LevelNumber;
        LevelBarFirst();
        int open = state.LockNumber;
        for (int k = 0; k < open; k++)
        {
            levels[k].RequireComponent<Button>().Interactable = true;
            LevelLocks[k].SetActive(false);
        }
        int n = state.LevelNumber;
        if (n == 0) SkipLevelBtn.SetActive(false);
        else if (n <= GameState.LevelCount - 1) SkipLevelBtn.SetActive(state.Coins >= SkipPrice);
        // With every level open a skip would buy nothing.
        if (open >= GameState.LevelCount) SkipLevelBtn.SetActive(false);
    }

    public void LevelBarFirst() => Invoke(LevelBarFunc, 0.1f);

    /// <summary>Scrolls to the page of the highest unlocked level; the value is cut to two decimals.</summary>
    public void LevelBarFunc()
    {
        int open = State.LockNumber;
        if (open > GameState.LevelCount) return;
        int page = Math.Max(1, (open + LevelsPerPage - 1) / LevelsPerPage);
        LevelBar.Value = MathF.Floor((page - 1) * 100f / 8f) / 100f;
        Log.Message(page.ToString(CultureInfo.InvariantCulture));
    }

    public void SkipLevel()
    {
        var state = State;
        if (state.Coins < SkipPrice || state.LockNumber >= GameState.LevelCount) return;
        // One change: the coins are never taken without the level opening, or the reverse.
        Prefs.Batch(() =>
        {
            state.Coins -= SkipPrice;
            int open = state.LockNumber;
            if (open == 0) state.LockNumber = 2;
            else if (open <= GameState.LevelCount - 1) state.LockNumber = open + 1;
        });
        CoinsTxt.Value = state.Coins.ToString(CultureInfo.InvariantCulture);
        SetUp();
    }

    public void levelNumber(int i)
    {
        State.LevelNumber = i;
        Invoke(LoadScene, LoadDelay);
    }

    public void LoadScene() => Runtime.Scenes.LoadScene(SceneNames.Level);

    public void SelectVehicle()
    {
        loadingScr.SetActive(true);
        Invoke(LoadingOffSecond, LoadDelay);
    }

    public void LoadingOffSecond() => loadingScr.SetActive(false);

    public void LoadingOff() => loadingScr.SetActive(false);
}
