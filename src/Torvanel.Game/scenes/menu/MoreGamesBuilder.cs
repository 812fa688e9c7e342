using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Promo;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>
/// "More games": one scrolling list in two parts. First our own titles from the settings, one button each, always
/// usable; then the downloaded catalogue of 32 entries, each a label over its button. The catalogue's buttons start
/// hidden and its labels empty: <see cref="Demo"/> fills the labels and shows the buttons after a download, so
/// without one (offline, or a player who has not chosen a level yet) an entry cannot be pressed.
/// </summary>
internal static class MoreGamesBuilder
{
    public sealed record MoreGames(SceneObject Screen, Button Back, Text[] Names, Button[] Entries);

    private const int Columns = 4;
    private static readonly Vector2 Cell = new(270f, 64f);
    private const float Gap = 20f;
    private const float HeadingHeight = 44f;
    /// <summary>Room inside the scrolled area, so the buttons' shadows are not cut at its edges.</summary>
    private const float Pad = 14f;
    /// <summary>Characters of a catalogue name drawn at most: the catalogue comes from outside and may hold anything.</summary>
    private const int NameLength = 48;

    public static MoreGames Build(SceneObject canvas, IReadOnlyList<string> titles, IReadOnlyList<Action> open)
    {
        var screen = MenuStyle.Screen(canvas, "MoreGamesScr", dimmed: true);
        float top = MenuStyle.ScreenTitle(screen, "More games");

        float width = Columns * Cell.X + (Columns - 1) * Gap;
        float catalogueTop = HeadingHeight + Rows(titles.Count) + 30f;
        float entriesTop = catalogueTop + HeadingHeight + 40f;
        var viewSize = new Vector2(width + 2f * Pad + UiBuilder.ScrollBarWidth + 8f, entriesTop + Rows(Data.Entries) + Pad);
        var view = screen.AddScrollView("Entries", viewSize, layout: r =>
        {
            // The full height of the window, whatever its shape: more rows show on a taller one.
            r.AnchorMin = new Vector2(0.5f, 0f);
            r.AnchorMax = new Vector2(0.5f, 1f);
            r.Pivot = new Vector2(0.5f, 0f);
            r.Position = new Vector2(0f, top);
            r.Size = new Vector2(viewSize.X, -top - 24f);
        });
        view.WheelStep = Cell.Y + Gap;
        var content = view.Content!.Object;

        Heading(content, "OwnHeading", "From our studio", 0f);
        for (int i = 0; i < titles.Count && i < open.Count; i++)
        {
            var b = MenuStyle.Button(content, "Title" + (i + 1), titles[i], Anchor.TopLeft, At(i, HeadingHeight), Cell, primary: false, open[i]);
            if (i == 0) b.FocusFirst = true;
        }

        Heading(content, "CatalogueHeading", "From the catalogue", catalogueTop);
        MenuStyle.Label(content, "CatalogueNote", "Downloaded when the menu opens; an entry opens once you have chosen a level.", 22f,
            Anchor.TopLeft, new Vector2(Pad, catalogueTop + HeadingHeight), new Vector2(width, 30f), color: UiPalette.TextDim);
        var names = new Text[Data.Entries];
        var entries = new Button[Data.Entries];
        for (int n = 0; n < Data.Entries; n++) (entries[n], names[n]) = Entry(content, n, At(n, entriesTop));
        return new MoreGames(screen, MenuStyle.Back(screen), names, entries);
    }

    /// <summary>Entry n: its button, hidden until a download shows it, and its name drawn over it as plain text.</summary>
    private static (Button Button, Text Name) Entry(SceneObject content, int n, Vector2 position)
    {
        var button = MenuStyle.Button(content, "Entry" + n, "", Anchor.TopLeft, position, Cell, primary: false);
        button.Object.SetActive(false);
        var name = MenuStyle.Label(content, "Name" + n, "", 22f, Anchor.TopLeft, position + new Vector2(10f, 4f), Cell - new Vector2(20f, 8f),
            HorizontalAlign.Center, bold: true);
        name.Wrap = true;
        name.MaxLength = NameLength;
        return (button, name);
    }

    private static void Heading(SceneObject content, string name, string text, float y)
        => MenuStyle.Label(content, name, text, 30f, Anchor.TopLeft, new Vector2(Pad, y), new Vector2(700f, HeadingHeight), color: MenuStyle.Gold, bold: true);

    private static Vector2 At(int index, float top) => new(Pad + index % Columns * (Cell.X + Gap), top + index / Columns * (Cell.Y + Gap));

    private static float Rows(int count) => (count + Columns - 1) / Columns * (Cell.Y + Gap) - Gap;
}
