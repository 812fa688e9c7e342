/*
 * Builds the prompt's widgets once in Awake, hidden, then matches their visibility to the review
 * service in each LateUpdate. The buttons only hand the answer to the service and hide nothing
 * themselves: the service clears its open prompt, and the next LateUpdate takes the cover down.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Platform;

/// <summary>
/// Draws the <see cref="LocalReviewService"/>'s rating prompt over every screen: a title, five star buttons and
/// "Not now". Lives on an object kept across scene loads; shows only while that service has a prompt open.
/// </summary>
public class RatingDialog : Behaviour
{
    /// <summary>Above every screen and the loading cover; only a house advertisement covers it.</summary>
    public const int SortOrder = 300;

    private SceneObject _cover = null!;

    protected override void Awake()
    {
        var canvas = Scene.CreateCanvas("RatingPrompt", SortOrder);
        canvas.Object.Transform.SetParent(Transform, keepWorldPose: false);
        var cover = canvas.Object.AddPanel("RatingCover", r => r.Fill());
        cover.Color = new UiColor(0, 0, 0, 150);
        cover.CornerRadius = 0f;
        var card = cover.Object.AddPanel("RatingCard", r => r.Place(Anchor.Center, Vector2.Zero, new Vector2(640f, 340f))).Object;
        Label(card, "Title", "Enjoying Torvanel?", 42f, 28f).Bold = true;
        Label(card, "Detail", "Pick the stars you would give the game.", 24f, 84f).Color = UiPalette.TextDim;
        for (int stars = 1; stars <= LocalReviewService.MaxStars; stars++)
        {
            // A fresh variable per pass, because the lambda captures the variable itself: the
            // shared counter would stand at 6 by the time of a click, and Rate throws on that.
            int chosen = stars;
            // Star centres run from -200 to 200, leaving 16 between the 84-wide buttons; the 3 is
            // the middle of five, so it depends on MaxStars.
            var star = card.AddButton($"Star{stars}", "★", () => Service?.Rate(chosen),
                r => r.Place(Anchor.Center, new Vector2((stars - 3) * 100f, 10f), new Vector2(84f, 84f)));
            star.CornerRadius = 42f;
            star.FocusFirst = stars == LocalReviewService.MaxStars;
            star.Object.GetComponentInChildren<Text>()!.FontSize = 48f;
        }
        var notNow = card.AddButton("NotNow", "Not now", () => Service?.NotNow(),
            r => r.Place(Anchor.Bottom, new Vector2(0f, -28f), new Vector2(260f, 60f)));
        notNow.Looks = WidgetLooks.Dark;
        notNow.IsCancel = true;
        notNow.Object.GetComponentInChildren<Text>()!.Color = UiPalette.Text;
        _cover = cover.Object;
        _cover.SetActive(false);
    }

    /// <summary>
    /// Looked up at each use, so a service registered after Awake is still found. Null when none or
    /// another implementation is registered; the dialog then stays hidden.
    /// </summary>
    private LocalReviewService? Service => Runtime.Services.Find<IReviewService>() as LocalReviewService;

    protected override void LateUpdate()
    {
        bool showing = Service is { Showing: true };
        if (_cover.ActiveSelf != showing) _cover.SetActive(showing);
    }

    private static Text Label(SceneObject card, string name, string value, float size, float top)
    {
        // The box is 16 taller than the font size, so size 42 gets a height of 58.
        var t = card.AddText(name, value, size, r => r.Place(Anchor.Top, new Vector2(0f, top), new Vector2(600f, size + 16f)));
        t.Horizontal = HorizontalAlign.Center;
        t.Color = UiPalette.Text;
        return t;
    }
}
