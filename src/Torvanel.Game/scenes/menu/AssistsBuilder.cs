/*
 * Describes the Assists page as a table of options, each with its texts, its choices and a pair of
 * lambdas that read and write one setting, and hands it to OptionPageBuilder to be laid out. No
 * entry has an action to run on a change, so choosing here only writes the setting.
 */
using Torvanel.Engine.Scenes;
using Torvanel.Game.State;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The Assists page: damage, gearbox smoothing, steering assist and free recovery, all off until chosen.</summary>
internal static class AssistsBuilder
{
    /// <summary>
    /// OffOn is the Accessibility page's array itself, not a copy; damage alone has three choices
    /// and needs its own.
    /// </summary>
    public static readonly string[] DamageChoices = ["Full", "Halved", "Off"], OffOn = AccessibilityBuilder.OffOn;

    public static OptionPageBuilder.OptionPage Build(SceneObject canvas) => OptionPageBuilder.Build(canvas, "AssistsScr", "Assists",
    [
        new("Damage", "What a hit on a rock or a wall takes off the vehicle's health.", DamageChoices,
            s => s.AssistDamage, (s, v) => s.AssistDamage = v),
        new("Gearbox smoothing", "The automatic gearbox eases the power in across each shift.", OffOn,
            s => s.AssistGearbox, (s, v) => s.AssistGearbox = v),
        new("Steering assist", "The wheels turn less the faster you go, for gentle turns at speed.", OffOn,
            s => s.AssistSteering, (s, v) => s.AssistSteering = v),
        new("Free recovery", "Putting the vehicle back on the track costs no time.", OffOn,
            s => s.AssistRecovery, (s, v) => s.AssistRecovery = v),
    ], "The end screen names the assists a level was driven with. A level won with assists counts as won; its time is kept out of the best times.");
}
