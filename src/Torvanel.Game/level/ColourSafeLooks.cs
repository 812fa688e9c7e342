using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level.Course;
using Torvanel.Game.State;

namespace Torvanel.Game.Level;

/// <summary>
/// The colour-blind-safe palette of a level, applied when it starts: gates blue with the next one yellow (it alone also
/// carries its number sign), a yellow checkpoint arrow, and orange, blue and vermilion in place of the amber, green and
/// red of the HUD's warnings and outcome messages, each of which also gets a mark of its own shape (▲, ✓, ×), so nothing
/// is told by colour alone. With the setting off the standard colours are put back, as the gate materials are shared.
/// </summary>
public class ColourSafeLooks : Behaviour
{
    // Okabe–Ito colours, told apart with every common colour-vision deficiency.
    public static readonly UiColor Yellow = new(240, 228, 66), Orange = new(230, 159, 0), SkyBlue = new(86, 180, 233), Vermilion = new(235, 110, 30);
    public const string WarningMark = "▲", WinMark = "✓", LossMark = "×";

    private static readonly (Vector4 Color, Vector3 Emissive) StandardGate = (CoursePalette.CheckpointGlow.Color, CoursePalette.CheckpointGlow.Emissive);
    private static readonly Vector4 StandardNextColor = CheckpointGateLook.NextGlow.Color;
    private static readonly (Vector4 Color, Vector3 Emissive) SafeGate = (new(0f, 0.22f, 0.42f, 1f), new(0f, 0.38f, 0.8f));
    private static readonly (Vector4 Color, Vector3 Emissive) SafeNext = (new(0.9f, 0.85f, 0.2f, 1f), new(1.2f, 1.1f, 0.15f));

    public bool Safe { get; private set; }

    protected override void Start()
    {
        Safe = AccessOptions.Read(new GameState(Prefs)).SafeColours;
        SetGates(Safe);
        if (!Safe) return;
        if (Scene.FindObjectOfType<CheckpointFeedback>() is { } feedback) feedback.nextGlowEmissive = SafeNext.Emissive;
        if (Scene.FindObjectOfType<CheckpointArrow>() is { } arrow) arrow.marker.Color = Yellow;
        if (Scene.FindObjectOfType<BoundWarning>() is { } warning) Recolour(warning);
        foreach (var player in Scene.FindObjectsOfType<Player>().ToList())
        {
            Mark(player.WinTxt, WinMark, SkyBlue);
            Mark(player.FailTxt, LossMark, Vermilion);
        }
        if (Scene.FindObjectOfType<Pause>() is { } pause) Mark(pause.TimesText, LossMark, Vermilion);
    }

    /// <summary>Sets the shared gate materials to the safe palette or back to the standard one.</summary>
    public static void SetGates(bool safe)
    {
        (CoursePalette.CheckpointGlow.Color, CoursePalette.CheckpointGlow.Emissive) = safe ? SafeGate : StandardGate;
        CheckpointGateLook.NextGlow.Color = safe ? SafeNext.Color : StandardNextColor;
        CheckpointGateLook.NextGlow.Emissive = safe ? SafeNext.Emissive : CheckpointGateLook.NextGlowEmissive;
    }

    private static void Recolour(BoundWarning warning)
    {
        if (warning.panel.GetComponent<Image>() is { } frame) frame.BorderColor = Orange;
        foreach (var dot in warning.arrowDots)
            if (dot.Object.GetComponent<Image>() is { } image) image.Color = Orange;
        foreach (var text in warning.panel.GetComponentsInChildren<Text>()) text.Color = Orange;
        var mark = warning.panel.AddText("WarningMark", WarningMark, 34f, r => r.Place(Anchor.Right, new Vector2(-14f, 0f), new Vector2(40f, 40f)));
        mark.Color = Orange;
        mark.Horizontal = HorizontalAlign.Center;
    }

    /// <summary>Recolours an outcome message and puts its shape mark above it.</summary>
    private static void Mark(SceneObject message, string symbol, UiColor color)
    {
        if (message.GetComponent<Text>() is { } text) text.Color = color;
        if (message.FindChild("Mark") is not null) return;
        var mark = message.AddText("Mark", symbol, 84f, r => r.Place(Anchor.Top, new Vector2(0f, -96f), new Vector2(140f, 100f)));
        mark.Bold = true;
        mark.Color = color;
        mark.OutlineWidth = 4f;
        mark.Horizontal = HorizontalAlign.Center;
    }
}
