/*
 * Plays the menu's garage, controls and language screens in a headless run and checks what is
 * shown against what is stored. Each test starts from Returning, which marks the player as having
 * played before, so that the main menu opens without the first-time guide. Vehicles are counted
 * from 0 on the screen and in the stored selection, but from 1 in the ownership flags, so the
 * vehicle at index 2 is owned through number 3.
 */
using Torvanel.Engine.Ui;
using Torvanel.Game.Ending;
using Torvanel.Game.State;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Frontend;

[Collection(GameCollection.Name)]
public sealed class GarageTests
{
    /// <summary>
    /// OnlyOne is set before the caller's own set-up runs, so a test can still override it.
    /// </summary>
    private static MenuRun Returning(Action<GameState>? setUp = null) => new(s =>
    {
        s.OnlyOne = 1;
        setUp?.Invoke(s);
    });

    /// <summary>
    /// The pairs around a price test its edge: at index 1, 4999 coins buy nothing, while 5000 buy
    /// the vehicle and leave 0. With 12000 coins the vehicle at index 2 leaves 2000.
    /// </summary>
    [Theory]
    [InlineData(1, 4999, false)]
    [InlineData(1, 5000, true)]
    [InlineData(2, 12000, true)]
    [InlineData(4, 19999, false)]
    [InlineData(4, 20000, true)]
    public void Buying_takes_the_price_only_when_the_balance_covers_it_and_does_not_select(int index, int coins, bool bought)
    {
        var run = Returning(s => s.Coins = coins);
        run.Click("MainMenu/Column/Garage");
        for (int i = 0; i < index; i++) run.Click("VehicleScr/Next");
        Assert.Equal(index, run.Menu.SelectedIndex);
        Assert.False(run.Shown("VehicleScr/SelectBtn"));
        string price = new[] { "", "5,000", "10,000", "15,000", "20,000" }[index];
        Assert.Equal($"Buy in {price} coins", run.Text("VehicleScr/BuyBtn/Label"));

        run.Click("VehicleScr/BuyBtn");
        int cost = new[] { 0, 5000, 10000, 15000, 20000 }[index];
        Assert.Equal(bought ? coins - cost : coins, run.State.Coins);
        Assert.Equal(bought ? 1 : 0, run.State.GetQuad(index + 1));
        Assert.Equal(bought, run.Shown("VehicleScr/SelectBtn"));
        Assert.Equal(!bought, run.Shown("VehicleScr/BuyBtn"));
        if (!bought) Assert.Equal($"Not Enough Coins! Buy in {price} coins", run.Text("VehicleScr/BuyBtn/Label"));
        Assert.Equal(run.State.Coins.ToString(), run.Text("TopBar/Coins/CoinsTxt"));
        // A purchase leaves the stored selection on the first vehicle; only the select button
        // changes it.
        Assert.Equal(0, run.State.Player);
    }

    [Fact]
    public void The_carousel_wraps_both_ways_and_shows_one_vehicle_with_its_card()
    {
        var run = Returning();
        run.Click("MainMenu/Column/Garage");
        // One step back from index 0 lands on 4, the last of five, and the step forward further
        // down leads from there to 0 again.
        run.Click("VehicleScr/Previous");
        Assert.Equal(4, run.Menu.SelectedIndex);
        Assert.Equal([false, false, false, false, true], run.Menu.Quads.Select(q => q.ActiveSelf));
        Assert.Equal([false, false, false, false, true], run.Menu.QuadSpecs.Select(q => q.ActiveSelf));
        run.Click("VehicleScr/Next");
        Assert.Equal(0, run.Menu.SelectedIndex);
        Assert.True(run.Shown("VehicleScr/SelectBtn"));
        Assert.True(run.Shown("QuadSpec0") || run.Shown("VehicleScr/QuadSpec0"));
    }

