using System.Globalization;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;
using Torvanel.Game.Tests.Behaviours;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Frontend;

public class CoinRollTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A balance label with a roll, written by a payer in its scene's first Start as the menu does.</summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host;
        public Text Label = null!;
        public CoinRoll Roll = null!;

        public Rig(string startBalance)
        {
            Host = BehaviourScene.Start(scene =>
            {
                var canvas = scene.CreateCanvas("TopBar").Object;
                Label = canvas.AddText("CoinsTxt", "0", 30f, r => r.Fill(0));
                Roll = CoinRoll.AddTo(Label);
                scene.CreateObject("Payer").AddComponent(new StartWriter { Label = Label, Balance = startBalance });
            }, frameLength: Frame);
        }

        /// <summary>Chimes still sounding; a payment starts one at once, and one lasts well over a third of the roll.</summary>
        public int Chimes => Roll.Chime.oneShotCount;

        /// <summary>Writes the balance as a payer does and says how many chimes that started.</summary>
        public int Pay(string balance)
        {
            int before = Chimes;
            Label.Value = balance;
            return Chimes - before;
        }

        public long DrawnNumber => long.Parse(Label.Drawn, CultureInfo.InvariantCulture);

        /// <summary>Runs frames until the roll has ended, returning the drawn numbers of each frame; fails past <paramref name="maxFrames"/>.</summary>
        public List<long> RunRoll(string expectedValue, int maxFrames = 200)
        {
            var drawn = new List<long>();
            int chimes = Chimes;
            while (Roll.Rolling)
            {
                Assert.True(drawn.Count < maxFrames, "the roll does not end");
                Host.RunFrame();
                Assert.Equal(expectedValue, Label.Value);
                Assert.True(Chimes <= chimes, "the roll chimed again without a payment");
                chimes = Chimes;
                drawn.Add(DrawnNumber);
            }
            return drawn;
        }
    }

    /// <summary>Writes the balance in Start, before the roll has seen a frame.</summary>
    private sealed class StartWriter : Behaviour
    {
        public Text Label = null!;
        public string Balance = "";
        protected override void Start() => Label.Value = Balance;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.001f)] // a paused level: the roll runs on real time all the same
    public void APaymentRollsTheDrawnNumberUpFromTheOldBalanceToExactlyTheNewOneWhileTheValueIsFinal(float timeScale)
    {
        var rig = new Rig("1000");
        rig.Host.Runtime.Clock.Scale = timeScale;
        Assert.Equal("1000", rig.Label.Drawn);

        Assert.Equal(1, rig.Pay("3500"));
        Assert.Equal("3500", rig.Label.Value);
        Assert.Equal("1000", rig.Label.Drawn);
        var drawn = rig.RunRoll("3500");

        Assert.Null(rig.Label.Shown);
        Assert.Equal("3500", rig.Label.Drawn);
        Assert.InRange(drawn.Count * Frame, CoinRoll.RollSeconds - Frame, CoinRoll.RollSeconds + Frame);
        Assert.All(drawn.Zip(drawn.Skip(1)), p => Assert.True(p.First <= p.Second, $"the number went back from {p.First} to {p.Second}"));
        Assert.InRange(drawn[0], 1000, 1300); // starts near the old balance, not at the new one
        Assert.InRange(drawn[^2], 3400, 3499); // still short of it one frame before the end
        Assert.True(drawn[drawn.Count / 2] > 2250, $"half-way through the time the roll should be past half-way (ease-out): {drawn[drawn.Count / 2]}");
    }

    [Theory]
    [InlineData("5000", "2500")] // a purchase or a level skip
    [InlineData("5000", "5000 coins")] // not a plain number
    [InlineData("Offline", "2500")] // no number to roll from
    [InlineData("-", "-")]
    public void ALowerBalanceOrTextThatIsNotANumberShowsAtOnceAndSilently(string before, string after)
    {
        var rig = new Rig(before);
        Assert.Equal(0, rig.Pay(after));
        rig.Host.RunFrame();

        Assert.False(rig.Roll.Rolling);
        Assert.Null(rig.Label.Shown);
        Assert.Equal(after, rig.Label.Drawn);
    }

    [Fact]
    public void TheBalanceTheLabelStartsWithIsNotAPayment()
    {
        var rig = new Rig("7500"); // written over the builder's "0" in the first frame

        Assert.False(rig.Roll.Rolling);
        Assert.Equal("7500", rig.Label.Drawn);
        Assert.Equal(0, rig.Chimes);
    }

    [Fact]
    public void ASecondPaymentDuringARollCarriesOnFromTheDrawnNumberWithItsOwnChime()
    {
        var rig = new Rig("1000");
        Assert.Equal(1, rig.Pay("3000"));
        rig.Host.RunSeconds(CoinRoll.RollSeconds / 2f);
        long midway = rig.DrawnNumber;
        Assert.InRange(midway, 1001, 2999);

        Assert.Equal(1, rig.Pay("6000"));
        Assert.Equal(midway, rig.DrawnNumber);
        var drawn = rig.RunRoll("6000");

        Assert.Equal("6000", rig.Label.Drawn);
        Assert.All(drawn.Prepend(midway).Zip(drawn), p => Assert.True(p.First <= p.Second, $"the number went back from {p.First} to {p.Second}"));
        // A full roll from the second payment, not the rest of the first one.
        Assert.InRange(drawn.Count * Frame, CoinRoll.RollSeconds - Frame, CoinRoll.RollSeconds + Frame);
    }

    [Fact]
    public void AFallDuringARollEndsItAtTheNewBalance()
    {
        var rig = new Rig("1000");
        rig.Label.Value = "6000";
        rig.Host.RunSeconds(0.2f);
        Assert.InRange(rig.DrawnNumber, 1001, 4999);
        Assert.Equal(0, rig.Pay("5000")); // a purchase: less than was paid, though more than is drawn yet

        Assert.False(rig.Roll.Rolling);
        Assert.Equal("5000", rig.Label.Drawn);
    }

    [Fact]
    public void AHiddenLabelDropsItsRollAndStartsAfreshWhenShownAgain()
    {
        var rig = new Rig("1000");
        var bar = rig.Host.Scene.Find("TopBar")!;
        rig.Label.Value = "3500";
        rig.Host.RunFrames(3);
        bar.SetActive(false);
        Assert.Equal("3500", rig.Label.Drawn);

        Assert.Equal(0, rig.Pay("6000")); // paid while hidden
        bar.SetActive(true);
        rig.Host.RunFrame();
        Assert.False(rig.Roll.Rolling);
        Assert.Equal("6000", rig.Label.Drawn);
    }
}

