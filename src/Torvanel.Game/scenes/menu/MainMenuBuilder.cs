/*
 * Builds the main menu: a translucent column on the left with the title and six main buttons,
 * three small buttons at the bottom right, and a guide pointer beside Play. Build returns the
 * widgets in a MainMenu record and attaches no click handlers, so the caller wires each button.
 * AddBadge makes the marker on the bonus button. AddHand makes the pointer and also serves the
 * level map, which puts one on its first card. The screen, badge and pointer all start inactive
 * and are switched on separately.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The main menu: the title and the way to every part of the game, over the showroom.</summary>
internal static class MainMenuBuilder
{
    public sealed record MainMenu(SceneObject Screen, Button Play, Button Garage, Button Bonus, SceneObject BonusBadge, Button Controls,
        Button Settings, Button Quit, Button RateUs, Button MoreGames, Button Privacy, SceneObject Hand);

    public static MainMenu Build(SceneObject canvas)
    {
        var screen = MenuStyle.Screen(canvas, "MainMenu", dimmed: false);
        // Placed by hand since Place takes a fixed size: the anchors run from the bottom to the
        // top of the left edge, so the column follows the screen's height and its own height of 0
        // adds nothing.
        var column = screen.AddPanel("Column", r =>
        {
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
        // Rows are 66 tall and start 78 apart, from 214 to 604, which leaves a gap of 12. A button
        // put in between means moving every y below it.
        Button Row(string name, string label, float y, bool primary)
            => MenuStyle.Button(column.Object, name, label, Anchor.TopLeft, new Vector2(50f, y), size, primary);
        var play = Row("Play", "Play", 214f, primary: true);
        // Play gets the focus when the menu opens, for players without a pointer.
        play.FocusFirst = true;
        var garage = Row("Garage", "Garage", 292f, primary: false);
        var bonus = Row("Bonus", "Bonus ladder", 370f, primary: false);
        var badge = AddBadge(bonus.Object);
        var controls = Row("Controls", "Controls", 448f, primary: false);
        var settings = Row("Settings", "Settings", 526f, primary: false);
        var quit = Row("Quit", "Quit", 604f, primary: false);

        var small = new Vector2(200f, 50f);
        // The three are placed from the right edge in steps of 214, their width of 200 plus a gap
        // of 14.
        var rate = MenuStyle.Button(screen, "RateUs", "★ Rate us", Anchor.BottomRight, new Vector2(-452f, -24f), small, primary: false);
        var more = MenuStyle.Button(screen, "MoreGames", "More games", Anchor.BottomRight, new Vector2(-238f, -24f), small, primary: false);
        var privacy = MenuStyle.Button(screen, "PrivacyPolicy", "Privacy policy", Anchor.BottomRight, new Vector2(-24f, -24f), small, primary: false);

        // Play spans x 50 to 390 and y 214 to 280, so the pointer starts 10 units to its right and
        // is centred on it to within a unit. Moving Play means moving this too.
        var hand = AddHand(column.Object, "PlayHand", Anchor.TopLeft, new Vector2(400f, 226f));
        return new MainMenu(screen, play, garage, bonus, badge, controls, settings, quit, rate, more, privacy, hand);
    }

    /// <summary>A round "!" on the button's corner; hidden until the ladder has a step to collect.</summary>
    private static SceneObject AddBadge(SceneObject button)
    {
        // The offset pushes the badge 10 units out past the button's top right corner.
        var badge = button.AddPanel("Badge", r => r.Place(Anchor.TopRight, new Vector2(10f, -10f), new Vector2(30f, 30f)));
        badge.Color = new UiColor(222, 58, 46);
        badge.CornerRadius = 15f;
        badge.ShadowSize = 6f;
        badge.BorderColor = UiPalette.Text;
        badge.BorderWidth = 2f;
        // Lets a press on the badge reach the bonus button under it.
        badge.RaycastTarget = false;
        MenuStyle.Label(badge.Object, "Mark", "!", 22f, Anchor.Center, Vector2.Zero, new Vector2(30f, 30f), HorizontalAlign.Center, bold: true);
        badge.Object.SetActive(false);
        return badge.Object;
    }

    /// <summary>A first-run pointer aimed left at the button beside it; hidden until the menu shows the guide.</summary>
    public static SceneObject AddHand(SceneObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var arrow = parent.AddText(name, "◀", 40f, r => r.Place(anchor, position, new Vector2(48f, 44f)));
        arrow.Horizontal = HorizontalAlign.Center;
        arrow.Color = MenuStyle.Gold;
        arrow.OutlineWidth = 3f;
        // The behaviour sits on the pointer's own object, so hiding the returned object takes both
        // away together.
        arrow.Object.AddComponent<GuideHand>();
        arrow.Object.SetActive(false);
        return arrow.Object;
    }
}
