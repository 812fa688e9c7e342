/*
 * Assembles the screen shown after a level and stores its parts in the fields of one endScreen
 * component. Build makes that component first, then a win card and a loss card, the record strip,
 * the assist line, the quit panel and the loading cover. Cards and their buttons are handed over
 * inactive, so an outcome appears only once both a card and the wanted buttons are activated. Card
 * clicks go straight to endScreen's methods, while Share and the quit panel have handlers of their
 * own.
 */
using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Ending;
using Torvanel.Game.Scenes.Menu;

namespace Torvanel.Game.Scenes;

/// <summary>
/// The end-of-level scene, "Ending": the outcome panels over a calm backdrop, the loading cover, the quit panel
/// and the screen's music, wired to <see cref="endScreen"/>.
/// </summary>
public static class EndingScene
{
    /// <summary>
    /// EndingPlaceholderScene carries the same name, so the name alone does not tell the two scenes
    /// apart.
    /// </summary>
    public const string Name = SceneNames.Ending;

    /// <summary>
    /// The order matters: the buttons take methods of the endScreen instance as handlers, so it
    /// comes before the cards, and EndRecordsBuilder hangs its strip on the finished win card.
    /// </summary>
    public static void Build(Scene scene)
    {
        ScreenBackdrop.Build(scene);
        var screen = scene.CreateObject("endScreen").AddComponent<endScreen>();
        var canvas = scene.CreateCanvas("Outcome", sortOrder: 10).Object;

        var win = Card(canvas, "winpanel", "Level complete!", new UiColor(140, 230, 120));
        var coins = win.AddText("Coins", "Coins earned", 26f, r => r.Place(Anchor.Top, new Vector2(0f, 100f), new Vector2(560f, 36f)));
        coins.Horizontal = HorizontalAlign.Center;
        coins.Color = UiPalette.Text;
        screen.WinTotal = win.AddText("WinTotal", "2500", 64f, r => r.Place(Anchor.Top, new Vector2(0f, 140f), new Vector2(560f, 80f)));
        screen.WinTotal.Horizontal = HorizontalAlign.Center;
        screen.WinTotal.Bold = true;
        screen.WinTotal.Color = UiPalette.Accent;
        // The four buttons form two pairs on the same two rows: the video offer with "No thanks",
        // and "Next level" with "Main menu". Only one pair may be active at a time, or they cover
        // each other.
        screen.WinVideoBtn = Action(win, "WinVideoBtn", "Watch a video: double coins", 0, WidgetLooks.Accent, screen.DoubleRewardVideo);
        screen.WinNoThanks = Action(win, "WinNoThanks", "No thanks", 1, WidgetLooks.Dark, screen.RestartBtn);
        // Runs the same handler as "No thanks", so turning down the video and going on without an
        // offer end alike.
        screen.WinNext = Action(win, "WinNext", "Next level", 0, WidgetLooks.Accent, screen.RestartBtn);
        screen.WinMenu = Action(win, "WinMenu", "Main menu", 1, WidgetLooks.Dark, screen.MenuBtn);

        var lose = Card(canvas, "losepanel", "Level failed", new UiColor(255, 130, 110));
        // The box runs from 100 to 176, just short of the hint at 180, so a long cause has that
        // much height to wrap in.
        var cause = lose.AddText("Cause", "", 28f, r => r.Place(Anchor.Top, new Vector2(0f, 100f), new Vector2(580f, 76f)));
        cause.Horizontal = HorizontalAlign.Center;
        cause.Wrap = true;
        cause.Bold = true;
        screen.FailCause = cause;
        var hint = lose.AddText("Hint", "Stay on the course, keep off the rocks and beat the clock.", 22f,
            r => r.Place(Anchor.Top, new Vector2(0f, 180f), new Vector2(560f, 60f)));
        hint.Horizontal = HorizontalAlign.Center;
        hint.Wrap = true;
        hint.Color = UiPalette.Text;
        // Paired by row as on the win card: the video offer with "No thanks", "Try again" with
        // "Main menu".
        screen.FailVideoBtn = Action(lose, "FailVideoBtn", "Watch a video: skip this level", 0, WidgetLooks.Accent, screen.SkipLevelVideo);
        screen.FailNoThanks = Action(lose, "FailNoThanks", "No thanks", 1, WidgetLooks.Dark, screen.RestartBtn);
        screen.FailRetry = Action(lose, "FailRetry", "Try again", 0, WidgetLooks.Accent, screen.RestartBtn);
        screen.FailMenu = Action(lose, "FailMenu", "Main menu", 1, WidgetLooks.Dark, screen.MenuBtn);
        screen.winpanel = win;
        screen.losepanel = lose;
        EndRecordsBuilder.Build(scene, win);
        AssistLine(scene, canvas);

        MenuStyle.Button(canvas, "ShareBtn", "Share", Anchor.BottomRight, new Vector2(-24f, -24f), new Vector2(200f, 60f), primary: false,
            PromoOverlay.Build(scene).takeScreenShotAndShare);
        screen.QuitSetting = QuitPanel(scene, canvas);
        // Sort order 100 puts the cover over the outcome canvas at 10. The bar takes its duration
        // from endScreen's own constant, so a changed wait changes the bar with it.
        screen.Loading = LoadingCover.Build(scene, "Loading", sortOrder: 100, fillSeconds: endScreen.LoadingSeconds);
        screen.backgrndMusic = scene.CreateObject("Music").AddComponent(new AudioSource
        {
            clip = scene.Runtime.Audio.Clips.BackgroundMusic, loop = true, playOnAwake = true,
        });
    }

