using System.Collections;
using System.Globalization;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Timing;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Frontend;

/// <summary>
/// Fills a loading bar at <see cref="fillSpeed"/> units a second up to <see cref="maxValue"/> and shows its percentage.
/// Starts again from empty every time its object is shown. The bar only shows time passing: nothing waits for it.
/// </summary>
public sealed class LoadingBarManager : Behaviour
{
    public Slider sliderValue = null!;
    public float fillSpeed = 1f;
    public float maxValue = 100f;
    private float currentValue;
    public Text Percentage = null!;

    protected override void OnEnable()
    {
        currentValue = 0f;
        StartRoutine(Fill());
    }

    /// <summary>Sets the bar to <paramref name="progress"/> fill units (limited to 0 … <see cref="maxValue"/>); a running fill goes on from there.</summary>
    public void SetProgress(float progress)
    {
        currentValue = MathF.Max(0f, MathF.Min(progress, maxValue));
        // A bar with nothing to fill counts as full, rather than dividing by zero.
        sliderValue.Value = maxValue > 0f ? currentValue / maxValue : sliderValue.Max;
    }

    private IEnumerator Fill()
    {
        while (currentValue < maxValue)
        {
            currentValue += fillSpeed * Time.DeltaTime;
            sliderValue.Value = currentValue / maxValue;
            yield return Wait.NextFrame;
            // Read back from the bar, so the text never passes the bar's own limit.
            Percentage.Value = ((int)(sliderValue.Value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
        Log.Message("Loading complete!");
    }
}