[Collection(GameCollection.Name)]
public class CoinRollInMenuTests
{
    [Fact]
    public void TheTopBarBalanceStartsStillSnapsDownOnASkipAndRollsUpWithAChimeWhenPaid()
    {
        var run = new MenuRun(s => { s.OnlyOne = 1; s.Coins = 7500; s.LevelNumber = 1; s.LockNumber = 1; });
        var label = run.Find("TopBar/Coins/CoinsTxt").RequireComponent<Text>();
        var roll = label.Object.RequireComponent<CoinRoll>();
        Assert.False(roll.Rolling);
        Assert.Equal("7500", label.Drawn);

        run.Click("MainMenu/Column/Play");
        run.Host.RunSeconds(0.2f);
        run.Click("LevelScr/SkipLevelBtn");
        Assert.Equal("5000", label.Value);
        Assert.Equal("5000", label.Drawn);
        Assert.Equal(0, roll.Chime.oneShotCount);

        run.State.AddCoins(2500);
        label.Value = run.State.Coins.ToString(CultureInfo.InvariantCulture); // as every coin offer writes it
        run.Host.RunFrame();
        Assert.True(roll.Rolling);
        Assert.InRange(long.Parse(label.Drawn, CultureInfo.InvariantCulture), 5000, 7499);
        Assert.Equal(1, roll.Chime.oneShotCount);
        run.Host.RunSeconds(CoinRoll.RollSeconds);
        Assert.Equal("7500", label.Drawn);
    }
}
