using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;
using Torvanel.Game.State;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>One stored setting on an option page: its name, what it does, its choices and where it is kept.</summary>
internal sealed record OptionRow(string Name, string Detail, string[] Choices, Func<GameState, int> Read, Action<GameState, int> Write,
    Action<GameRuntime>? Applied = null);

/// <summary>A settings page of option rows: each a name and a line of detail on the left and a button stepping through its choices on the right.</summary>
internal static class OptionPageBuilder
{
    public sealed record OptionPage(SceneObject Screen, OptionButton[] Options, Button Back);

    private const float RowHeight = 96f, Top = 112f;

    public static OptionPage Build(SceneObject canvas, string screenName, string title, OptionRow[] rows, string note)
    {
        var screen = MenuStyle.Screen(canvas, screenName, dimmed: true);
        // A little low, clear of the coin chip at the top right.
        var card = MenuStyle.Card(screen, "Card", new Vector2(960f, Top + rows.Length * RowHeight + 84f), new Vector2(0f, 20f));
        MenuStyle.Title(card, title, 28f, 46f, 900f);
        var options = new OptionButton[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            string key = row.Name.Replace(" ", "").Replace("-", "");
            float y = Top + i * RowHeight;
            MenuStyle.Label(card, key + "Label", row.Name, 28f, Anchor.TopLeft, new Vector2(50f, y), new Vector2(620f, 40f), bold: true);
            // Two lines at most, clear of the next row: a larger text size or a longer language shrinks it to them.
            var detail = MenuStyle.Label(card, key + "Detail", row.Detail, 20f, Anchor.TopLeft, new Vector2(50f, y + 40f), new Vector2(620f, 52f),
                color: UiPalette.TextDim);
            detail.Wrap = true;
            detail.Vertical = VerticalAlign.Top;
            var button = MenuStyle.Button(card, key, "", Anchor.TopRight, new Vector2(-50f, y + 8f), new Vector2(220f, 58f), primary: false);
            button.FocusFirst = i == 0;
            options[i] = button.Object.AddComponent(new OptionButton
            {
                label = button.Object.GetComponentInChildren<Text>()!, choices = row.Choices, read = row.Read, write = row.Write, applied = row.Applied,
            });
            button.OnClick.Add(options[i].Next);
        }
        MenuStyle.Label(card, "Note", note, 20f, Anchor.Bottom, new Vector2(0f, -22f), new Vector2(880f, 50f), HorizontalAlign.Center, UiPalette.TextDim)
            .Wrap = true;
        var back = MenuStyle.Back(screen);
        return new OptionPage(screen, options, back);
    }
}
