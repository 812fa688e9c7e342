/*
 * Builds a screen with a centred grid of title buttons, each running the action at the same index
 * in the second list, and returns it with its back button, whose action the caller attaches.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>Our other titles, one button each, opening its store page.</summary>
internal static class MoreGamesBuilder
{
    private const int Columns = 4;

    public static (SceneObject Screen, Button Back) Build(SceneObject canvas, IReadOnlyList<string> titles, IReadOnlyList<Action> open)
    {
        var screen = MenuStyle.Screen(canvas, "MoreGamesScr", dimmed: true);
        MenuStyle.Title(screen, "More games from our studio", 40f, 44f, 1000f);
        // Rounds up so a part-filled row counts: 5 titles give (5 + 3) / 4 = 2 rows.
        int rows = (titles.Count + Columns - 1) / Columns;
        var size = new Vector2(270f, 64f);
        // Stops at the shorter list, so a title without an action gets no button.
        for (int i = 0; i < titles.Count && i < open.Count; i++)
        {
            int column = i % Columns, row = i / Columns;
            // Offsets are measured from the grid's middle: the four columns fall at -435, -145,
            // 145 and 435.
            var b = MenuStyle.Button(screen, "Title" + (i + 1), titles[i], Anchor.Center,
                new Vector2((column - (Columns - 1) / 2f) * 290f, (row - (rows - 1) / 2f) * 84f + 30f), size, primary: false, open[i]);
            if (i == 0) b.FocusFirst = true;
        }
        return (screen, MenuStyle.Back(screen));
    }
}
