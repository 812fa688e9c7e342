/*
 * Builds the level map: a scroll view with one button card per level, and the skip, change vehicle
 * and back buttons around it. Build places the cards in a grid and Card fills each one, using
 * LookChip for the weather label and Lock for the padlock cover. Records are split over two steps
 * in LevelMapRecordsBuilder: AddToCard lays the labels on each card, and its Build later finds
 * them by name. The returned arrays are indexed from 0, so level n is at n - 1. Handlers for the
 * buttons are not attached here.
 */
using System.Globalization;
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;
using Torvanel.Game.State;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>
/// The level map: 36 level cards, four to a page, on nine pages of a scroll view whose bar is the page position.
/// Level 1 is open as laid out; the others are locked until the map opens them.
/// </summary>
internal static class LevelMapBuilder
{
    /// <summary>
    /// Opening a level takes two changes at the same index: making its button interactable and
    /// hiding its lock.
    /// </summary>
    public sealed record LevelMap(SceneObject Screen, Button[] Levels, SceneObject[] Locks, ScrollView View, Button Skip,
        Button ChangeVehicle, Button Back, SceneObject Hand);

    private static readonly Vector2 CardSize = new(265f, 200f);
    private const float Gap = 20f;

    public static LevelMap Build(SceneObject canvas)
    {
        var screen = MenuStyle.Screen(canvas, "LevelScr", dimmed: true);
        // The title reports where content may start: the bar ends at 80, the title begins at 88
        // and is 52 tall, and another 8 gives 148.
        float top = MenuStyle.ScreenTitle(screen, "Choose a level");
        // A page is one row of cards. The division drops a remainder, so the level count must be a
        // multiple of the page size or the last row gets no room in the content.
        int pages = GameState.LevelCount / LevelScreen.LevelsPerPage;
        float rowHeight = CardSize.Y + Gap;
        // Four cards and three gaps take 1120 units, plus room for the scroll bar. The literal 4
        // must agree with LevelsPerPage, which sets the columns below. The last row needs no gap
        // under it: nine rows take 9 * 220 - 20 = 1960.
        var contentSize = new Vector2(4 * CardSize.X + 3 * Gap + UiBuilder.ScrollBarWidth + 12f, pages * rowHeight - Gap);
        // The window is two row pitches high, 440 units, so two pages are in view together.
        var view = screen.AddScrollView("Levels", contentSize, layout: r => r.Place(Anchor.Top, new Vector2(0f, top), new Vector2(contentSize.X, 2 * rowHeight)));
        view.WheelStep = rowHeight / 2f;

        var levels = new Button[GameState.LevelCount];
        var locks = new SceneObject[GameState.LevelCount];
        // Assigned in the loop's first pass, so it is set as long as there is at least one level.
        SceneObject hand = null!;
        for (int i = 0; i < GameState.LevelCount; i++)
        {
            int column = i % LevelScreen.LevelsPerPage, row = i / LevelScreen.LevelsPerPage;
            // Level 6 has i = 5, so column 1 and row 1, and lies at (285, 220).
            var position = new Vector2(column * (CardSize.X + Gap), row * rowHeight);
            (levels[i], locks[i]) = Card(view.Content!.Object, i + 1, position);
            // Level 1 is the one card usable as built, so it takes the first focus and the guide
            // pointer.
            if (i == 0)
            {
                levels[i].FocusFirst = true;
                hand = MainMenuBuilder.AddHand(levels[i].Object, "LevelHand", Anchor.Right, new Vector2(-14f, 0f));
            }
        }

        var skip = MenuStyle.Button(screen, "SkipLevelBtn", "Skip a level: 2,500 coins", Anchor.Bottom, new Vector2(190f, -30f), new Vector2(380f, 64f), primary: false);
        skip.Object.GetComponentInChildren<Text>()!.Color = MenuStyle.Gold;
        var change = MenuStyle.Button(screen, "ChangeVehicle", "Change vehicle", Anchor.Bottom, new Vector2(-190f, -30f), new Vector2(320f, 64f), primary: false);
        // Has to follow the loop, because it looks up the labels that Card has put on each button.
        LevelMapRecordsBuilder.Build(screen, levels);
        return new LevelMap(screen, levels, locks, view, skip, change, MenuStyle.Back(screen), hand);
    }

