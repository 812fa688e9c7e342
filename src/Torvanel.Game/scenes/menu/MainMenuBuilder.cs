/*
 * Builds the main menu: a dark column on the left with the title and five main buttons, and three
 * smaller buttons in the bottom-right corner. The screen layer is clear, so the showroom stays
 * visible beside the column. The buttons have no actions yet; they are returned in the MainMenu
 * record for the menu to wire. AddHand is shared with the level map and the privacy dialog, which
 * use the same pointer for their own first steps.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The main menu: the title and the way to every part of the game, over the showroom.</summary>
internal static class MainMenuBuilder
{
    public sealed record MainMenu(SceneObject Screen, Button Play, Button Garage, Button Controls, Button Settings, Button Quit,
        Button RateUs, Button MoreGames, Button Privacy, SceneObject Hand);

    public static MainMenu Build(SceneObject canvas)
    {
        var screen = MenuStyle.Screen(canvas, "MainMenu", dimmed: false);
        var column = screen.AddPanel("Column", r =>
        {
            // Anchors running from 0 to 1 vertically stretch the column over the full height of
            // the screen, so the 0 in its size means no extra height, while the width stays fixed
            // at 440.
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(0f, 1f);
            r.Pivot = Vector2.Zero;
            r.Position = Vector2.Zero;
            r.Size = new Vector2(440f, 0f);
        });
        column.Color = new UiColor(8, 10, 16, 150);
        column.CornerRadius = 0f;
        column.BorderWidth = 0f;
        column.ShadowSize = 24f;

        var title = MenuStyle.Label(column.Object, "Title", "TORVANEL", 76f, Anchor.TopLeft, new Vector2(48f, 56f), new Vector2(380f, 90f),
            color: MenuStyle.Gold, bold: true);
        title.OutlineWidth = 3f;
        MenuStyle.Label(column.Object, "Subtitle", "Offroad driving • 36 courses", 24f, Anchor.TopLeft, new Vector2(52f, 140f),
            new Vector2(380f, 34f), color: UiPalette.TextDim);

        var size = new Vector2(340f, 66f);
        // All rows share one size and left edge, so only the vertical position varies.
        Button Row(string name, string label, float y, bool primary)
            => MenuStyle.Button(column.Object, name, label, Anchor.TopLeft, new Vector2(50f, y), size, primary);
        var play = Row("Play", "Play", 220f, primary: true);
        play.FocusFirst = true;
        // Play is followed by a step of 84, the later rows by steps of 80; with 66-high buttons
        // that leaves gaps of 18 and then 14.
        var garage = Row("Garage", "Garage", 304f, primary: false);
        var controls = Row("Controls", "Controls", 384f, primary: false);
        var settings = Row("Settings", "Settings", 464f, primary: false);
        var quit = Row("Quit", "Quit", 544f, primary: false);

        var small = new Vector2(200f, 50f);
        // Offsets count back from the right edge in steps of 214, a 200-wide button and a gap of
        // 14.
        var rate = MenuStyle.Button(screen, "RateUs", "★ Rate us", Anchor.BottomRight, new Vector2(-452f, -24f), small, primary: false);
        var more = MenuStyle.Button(screen, "MoreGames", "More games", Anchor.BottomRight, new Vector2(-238f, -24f), small, primary: false);
        var privacy = MenuStyle.Button(screen, "PrivacyPolicy", "Privacy policy", Anchor.BottomRight, new Vector2(-24f, -24f), small, primary: false);

        // The column's buttons end at 390 (50 plus 340), so the hand at 400 sits 10 to the right
        // of Play.
        var hand = AddHand(column.Object, "PlayHand", Anchor.TopLeft, new Vector2(400f, 232f));
        return new MainMenu(screen, play, garage, controls, settings, quit, rate, more, privacy, hand);
    }

    /// <summary>A first-run pointer aimed left at the button beside it; hidden until the menu shows the guide.</summary>
    public static SceneObject AddHand(SceneObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var arrow = parent.AddText(name, "◀", 40f, r => r.Place(anchor, position, new Vector2(48f, 44f)));
        arrow.Horizontal = HorizontalAlign.Center;
        arrow.Color = MenuStyle.Gold;
        arrow.OutlineWidth = 3f;
        arrow.Object.AddComponent<GuideHand>();
        // The object starts inactive and is returned itself, so callers show or hide the guide by
        // toggling it.
        arrow.Object.SetActive(false);
        return arrow.Object;
    }
}
