using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;

namespace Torvanel.Game.Scenes;

/// <summary>A loading bar with its percentage to the right, filled by a <see cref="LoadingBarManager"/> on the holder.</summary>
internal static class LoadingBar
{
    private const float Height = 44f;
    private const float PercentageWidth = 96f;

    /// <summary>
    /// Adds the bar (<paramref name="width"/> reference units) and its percentage, centred together at <paramref name="centre"/>
    /// of <paramref name="holder"/>; the bar fills in <paramref name="fillSeconds"/> and restarts whenever the holder is shown.
    /// </summary>
    public static LoadingBarManager Add(SceneObject holder, Vector2 centre, float width, float fillSeconds)
    {
        var barCentre = centre - new Vector2(PercentageWidth / 2f, 0f);
        var bar = holder.AddSlider("Bar", 0f, 1f, 0f, r => r.Place(Anchor.Center, barCentre, new Vector2(width, Height)));
        bar.Interactable = false;
        bar.HandleVisible = false;
        // Not interactable draws a grey fill by default; a loading bar keeps the accent.
        bar.FillLooks = new WidgetLooks(UiPalette.Accent, UiPalette.Accent, UiPalette.Accent, UiPalette.Accent);
        bar.TrackColor = new UiColor(255, 255, 255, 56);

        var percentage = holder.AddText("Percentage", "0%", 30f,
            r => r.Place(Anchor.Center, barCentre + new Vector2((width + PercentageWidth) / 2f, 0f), new Vector2(PercentageWidth, Height)));
        percentage.Bold = true;
        percentage.OutlineWidth = 2f;

        return holder.AddComponent(new LoadingBarManager { sliderValue = bar, Percentage = percentage, fillSpeed = 1f, maxValue = fillSeconds });
    }
}