    /// <summary>
    /// The order of the calls matters: Lock comes last so that its cover lies over the number,
    /// name, look chip and records.
    /// </summary>
    private static (Button Button, SceneObject Lock) Card(SceneObject content, int level, Vector2 position)
    {
        var card = content.AddButton("Level" + level, "", null, r =>
        {
            r.Place(Anchor.TopLeft, position, CardSize);
        });
        card.Looks = WidgetLooks.Dark;
        card.Interactable = level == 1;
        // The button is made with an empty label, and that same text is restyled as the big level
        // number.
        var number = card.Object.GetComponentInChildren<Text>()!;
        number.Value = level.ToString(CultureInfo.InvariantCulture);
        number.FontSize = 64f;
        number.Color = MenuStyle.Gold;
        number.Rect.Place(Anchor.TopLeft, new Vector2(18f, 30f), new Vector2(110f, 72f));
        number.Horizontal = HorizontalAlign.Left;
        MenuStyle.Label(card.Object, "Caption", "LEVEL", 18f, Anchor.TopLeft, new Vector2(20f, 14f), new Vector2(120f, 24f),
            color: UiPalette.TextDim, bold: true);
        var name = MenuStyle.Label(card.Object, "Name", CourseNames.Of(level), 26f, Anchor.TopLeft, new Vector2(18f, 104f),
            new Vector2(CardSize.X - 36f, 36f), bold: true);
        name.RaycastTarget = false;
        LookChip(card.Object, LevelLooks.For(level));
        LevelMapRecordsBuilder.AddToCard(card.Object);
        return (card, Lock(card.Object, level == 1));
    }

    private static void LookChip(SceneObject card, LevelLook look)
    {
        // Any look not listed falls to "Sunny", so a new look needs its own arm to be told apart.
        var (text, color) = look switch
        {
            LevelLook.Rainy => ("Rain", new UiColor(90, 150, 230)),
            LevelLook.Night => ("Night", new UiColor(128, 116, 214)),
            LevelLook.NightRain => ("Night rain", new UiColor(74, 100, 180)),
            _ => ("Sunny", new UiColor(238, 176, 40)),
        };
        var chip = card.AddWidget<Image>("Look", r => r.Place(Anchor.BottomLeft, new Vector2(18f, -18f), new Vector2(150f, 36f)));
        chip.Color = color;
        chip.CornerRadius = 18f;
        chip.RaycastTarget = false;
        MenuStyle.Label(chip.Object, "Text", text, 20f, Anchor.Center, Vector2.Zero, new Vector2(140f, 30f), HorizontalAlign.Center,
            new UiColor(16, 18, 24), bold: true);
    }

    /// <summary>A padlock over a locked card; the map hides it when the level opens.</summary>
    private static SceneObject Lock(SceneObject card, bool open)
    {
        // Fills and darkens the card but takes no pointer presses; what stops a locked card from
        // being pressed is its Interactable flag.
        var cover = card.AddWidget<Image>("Lock", r => r.Fill());
        cover.Color = new UiColor(6, 8, 12, 170);
        cover.CornerRadius = 14f;
        cover.RaycastTarget = false;
        var shackle = cover.Object.AddWidget<Image>("Shackle", r => r.Place(Anchor.TopRight, new Vector2(-30f, 18f), new Vector2(34f, 40f)));
        // A clear fill with a thick rounded border leaves a ring, the padlock's bow.
        shackle.Color = UiColor.Transparent;
        shackle.BorderWidth = 6f;
        shackle.BorderColor = new UiColor(214, 218, 226);
        shackle.CornerRadius = 17f;
        shackle.RaycastTarget = false;
        // Centred under the bow and added after it: the bow reaches down to 58 and the body starts
        // at 42, so the body hides the bow's lower 16 units.
        var body = cover.Object.AddWidget<Image>("Body", r => r.Place(Anchor.TopRight, new Vector2(-20f, 42f), new Vector2(54f, 42f)));
        body.Color = new UiColor(214, 218, 226);
        body.CornerRadius = 9f;
        body.RaycastTarget = false;
        var hole = body.Object.AddWidget<Image>("Keyhole", r => r.Place(Anchor.Center, Vector2.Zero, new Vector2(9f, 18f)));
        hole.Color = new UiColor(40, 44, 52);
        hole.CornerRadius = 5f;
        hole.RaycastTarget = false;
        // The cover is built for every level, open or not, so that the locks array has no gaps.
        cover.Object.SetActive(!open);
        return cover.Object;
    }
}