    /// <summary>
    /// Both cards take the same centred place of 640 by 440, so at most one should be active. The
    /// card is returned inactive and the caller fills it in that state.
    /// </summary>
    private static SceneObject Card(SceneObject canvas, string name, string title, UiColor titleColor)
    {
        var card = canvas.AddPanel(name, r => r.Place(Anchor.Center, Vector2.Zero, new Vector2(640f, 440f))).Object;
        var t = card.AddText("Title", title, 48f, r => r.Place(Anchor.Top, new Vector2(0f, 28f), new Vector2(600f, 60f)));
        t.Bold = true;
        t.Horizontal = HorizontalAlign.Center;
        t.Color = titleColor;
        card.SetActive(false);
        return card;
    }

    /// <summary>A panel button in row 0 or 1; a video button and the ordinary button it stands in for share a row.</summary>
    private static SceneObject Action(SceneObject card, string name, string label, int row, WidgetLooks looks, Action onClick)
    {
        // Offsets count from the card's bottom edge: row 0 gives -110 and row 1 gives -110 + 80 =
        // -30. With a height of 64 that leaves 16 units between the rows.
        var b = card.AddButton(name, label, onClick, r => r.Place(Anchor.Bottom, new Vector2(0f, -110f + row * 80f), new Vector2(420f, 64f)));
        b.Looks = looks;
        // Looks covers the button itself; its label is a child Text and has to be recoloured
        // separately on the dark style.
        if (looks == WidgetLooks.Dark) b.Object.GetComponentInChildren<Text>()!.Color = UiPalette.Text;
        // The button is inactive in its own right, so activating the card does not show it.
        b.Object.SetActive(false);
        return b.Object;
    }

    /// <summary>Under the outcome panels, so it stands with the win and the loss alike; on a panel of its own, legible over the sky or the ground.</summary>
    private static void AssistLine(Scene scene, SceneObject canvas)
    {
        // The cards reach 220 below the centre; this panel is centred at 256 and 52 high, so it
        // starts at 230 and clears them by 10.
        var panel = canvas.AddPanel("AssistsUsed", r => r.Place(Anchor.Center, new Vector2(0f, 256f), new Vector2(640f, 52f))).Object;
        var line = panel.AddText("Line", "", 26f, r => r.Fill(6f));
        line.Horizontal = HorizontalAlign.Center;
        line.Color = new UiColor(120, 200, 255);
        scene.CreateObject("EndAssistLine").AddComponent(new EndAssistLine { panel = panel, line = line });
    }

    private static SceneObject QuitPanel(Scene scene, SceneObject canvas)
    {
        var panel = canvas.AddPanel("QuitSetting", r => r.Place(Anchor.Center, Vector2.Zero, new Vector2(520f, 260f))).Object;
        var t = panel.AddText("Title", "Quit the game?", 40f, r => r.Place(Anchor.Top, new Vector2(0f, 30f), new Vector2(480f, 56f)));
        t.Bold = true;
        t.Horizontal = HorizontalAlign.Center;
        panel.AddButton("Quit", "Quit", scene.Runtime.Application.Quit, r => r.Place(Anchor.Bottom, new Vector2(-110f, -36f), new Vector2(200f, 62f)));
        var stay = panel.AddButton("Stay", "Stay", () => panel.SetActive(false), r => r.Place(Anchor.Bottom, new Vector2(110f, -36f), new Vector2(200f, 62f)));
        stay.Looks = WidgetLooks.Dark;
        // Stay is both the cancel button and the first one focused, so a hasty key press keeps the
        // game open.
        stay.IsCancel = stay.FocusFirst = true;
        stay.Object.GetComponentInChildren<Text>()!.Color = UiPalette.Text;
        panel.SetActive(false);
        return panel;
    }
}
