using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Ui;

/// <summary>
/// The root of a set of widgets drawn over the 3D view. Canvases draw in ascending <see cref="SortOrder"/>
/// (equal orders in creation order) and the later one is on top for pointer events. Disabling the canvas
/// (<see cref="Behaviour.Enabled"/>) or deactivating its object hides it and stops its events.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The layout size at scale 1, reference units.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>Drawing order among canvases: higher draws later, on top, and gets pointer events first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Whether keys and gamepads may focus this canvas's buttons and sliders. Off for a driving HUD, so arrow keys
    /// keep steering; its widgets still block what lies under them.
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>
    /// While live, the canvases under this one are left out of the frame: not drawn, hit or focused. For a full-screen
    /// overlay whose clear parts show the 3D view but not the screen's own widgets.
    /// </summary>
    public bool HidesBelow { get; set; }

    /// <summary>
    /// Pixels per reference unit on a window of <paramref name="windowSize"/> pixels: the smaller of the two
    /// axis ratios, so the whole reference layout fits and nothing is stretched, times the player's <see cref="InterfaceScale"/>.
    /// </summary>
    public static float ScaleFor(Vector2 windowSize, float interfaceScale = 1f)
    {
        float s = MathF.Min(windowSize.X / ReferenceResolution.X, windowSize.Y / ReferenceResolution.Y) * interfaceScale;
        return s > 0f ? s : 1f;
    }

    /// <summary>
    /// The whole window in reference units; wider or taller than 1280×720 when the window's shape differs, smaller
    /// when the interface is scaled up.
    /// </summary>
    public static UiRect ReferenceArea(Vector2 windowSize, float interfaceScale = 1f)
    {
        float s = ScaleFor(windowSize, interfaceScale);
        return new UiRect(0f, 0f, windowSize.X / s, windowSize.Y / s);
    }
}
