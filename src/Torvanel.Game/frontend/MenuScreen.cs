using System.Globalization;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ending;
using Torvanel.Game.State;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Frontend;

/// <summary>
/// The main menu scene's controller: picks the first screen (the first-run guide, the main menu, or the level map
/// after a level), runs the garage carousel with its coin purchases and the post-level vehicle offer, keeps the
/// control-layout choice and the coin balance, marks the current language and opens the quit screen on the back key.
/// </summary>
public class MenuScreen : Behaviour
{
    private static readonly UiColor Unselected = UiColor.White;
    private static readonly UiColor Selected = new(70, 200, 90);

    private int selectedIndex;
    public SceneObject SelectBtn = null!;
    public SceneObject BuyBtn = null!;
    public Text BuyPrice = null!;
    public Text CoinsTxt = null!;
    public SceneObject[] Quads = [];
    public SceneObject[] QuadSpecs = [];
    public Image[] ContBtn = [];
    public SceneObject[] Hands = [];
    public SceneObject MenuScr = null!;
    public SceneObject LevelScr = null!;
    public SceneObject SettingScr = null!;
    public SceneObject QuitScr = null!;
    public SceneObject LanguageScr = null!;
    public SceneObject PrivacyPanel = null!;
    public SceneObject ProfileScr = null!;
    public SceneObject ModeScr = null!;
    public SceneObject VehicleScr = null!;
    public SceneObject[] CurrentLanguage = [];
    public Text LanguageName = null!;
    public Image[] LanguageFlag = [];

    /// <summary>The vehicle the garage shows, 0 … 4.</summary>
    public int SelectedIndex => selectedIndex;

    private GameState State => new(Prefs);

    protected override void Start()
    {
        Time.Scale = 1f;
        selectedIndex = State.Player;
        QuadFunction();
        QuadChanger();
        ControlerNumber(State.ControlN);
        switch (State.OnlyOne)
        {
            case 0:
                PrivacyPanel.SetActive(true);
                foreach (var hand in Hands) hand.SetActive(true);
                break;
            case 1:
                foreach (var hand in Hands) hand.SetActive(false);
                if (endScreen.EndingBool)
                {
                    MenuScr.SetActive(false);
                    LevelScr.SetActive(true);
                    FuncVehicle();
                    endScreen.EndingBool = false;
                }
                else
                {
                    MenuScr.SetActive(true);
                    LevelScr.SetActive(false);
                }
                break;
        }
        ShowCoins();
        LanguageSetting();
    }

    /// <summary>
    /// The back key opens the quit screen from the main menu itself; on the other screens it steps back through their
    /// own back buttons instead, so the quit question never lands on top of the garage or the level map.
    /// </summary>
    protected override void Update()
    {
        if (Bindings.For(Runtime).Keyboard.Held(GameAction.MenuBack) && OnMainMenu) QuitScr.SetActive(true);
    }

    private bool OnMainMenu => MenuScr.ActiveSelf
        && !new[] { LevelScr, SettingScr, LanguageScr, PrivacyPanel, ProfileScr, ModeScr, VehicleScr }.Any(s => s.ActiveSelf);

    public void NextQuad() => StepQuad(i => i == 4 ? 0 : i + 1);

    public void PreviousQuad() => StepQuad(i => i == 0 ? 4 : i - 1);

    private void StepQuad(Func<int, int> step)
    {
        if (selectedIndex is >= 0 and <= 4) selectedIndex = step(selectedIndex);
        QuadFunction();
        QuadChanger();
    }

    public void SelectBrn() => State.Player = selectedIndex;

    /// <summary>Sets the select and buy buttons for the shown vehicle.</summary>
    public void QuadFunction()
    {
        if (selectedIndex == 0)
        {
            SelectBtn.SetActive(true);
            BuyBtn.SetActive(false);
        }
        else if (GarageOffer.For(selectedIndex) is { } offer)
        {
            bool owned = Prefs.GetInt(offer.UnlockKey) != 0;
            SelectBtn.SetActive(owned);
            BuyBtn.SetActive(!owned);
            if (!owned) BuyPrice.Value = offer.BuyLabel;
        }
    }

    /// <summary>Shows the model and panel of the shown vehicle only.</summary>
    public void QuadChanger()
    {
        if (selectedIndex is < 0 or > 4) return;
        for (int i = 0; i <= 4; i++)
        {
            Quads[i].SetActive(i == selectedIndex);
            QuadSpecs[i].SetActive(i == selectedIndex);
        }
    }

    public void QuadPurchaser()
    {
        if (GarageOffer.For(selectedIndex) is { } offer)
        {
            var state = State;
            int balance = state.Coins;
            if (balance < offer.Price)
            {
                SelectBtn.SetActive(false);
                BuyBtn.SetActive(true);
                BuyPrice.Value = offer.FailedLabel;
            }
            else
            {
                SelectBtn.SetActive(true);
                BuyBtn.SetActive(false);
                // One change: a game killed here must not keep the coins taken without the vehicle, or the reverse.
                Prefs.Batch(() =>
                {
                    state.Coins = balance - offer.Price;
                    Prefs.SetInt(offer.UnlockKey, 1);
                });
            }
        }
        ShowCoins();
    }

    /// <summary>After a level: opens the garage on the dearest vehicle the balance can pay, when that one is still locked.</summary>
    public void FuncVehicle()
    {
        if (!endScreen.EndingBool) return;
        int balance = State.Coins;
        var tier = GarageOffer.HighestAffordable(balance);
        if (tier is null)
        {
            selectedIndex = State.Player;
        }
        else if (Prefs.GetInt(tier.UnlockKey) == 0)
        {
            MenuScr.SetActive(false);
            LevelScr.SetActive(false);
            ModeScr.SetActive(false);
            VehicleScr.SetActive(true);
            selectedIndex = tier.Index;
        }
        QuadFunction();
        QuadChanger();
    }

    public void ControlerNumber(int i)
    {
        foreach (var b in ContBtn.Take(4)) b.Color = Unselected;
        State.ControlN = i;
        ContBtn[i].Color = Selected;
    }

    public void AcceptBtn() => FirstRunShow(LanguageScr);
    public void LanguageBtn() => FirstRunShow(ProfileScr);
    public void ProfileBtn() => FirstRunShow(MenuScr);
    public void ModeBtn() => FirstRunShow(SettingScr);

    private void FirstRunShow(SceneObject screen)
    {
        if (State.OnlyOne == 0) screen.SetActive(true);
    }

    /// <summary>Marks the stored interface language: its marker, its flag and its name written in itself.</summary>
    public void LanguageSetting()
    {
        for (int i = 0; i < CurrentLanguage.Length; i++)
        {
            CurrentLanguage[i].SetActive(false);
            LanguageFlag[i].Object.SetActive(false);
        }
        string current = State.CurrentLanguage;
        int n = Array.FindIndex(MenuLanguages.All, l => string.Equals(l.StoredName, current, StringComparison.Ordinal));
        if (n < 0) return;
        if (n < CurrentLanguage.Length)
        {
            CurrentLanguage[n].SetActive(true);
            LanguageFlag[n].Object.SetActive(true);
        }
        LanguageName.Value = MenuLanguages.All[n].ShownName;
    }

    private void ShowCoins() => CoinsTxt.Value = State.Coins.ToString(CultureInfo.InvariantCulture);
}
