/*
 * Builds the level's overlays on two canvases: the panels and messages at sort order 20, and the
 * loading cover at 100, above them. Build creates everything up front and hidden, then returns the
 * objects and buttons in a Panels record, through which the level shows them and attaches what the
 * buttons do. The small helpers keep titles, pause buttons and outcome messages alike. Loss
 * messages carry their cause line, and the failure its retry button, as children, so these appear
 * and vanish with the message.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;

namespace Torvanel.Game.Scenes.Level;

/// <summary>The level's panels: first-play instructions, the start countdown, pause, outcome messages, loading.</summary>
internal static class LevelPanelsBuilder
{
    /// <summary>
    /// Handles to what Build made. Loading is a Canvas because it is shown through Enabled, while
    /// the panels and messages are switched with SetActive.
    /// </summary>
    public sealed record Panels(
        SceneObject Instructions, SceneObject Transparent, SceneObject Counter, SceneObject[] Quads,
        SceneObject PauseSetting, Button Resume, Button Restart, Button RestartTwo, Button Menu, Button Layout,
        SceneObject TimesText, SceneObject WinTxt, SceneObject FailTxt, Canvas Loading, Button Continue, Text Problem, Button MapMode)
    {
        /// <summary>Shows a problem that keeps the level from being played, over everything but the loading cover.</summary>
        public void ShowProblem(string message)
        {
            // A later call replaces the earlier message, and nothing here hides the text again.
            Problem.Value = message;
            Problem.Object.SetActive(true);
        }
    }

    /// <summary>
    /// Plain text, not tied to the rules it describes: the keys, the 5 seconds and the ten hits
    /// must be edited by hand when those change. The start-up scene's tip repeats the R key and its
    /// cost.
    /// </summary>
    private const string InstructionText =
        "Drive through the checkpoints to the finish before the clock runs out.\n" +
        "W / Up: accelerate    S / Down: reverse    A D / Left Right: steer    Space: brake\n" +
        "R: put the vehicle back on the track (costs 5 seconds)    C: switch camera    Esc: pause\n" +
        "H: headlights    T: signals    E: roof lamps    P: siren (patrol truck)    M: map\n" +
        "F or a click on a door: open or shut the doors (standing still)    B / G: turn or stop the beacon (patrol truck)\n" +
        "Leaving the course or ten hits on rocks, logs, barrels and fences end the run.";

    public static Panels Build(Scene scene)
    {
        var overlay = scene.CreateCanvas("Panels", sortOrder: 20).Object;

        // Fills the screen with black at alpha 140 of 255, about 55 %, so the level stays visible
        // but dimmed.
        var transparent = overlay.AddPanel("TransparentPanel", r => r.Fill());
        transparent.Color = new UiColor(0, 0, 0, 140);
        transparent.CornerRadius = 0f;
        transparent.ShadowSize = 0f;
        transparent.Object.SetActive(false);

        var instructions = overlay.AddPanel("InstructionPanel", r => r.Place(Anchor.Center, Vector2.Zero, new Vector2(900f, 420f)));
        Title(instructions.Object, "How to drive");
        // The box runs from 96 to 296 down the card and the button's top is at 420 - 30 - 68 =
        // 322, which leaves 26 units before added lines reach the button.
        var body = instructions.Object.AddText("Text", InstructionText, 24f, r => r.Place(Anchor.Top, new Vector2(0f, 96f), new Vector2(820f, 200f)));
        body.Wrap = true;
        body.Horizontal = HorizontalAlign.Center;
        var go = instructions.Object.AddButton("Continue", "Let's go", null, r => r.Place(Anchor.Bottom, new Vector2(0f, -30f), new Vector2(260f, 68f)));
        go.FocusFirst = true;
        instructions.Object.SetActive(false);

        var counter = overlay.AddPanel("CounterPanel", r => r.Place(Anchor.Top, new Vector2(0f, 110f), new Vector2(430f, 150f)));
        var caption = counter.Object.AddText("Caption", "Get ready", 34f, r => r.Place(Anchor.Top, new Vector2(0f, 12f), new Vector2(400f, 44f)));
        caption.Horizontal = HorizontalAlign.Center;
        caption.Bold = true;
        // Both arrays hold the same five lamps in order from left to right: quads goes to the
        // caller as objects to switch on, lamps to CountdownLights as images.
        var quads = new SceneObject[5];
        var lamps = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // Lamps are 58 wide at a step of 76, so the fifth spans 339 to 397 of the panel's 430,
            // nearly centred. The corner radius of 29 is half the width and makes them round.
            var lamp = counter.Object.AddWidget<Image>($"Quad{i + 1}", r => r.Place(Anchor.BottomLeft, new Vector2(35f + i * 76f, -18f), new Vector2(58f, 58f)));
            lamp.CornerRadius = 29f;
            lamp.ShadowSize = 4f;
            lamp.Object.SetActive(false);
            quads[i] = lamp.Object;
            lamps[i] = lamp;
        }
        var lights = counter.Object.AddComponent<CountdownLights>();
        lights.lamps = lamps;
        lights.caption = caption;
        counter.Object.SetActive(false);

        // Short enough to clear the checkpoint bar above it and the speed gauge below.
        var pause = overlay.AddPanel("PauseSetting", r => r.Place(Anchor.Center, Vector2.Zero, new Vector2(520f, 480f)));
        Title(pause.Object, "Paused");
        var resume = MenuButton(pause.Object, "Resume", "Resume", PauseRow(0), WidgetLooks.Accent);
        resume.IsCancel = true; // a new press of back, once let go, resumes; holding it keeps the pause
        var restart = MenuButton(pause.Object, "Restart", "Restart", PauseRow(1), WidgetLooks.Dark);
        var layout = MenuButton(pause.Object, "Layout", "Change controls", PauseRow(2), WidgetLooks.Dark);
        var menu = MenuButton(pause.Object, "Menu", "Main menu", PauseRow(3), WidgetLooks.Dark);
        // Starts with a blank label, so its text must be set through the returned button.
        var mapMode = MenuButton(pause.Object, "MapMode", "", PauseRow(4), WidgetLooks.Dark);
        pause.Object.SetActive(false);

        var times = Message(overlay, "TimesText", "Time's up!", new UiColor(255, 120, 90));
        var fail = Message(overlay, "FailTxt", "Level failed", new UiColor(255, 120, 90));
        // Only the two losses get a cause line; the finish message has none.
        CauseLine(times);
        CauseLine(fail);
        // The positive offset hangs the button below the message: it spans 60 to 120 under the
        // text box, clear of the cause line, which ends at 40.
        var retry = fail.AddButton("RestartTwo", "Try again", null, r => r.Place(Anchor.Bottom, new Vector2(0f, 120f), new Vector2(220f, 60f)));
        var win = Message(overlay, "WinTxt", "Finish!", new UiColor(120, 230, 130));

        var problem = overlay.AddText("Problem", "", 26f, r => r.Place(Anchor.Center, new Vector2(0f, 120f), new Vector2(1000f, 120f)));
        problem.Wrap = true;
        problem.Horizontal = HorizontalAlign.Center;
        problem.Color = new UiColor(255, 140, 110);
        problem.OutlineWidth = 2f;
        problem.Object.SetActive(false);

        var loading = scene.CreateCanvas("LoadingPanl", sortOrder: 100);
        var cover = loading.Object.AddPanel("Cover", r => r.Fill());
        cover.Color = new UiColor(12, 14, 18);
        cover.CornerRadius = 0f;
        var text = cover.Object.AddText("Text", "Loading…", 40f, r => r.Place(Anchor.Center, Vector2.Zero, new Vector2(600f, 60f)));
        text.Horizontal = HorizontalAlign.Center;
        loading.Enabled = false;

        // Arguments are matched by position, and neighbours share a type, so a swap would compile
        // unnoticed. The order differs from the order of creation: menu comes before layout, and
        // win before fail.
        return new Panels(instructions.Object, transparent.Object, counter.Object, quads, pause.Object, resume, restart, retry, menu, layout,
            times, win, fail, loading, go, problem, mapMode);
    }

    private static void Title(SceneObject card, string title)
    {
        var t = card.AddText("Title", title, 44f, r => r.Place(Anchor.Top, new Vector2(0f, 24f), new Vector2(600f, 56f)));
        t.Bold = true;
        t.Horizontal = HorizontalAlign.Center;
    }

    /// <summary>
    /// Distance of a pause button's top from the card's top. Rows are 74 apart for buttons 62 high,
    /// a gap of 12; row 4 starts at 92 + 296 = 388 and ends at 450, inside the card's 480. A sixth
    /// row would need a taller card.
    /// </summary>
    private static float PauseRow(int row) => 92f + 74f * row;

    /// <summary>
    /// The button gets no click action here. Dark looks also need the label recoloured to the
    /// light-on-dark text colour, which relies on AddButton having made a child Text.
    /// </summary>
    private static Button MenuButton(SceneObject card, string name, string label, float y, WidgetLooks looks)
    {
        var b = card.AddButton(name, label, null, r => r.Place(Anchor.Top, new Vector2(0f, y), new Vector2(320f, 62f)));
        b.Looks = looks;
        if (looks == WidgetLooks.Dark) b.Object.GetComponentInChildren<Text>()!.Color = UiPalette.Text;
        return b;
    }

    /// <summary>The reason for the loss, under its message.</summary>
    private static void CauseLine(SceneObject message)
    {
        var t = message.AddText("Cause", "", 34f, r => r.Place(Anchor.Bottom, new Vector2(0f, 40f), new Vector2(1000f, 48f)));
        t.Bold = true;
        t.OutlineWidth = 3f;
        t.Horizontal = HorizontalAlign.Center;
        // The component holds the text it fills, and sits on the message itself rather than on the
        // line.
        message.AddComponent<LossCauseLine>().line = t;
    }

    /// <summary>
    /// Makes a large outcome text slightly above the screen's centre, hidden, and returns its
    /// object so that further lines or buttons can be added under it.
    /// </summary>
    private static SceneObject Message(SceneObject overlay, string name, string text, UiColor color)
    {
        var t = overlay.AddText(name, text, 84f, r => r.Place(Anchor.Center, new Vector2(0f, -60f), new Vector2(1000f, 110f)));
        t.Bold = true;
        t.Color = color;
        t.OutlineWidth = 4f;
        t.Horizontal = HorizontalAlign.Center;
        t.Object.SetActive(false);
        return t.Object;
    }
}
