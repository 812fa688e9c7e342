/*
 * Boots the menu once, collects the Title texts of the screens that share LevelScr's parent, and
 * measures each against the top bar at five window sizes. For each size a frame is built from the
 * scene, and the title's rectangle is intersected with the images of the TopBar canvas. Overlaps
 * are gathered as text and asserted at the end, so one failing run names them all.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Tests.Level;

namespace Torvanel.Game.Tests.Frontend;

/// <summary>The menu's top bar (profile, coin video, coins) stays over every screen, so no screen's title may run under it.</summary>
[Collection(GameCollection.Name)]
public sealed class TopBarClearanceTests
{
    private static readonly Vector2[] WindowSizes = [new(1280, 720), new(1024, 768), new(1920, 1080), new(2560, 1080), new(1280, 1024)];

    [Fact]
    public void No_screen_title_lies_under_the_top_bar_at_any_window_size()
    {
        var run = new MenuRun(s => s.OnlyOne = 1);
        var screens = run.Find("LevelScr").Parent;
        var titles = run.Scene.Objects.Where(o => o.Name == "Title" && o.GetComponent<Text>() is not null && ScreenOf(o)?.Parent == screens).ToList();
        // These two guard the filter above: if it matched nothing, the loops would be skipped and
        // the test would pass without measuring.
        Assert.Contains(titles, t => ScreenOf(t)!.Name == "LevelScr");
        Assert.Contains(titles, t => ScreenOf(t)!.Name == "MoreGamesScr");
        var faults = new List<string>();
        foreach (var title in titles)
        {
            var screen = ScreenOf(title)!;
            bool wasShown = screen.ActiveSelf;
            // Single below needs the title in the frame, so everything from the title up to its
            // screen is switched on.
            for (var o = title; o is not null && o != screen.Parent; o = o.Parent) o.SetActive(true);
            foreach (var size in WindowSizes)
            {
                var frame = UiFrame.Build([run.Scene], size);
                var shown = frame.Items.Single(i => i.Widget.Object == title).Rect;
                foreach (var bar in frame.Items.Where(i => i.Widget.Canvas!.Object.Name == "TopBar" && i.Widget is Image { Color.A: > 0 }))
                {
                    var o = shown.Intersect(bar.Rect);
                    // Both sides must be positive, so rectangles that only share an edge pass.
                    if (o.Width > 0f && o.Height > 0f) faults.Add($"{size.X}×{size.Y}: {screen.Name}'s title × {bar.Widget.Object.Name}");
                }
            }
            screen.SetActive(wasShown);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>The screen an object belongs to: its ancestor right under a canvas.</summary>
    private static SceneObject? ScreenOf(SceneObject o)
    {
        for (; o.Parent is not null; o = o.Parent)
            if (o.Parent.GetComponent<Canvas>() is not null) return o;
        return null;
    }
}
