/*
 * Lays out the graphics settings from the GraphicsOptions.All list, so a new option there gets its
 * row without a change here. Row 0 is the preset and option i sits in row i + 1, while the button
 * and text arrays keep the option's own index i.
 */
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Graphics;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The settings' graphics page: the preset, then one row per graphics option.</summary>
internal static class GraphicsPageBuilder
{
    public sealed record GraphicsPageScreen(SceneObject Screen, GraphicsPage Page, Button Preset, Button[] Options, Button Back);

    public static GraphicsPageScreen Build(SceneObject canvas)
    {
        var all = GraphicsOptions.All;
        var (screen, card, back) = OptionRows.Page(canvas, "GraphicsScr", "Graphics", rows: all.Count + 1);
        var page = screen.AddComponent<GraphicsPage>();
        Button preset;
        (preset, page.preset) = OptionRows.Row(card, "Preset", "Preset", 0, page.NextPreset);
        var buttons = new Button[all.Count];
        // Must exist before the loop, which stores each row's value text in it.
        page.options = new Text[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            // A copy per pass: the handlers run after the loop, and capturing i itself would make
            // every row pass all.Count.
            int option = i;
            (buttons[i], page.options[i]) = OptionRows.Row(card, all[i].Key, all[i].Label, i + 1, () => page.NextChoice(option));
        }
        return new GraphicsPageScreen(screen, page, preset, buttons, back);
    }
}
