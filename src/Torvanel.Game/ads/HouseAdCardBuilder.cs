/*
 * Builds the widget tree of the house advertisement in one pass and returns it as a HouseAdCard
 * whose members are handles into that tree. HouseAdPanel calls Build once from its Awake and
 * reuses the card: the texts created empty here are filled as a card opens, while the countdown,
 * the close button's state and the progress bar are refreshed each frame. Everything but the cover
 * hangs below the cover, and the ladder is made by its own method. Card and ladder both start
 * hidden and are switched on by the panel.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Scenes.Menu;

namespace Torvanel.Game.Ads;

/// <summary>
/// The widgets of a house advertisement, on a canvas that hides every other screen's widgets while it shows: a cover
/// over the whole window that takes every pointer press (clear where the 3D stage shows through), the text column
/// on the left, the countdown and close button at the top right, the break's progress along the bottom and the bonus
/// ladder's steps, shown only on its own card.
/// </summary>
internal sealed record HouseAdCard(SceneObject Root, Image Cover, Text Kicker, Text Headline, Text Line, SceneObject PriceChip, Text Price, Text Footer,
    Text Countdown, Button Close, Image Progress, SceneObject Ladder);

internal static class HouseAdCardBuilder
{
    /// <summary>Above every screen, the loading covers and the rating prompt.</summary>
    public const int SortOrder = 400;

    /// <summary>
    /// Kept separately from BonusScript.Steps, so a change to the ladder's length has to be made in
    /// both places.
    /// </summary>
    public const int LadderSteps = 7;

    /// <summary>Behind the ladder, where no 3D stage shows.</summary>
    public static readonly UiColor Backdrop = new(12, 18, 30);

    /// <summary>
    /// Text is inset by the margin on both sides: 480 − 2 × 52 leaves 376 units.
    /// </summary>
    private const float ColumnWidth = 480f, Margin = 52f, TextWidth = ColumnWidth - 2f * Margin;

    /// <summary>
    /// The close action is bound once for all breaks, so it must look up the current break when
    /// pressed, as the panel's lambda does, not capture one.
    /// </summary>
    public static HouseAdCard Build(SceneObject parent, Action close)
    {
        var canvas = parent.Scene.CreateCanvas("HouseAd", SortOrder);
        canvas.Object.Transform.SetParent(parent.Transform, keepWorldPose: false);
        canvas.HidesBelow = true;
        var cover = canvas.Object.AddWidget<Image>("HouseAdCover", r => r.Fill());
        cover.Color = UiColor.Transparent;

        // Anchored along the left edge from top to bottom, so its height follows the window and
        // only the width is fixed.
        var column = cover.Object.AddPanel("Column", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(0f, 1f);
            r.Pivot = Vector2.Zero;
            r.Position = Vector2.Zero;
            r.Size = new Vector2(ColumnWidth, 0f);
        });
        column.Color = new UiColor(8, 10, 16, 196);
        column.CornerRadius = 0f;
        column.BorderWidth = 0f;
        column.ShadowSize = 24f;
        var c = column.Object;
        // Rows are placed by hand as font size, y and height, with y growing downwards: the brand
        // ends at 44 + 52 = 96, where the disclosure starts. A taller row means moving those below
        // it.
        var brand = Label(c, "Brand", "TORVANEL", 40f, 44f, 52f, MenuStyle.Gold, bold: true);
        brand.OutlineWidth = 2f;
        Label(c, "Disclosure", "House advertisement", 20f, 96f, 28f, UiPalette.TextDim);
        var kicker = Label(c, "Kicker", "", 24f, 196f, 34f, UiPalette.Accent, bold: true);
        var headline = Label(c, "Headline", "", 58f, 232f, 76f, UiPalette.Text, bold: true);
        headline.OutlineWidth = 2f;
        var line = Label(c, "Line", "", 28f, 318f, 80f, UiPalette.Text);
        line.Wrap = true;
        line.Vertical = VerticalAlign.Top;

        // The corner radius is half the height of 64, which gives round ends. The panel hides the
        // whole chip for a subject without a price.
        var chip = c.AddPanel("PriceChip", r => r.Place(Anchor.TopLeft, new Vector2(Margin, 416f), new Vector2(300f, 64f)));
        chip.CornerRadius = 32f;
        chip.Color = new UiColor(255, 206, 84, 36);
        chip.BorderColor = new UiColor(255, 206, 84, 120);
        MenuStyle.Label(chip.Object, "Icon", "★", 32f, Anchor.Left, new Vector2(18f, 0f), new Vector2(36f, 44f), HorizontalAlign.Center, MenuStyle.Gold);
        var price = MenuStyle.Label(chip.Object, "Price", "", 32f, Anchor.Left, new Vector2(62f, 0f), new Vector2(230f, 44f), color: MenuStyle.Gold, bold: true);

        var footer = c.AddText("Footer", "", 22f, r => r.Place(Anchor.BottomLeft, new Vector2(Margin, -44f), new Vector2(TextWidth, 64f)));
        footer.Color = UiPalette.TextDim;
        footer.Wrap = true;
        footer.Vertical = VerticalAlign.Bottom;

        // Sits left of the close button: its 24 inset plus 170 width plus a gap of 20 makes 214.
        var countdown = MenuStyle.Label(cover.Object, "Countdown", "", 26f, Anchor.TopRight, new Vector2(-214f, 22f), new Vector2(240f, 58f),
            HorizontalAlign.Right, bold: true);
        countdown.OutlineWidth = 2f;
        var closeButton = MenuStyle.Button(cover.Object, "CloseAd", "Close ×", Anchor.TopRight, new Vector2(-24f, 22f), new Vector2(170f, 58f),
            primary: true, close);
        closeButton.IsCancel = true;
        closeButton.FocusFirst = true;

        var track = cover.Object.AddWidget<Image>("ProgressTrack", r =>
        {
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0f, 1f);
            r.Position = Vector2.Zero;
            r.Size = new Vector2(0f, 6f);
        });
        track.Color = UiPalette.Track;
        // The width comes from the anchors alone, since Size is zero: the panel sets AnchorMax.X
        // to the elapsed share, so 0.5 fills half the track.
        var progress = track.Object.AddWidget<Image>("Progress", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(0f, 1f);
            r.Pivot = Vector2.Zero;
            r.Position = Vector2.Zero;
            r.Size = Vector2.Zero;
        });
        progress.Color = UiPalette.Accent;

        var card = new HouseAdCard(canvas.Object, cover, kicker, headline, line, chip.Object, price, footer, countdown, closeButton, progress, Ladder(cover.Object));
        canvas.Object.SetActive(false);
        return card;
    }

    /// <summary>Seven steps rising to the right, numbered, the last one crowned with the most it pays.</summary>
    private static SceneObject Ladder(SceneObject cover)
    {
        // Seven steps of 78 and six gaps of 16 make a width of 642.
        const float Step = 78f, Gap = 16f, Low = 90f, High = 330f;
        float width = LadderSteps * Step + (LadderSteps - 1) * Gap;
        // Shifting the centre by half the column's width centres the ladder in the space right of
        // the column. The extra 70 of height leaves room for the label above the tallest step.
        var ladder = cover.AddWidget<Image>("Ladder", r => r.Place(Anchor.Center, new Vector2(ColumnWidth / 2f, 40f), new Vector2(width, High + 70f)));
        ladder.Color = UiColor.Transparent;
        ladder.RaycastTarget = false;
        for (int i = 0; i < LadderSteps; i++)
        {
            // The float divisor avoids integer division; t runs from 0 to 1, so heights go 90,
            // 130, … 330.
            float t = i / (LadderSteps - 1f), height = Low + (High - Low) * t;
            var step = ladder.Object.AddPanel($"Step{i + 1}", r => r.Place(Anchor.BottomLeft, new Vector2(i * (Step + Gap), 0f), new Vector2(Step, height)));
            // At t = 1 the red channel reaches exactly 255, the most a byte holds, so a larger
            // factor would overflow the cast.
            step.Color = new UiColor((byte)(150 + 105 * t), (byte)(110 + 96 * t), (byte)(40 + 44 * t), 235);
            step.CornerRadius = 12f;
            step.RaycastTarget = false;
            MenuStyle.Label(step.Object, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, Anchor.Bottom,
                new Vector2(0f, -12f), new Vector2(Step, 44f), HorizontalAlign.Center, new UiColor(30, 22, 8), bold: true);
        }
        // The offset of 26 centres the label on the last step: it spans 538 to 668, and the step
        // 564 to 642, both around 603. The amount is literal text and has to match the last entry
        // of BonusScript.StepCoins.
        var top = MenuStyle.Label(ladder.Object, "Top", "★ 2500", 34f, Anchor.TopRight, new Vector2(26f, 0f), new Vector2(130f, 50f),
            HorizontalAlign.Center, MenuStyle.Gold, bold: true);
        top.OutlineWidth = 2f;
        ladder.Object.SetActive(false);
        return ladder.Object;
    }

    private static Text Label(SceneObject column, string name, string value, float size, float y, float height, UiColor color, bool bold = false)
        => MenuStyle.Label(column, name, value, size, Anchor.TopLeft, new Vector2(Margin, y), new Vector2(TextWidth, height), color: color, bold: bold);
}
