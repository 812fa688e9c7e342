/*
 * Builds the controls, language and profile screens on one canvas and returns their widgets in a
 * single record. The controls screen is laid out here from a table of layouts, one button per
 * entry; the language screen comes whole from its own builder. The profile screen is made in two
 * steps: a titled card with its confirm button first, then the profile controls placed on that
 * card. No press handlers are attached here, so the caller wires the returned buttons.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The controls, language and profile screens, each a card with a confirm button.</summary>
internal static class PreferenceScreensBuilder
{
    /// <summary>
    /// LayoutMarks[i] and Layouts[i] belong to the same choice, entry i of LayoutTexts.
    /// </summary>
    public sealed record Preferences(SceneObject Mode, Image[] LayoutMarks, Button[] Layouts, Button ModeDone,
        LanguageScreenBuilder.LanguageScreen Language, SceneObject Profile, Button ProfileDone,
        ProfileScreenBuilder.ProfileControls ProfileControls);

    /// <summary>
    /// The order here sets each button's index, object name and place from left to right. The card
    /// has room for four: a fifth would be centred at x = 675, beyond the card's half width of 560.
    /// </summary>
    private static readonly (string Name, string Detail)[] LayoutTexts =
    [
        ("Buttons", "Pedals and arrows on screen, or the keyboard"),
        ("Mouse steering", "Move the mouse left or right to steer"),
        ("Steering wheel", "Turn a wheel on screen"),
        ("Joystick", "One stick on screen steers and drives"),
    ];

    public static Preferences Build(SceneObject canvas)
    {
        var mode = MenuStyle.Screen(canvas, "ModeScr", dimmed: true);
        var card = MenuStyle.Card(mode, "Card", new Vector2(1120f, 480f));
        MenuStyle.Title(card, "Controls", 26f, 46f, 1000f);
        var marks = new Image[LayoutTexts.Length];
        var layouts = new Button[LayoutTexts.Length];
        for (int i = 0; i < LayoutTexts.Length; i++)
        {
            var (name, detail) = LayoutTexts[i];
            // Centres fall at -405, -135, 135 and 405, which leaves 20 between buttons 250 wide.
            var b = MenuStyle.Button(card, "ContBtn" + i, "", Anchor.Top, new Vector2(-405f + i * 270f, 200f), new Vector2(250f, 190f), primary: false);
            var label = b.Object.GetComponentInChildren<Text>()!;
            label.Value = name;
            // Moved up to share the 190-high face: mark at 16 to 44, name at 56 to 96, detail at
            // 100 to 170.
            label.Rect.Place(Anchor.Top, new Vector2(0f, 56f), new Vector2(230f, 40f));
            var text = MenuStyle.Label(b.Object, "Detail", detail, 20f, Anchor.Top, new Vector2(0f, 100f), new Vector2(220f, 70f),
                HorizontalAlign.Center, UiPalette.TextDim);
            text.Wrap = true;
            var mark = b.Object.AddWidget<Image>("Mark", r => r.Place(Anchor.Top, new Vector2(0f, 16f), new Vector2(28f, 28f)));
            mark.CornerRadius = 14f;
            // Keeps the mark from taking presses meant for the button beneath it.
            mark.RaycastTarget = false;
            marks[i] = mark;
            layouts[i] = b;
        }
        MenuStyle.Label(card, "Hint", "Green marks the controls you drive with. The pause menu changes them during a level too.", 22f,
            Anchor.Top, new Vector2(0f, 104f), new Vector2(1000f, 34f), HorizontalAlign.Center, UiPalette.TextDim);
        var modeDone = MenuStyle.Button(card, "Done", "Done", Anchor.Bottom, new Vector2(0f, -26f), new Vector2(260f, 60f), primary: true);
        modeDone.IsCancel = true;

        var language = LanguageScreenBuilder.Build(canvas);
        var (profile, profileDone) = Confirmable(canvas, "ProfileScr", "Driver profile", ProfileScreenBuilder.CardSize);
        // Finds the card by the object name Confirmable gives it; renaming it there makes this
        // lookup fail.
        var profileControls = ProfileScreenBuilder.Build(profile.FindChild("Card")!);
        return new Preferences(mode, marks, layouts, modeDone, language, profile, profileDone, profileControls);
    }

    private static (SceneObject Screen, Button Done) Confirmable(SceneObject canvas, string name, string title, Vector2 size)
    {
        var screen = MenuStyle.Screen(canvas, name, dimmed: true);
        var card = MenuStyle.Card(screen, "Card", size);
        MenuStyle.Title(card, title, 30f, 44f, 560f);
        var done = MenuStyle.Button(card, "Continue", "Continue", Anchor.Bottom, new Vector2(0f, -32f), new Vector2(260f, 62f), primary: true);
        done.FocusFirst = true;
        done.IsCancel = true;
        return (screen, done);
    }
}
