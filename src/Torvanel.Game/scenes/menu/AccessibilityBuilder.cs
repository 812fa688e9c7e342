/*
 * Describes the Accessibility page as a table of options and leaves the widgets to
 * OptionPageBuilder. Each entry pairs its texts and choices with one lambda that reads the setting
 * and one that writes it. Only the text size entry adds a third, which reads the stored setting
 * back to set the text factor, so it depends on the new value having been written first.
 */
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.State;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The Accessibility page: text size, the colour-safe palette, reduced camera motion and hold-to-light.</summary>
internal static class AccessibilityBuilder
{
    /// <summary>
    /// AssistsBuilder uses this same OffOn array, so a change to its words or their order reaches
    /// that page too.
    /// </summary>
    public static readonly string[] TextSizes = ["Normal", "Large", "Largest"], OffOn = ["Off", "On"], LightModes = ["Toggle", "Hold"];

    public static OptionPageBuilder.OptionPage Build(SceneObject canvas) => OptionPageBuilder.Build(canvas, "AccessibilityScr", "Accessibility",
    [
        new("Text size", "Every text in the game, in three steps.", TextSizes, s => s.TextSize, (s, v) => s.TextSize = v,
            runtime => TextSizing.For(runtime).Factor = AccessOptions.Read(new GameState(runtime.Store)).TextScale),
        new("Colour-safe palette", "Gates, checkpoint arrow and warnings in colours every eye tells apart, with shapes too.", OffOn,
            s => s.SafeColours, (s, v) => s.SafeColours = v),
        new("Reduce camera motion", "No sway of the cameras behind the vehicle, no zoom in the garage view.", OffOn,
            s => s.ReduceMotion, (s, v) => s.ReduceMotion = v),
        new("Light controls", "Press a light key or button to switch, or hold it to keep the lights on.", LightModes,
            s => s.HoldLights, (s, v) => s.HoldLights = v),
    ], "Text size and the garage view change at once; the rest from the next level you start.");
}