    [Fact]
    public void Selecting_an_owned_vehicle_stores_it_and_returns_to_where_the_garage_was_opened()
    {
        // Ownership number 3 is index 2, which is why two clicks on Next reach it and 2 is what
        // ends up stored.
        var run = Returning(s => s.SetQuad(3, 1));
        run.Click("MainMenu/Column/Play");
        run.Click("LevelScr/ChangeVehicle");
        Assert.True(run.Shown("VehicleScr"));
        // Opening the garage from the level map puts the loading cover in front of it. It must be
        // dismissed first, since Click fails on a covered button.
        run.Click("LevelLoading/Cover/Continue");
        run.Click("VehicleScr/Next");
        run.Click("VehicleScr/Next");
        run.Click("VehicleScr/SelectBtn");
        Assert.Equal(2, run.State.Player);
        Assert.True(run.Shown("LevelScr"));
        Assert.False(run.Shown("VehicleScr"));
    }

    /// <summary>
    /// 12000 coins pay for the vehicle at 10,000, index 2. Once that one is owned (number 3) the
    /// garage stays shut, even though the cheaper one at index 1 is still locked. 25000 coins reach
    /// index 4, whose number 5 is not among the owned.
    /// </summary>
    public static TheoryData<int, int[], bool, int> Offers => new()
    {
        // coins, owned vehicle numbers, garage opens, shown index
        { 12000, [], true, 2 },
        { 12000, [3], false, 0 },
        { 4999, [], false, 0 },
        { 25000, [2, 3, 4], true, 4 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Back_from_a_level_the_garage_offers_the_dearest_vehicle_the_balance_pays_when_it_is_locked(int coins, int[] owned, bool opens, int shown)
    {
        var run = Returning(s =>
        {
            s.Coins = coins;
            foreach (var q in owned) s.SetQuad(q, 1);
        });
        // Stands for leaving the end screen towards the level map; the menu reads the flag when it
        // loads and clears it, as the last assertion checks.
        endScreen.EndingBool = true;
        run.Host.Runtime.Scenes.LoadScene(SceneNames.Menu);
        run.Host.RunFrames(3);

        Assert.Equal(opens, run.Shown("VehicleScr"));
        Assert.Equal(!opens, run.Shown("LevelScr"));
        Assert.False(run.Shown("MainMenu"));
        Assert.Equal(shown, run.Menu.SelectedIndex);
        if (opens) Assert.True(run.Shown("VehicleScr/BuyBtn"));
        Assert.False(endScreen.EndingBool);
    }

    [Fact]
    public void A_layout_button_turns_green_alone_and_is_stored()
    {
        var run = Returning();
        Assert.Equal(UiColor.White, run.Menu.ContBtn[2].Color);
        Assert.NotEqual(UiColor.White, run.Menu.ContBtn[0].Color);
        run.Click("MainMenu/Column/Controls");
        run.Click("ModeScr/Card/ContBtn2");
        Assert.Equal(2, run.State.ControlN);
        // True means white, so the single false at index 2 is the chosen button, and button 0,
        // coloured at the start, has turned white again.
        Assert.Equal([true, true, false, true], run.Menu.ContBtn.Select(m => m.Color == UiColor.White));
        run.Click("ModeScr/Card/Done");
        Assert.True(run.Shown("MainMenu"));
    }

    /// <summary>
    /// The stored name must match in case too: "korean" is not recognised and falls back to
    /// English, as do unknown and empty names.
    /// </summary>
    [Theory]
    [InlineData("Korean", "한국어")]
    [InlineData("korean", "English")]
    [InlineData("Klingon", "English")]
    [InlineData("", "English")]
    public void The_language_screen_names_the_stored_language_in_itself(string stored, string shown)
    {
        var run = Returning(s => s.CurrentLanguage = stored);
        run.Menu.LanguageSetting();
        Assert.Equal(shown, run.Text("LanguageScr/Card/LanguageName"));
    }
}
