using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game;
using Torvanel.Game.Frontend;
using Torvanel.Game.Level;
using Torvanel.Game.State;

namespace Torvanel.PlayThrough;

/// <summary>One player's rounds through menu, garage, level map, level and end screen, by clicks on the real widgets.</summary>
internal sealed class Script(HeadlessHost host)
{
    // At most this many skips a round, so that the rounds go on through level, end screen and garage for long.
    private const int SkipsPerRound = 3;

    private GameState State => new(host.Runtime.Store);
    private Scene Scene => host.Scene;

    /// <summary>Plays rounds until nothing is left to buy (true), or until a step cannot be made (false, with the reason).</summary>
    public bool Play()
    {
        try
        {
            Until(SceneNames.Menu, 1f);
            while (!SoldOut())
                Round();
            Step("sold out");
            return true;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("the play-through cannot go on: " + e.Message);
            return false;
        }
    }

    private bool SoldOut() => State.LockNumber >= GameState.LevelCount
        && Enumerable.Range(2, GameState.VehicleCount - 1).All(v => State.GetQuad(v) == 1);

    /// <summary>From the menu, whichever screen it opened on, round to the menu again.</summary>
    private void Round()
    {
        host.RunFrames(3);
        if (Shown("VehicleScr")) Garage();
        if (Shown("LevelScr")) Click("LevelScr/Back");
        Step("main menu");
        Click("MainMenu/Column/Garage");
        Garage();
        Click("MainMenu/Column/Play");
        Step("level map");
        for (int i = 0; i < SkipsPerRound && Shown("LevelScr/SkipLevelBtn"); i++)
        {
            Click("LevelScr/SkipLevelBtn");
            Step("skipped");
        }
        // The map scrolls to the page of the highest open level a moment after it changes: that level is the one in view.
        host.RunSeconds(0.2f);
        Click($"LevelScr/Levels/Content/Level{Math.Max(1, State.LockNumber)}");
        Step("level chosen");
        Until(SceneNames.Level, 6f);
        Step("level");
        host.RunFrames(10);
        // Out of time at once: the quickest loss, and one that pays nothing.
        (Pause.instance ?? throw new InvalidOperationException("no level controller")).totalTime = 0.1f;
        Until(SceneNames.Ending, 6f);
        Step("end screen");
        host.RunSeconds(5.1f);
        Click("Outcome/losepanel/FailRetry");
        Until(SceneNames.Menu, 1f);
    }

    /// <summary>Once round the garage, buying each vehicle the coins pay for; then drives the last one bought.</summary>
    private void Garage()
    {
        Step("garage");
        var menu = Scene.FindObjectOfType<MenuScreen>() ?? throw new InvalidOperationException("no menu controller");
        int? bought = null;
        for (int i = 0; i < GameState.VehicleCount; i++)
        {
            if (Shown("VehicleScr/BuyBtn") && GarageOffer.For(menu.SelectedIndex) is { } offer && State.Coins >= offer.Price)
            {
                Click("VehicleScr/BuyBtn");
                Step("bought " + offer.UnlockKey);
                bought = menu.SelectedIndex;
            }
            Click("VehicleScr/Next");
        }
        if (bought is null)
        {
            Click("VehicleScr/Back");
            return;
        }
        while (menu.SelectedIndex != bought) Click("VehicleScr/Next");
        Click("VehicleScr/SelectBtn");
    }

    private static void Step(string name) => Console.WriteLine("step " + name);

    private bool Shown(string path) => TryFind(path) is { ActiveInHierarchy: true };

    private void Click(string path)
    {
        var widget = TryFind(path) ?? throw new InvalidOperationException($"no '{path}' in {Scene.Name}");
        if (!widget.ActiveInHierarchy) throw new InvalidOperationException($"'{path}' is not on screen in {Scene.Name}");
        host.Click(widget);
        host.RunFrames(2);
    }

    private SceneObject? TryFind(string path)
    {
        var names = path.Split('/');
        var o = Scene.Find(names[0]);
        foreach (var n in names.Skip(1)) o = o?.FindChild(n);
        return o;
    }

    private void Until(string scene, float seconds)
    {
        if (!host.RunUntil(() => Scene.Name == scene, seconds))
            throw new InvalidOperationException($"still in {Scene.Name} after {seconds} s, waiting for {scene}");
    }
}
