using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Ui;

/// <summary>
/// Something drawn on a canvas: lives on a scene object with a <see cref="RectTransform"/> (added on first use)
/// under a <see cref="Canvas"/>. Deactivate the object, or disable the widget, to hide it and stop its events.
/// </summary>
public abstract class Widget : Behaviour
{
    private RectTransform? _rect;

    /// <summary>Whether the pointer can hit this widget; a hit widget blocks the ones below it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout of this widget's object.</summary>
    public RectTransform Rect => _rect ??= Object.GetComponent<RectTransform>() ?? Object.AddComponent(new RectTransform());

    /// <summary>The canvas this widget belongs to: the nearest one on this object or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var o = Object; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>This widget's rectangle in window pixels on a window of <paramref name="windowSize"/> pixels.</summary>
    public UiRect GetScreenRect(Vector2 windowSize) => Rect.GetScreenRect(windowSize);

    /// <summary>This widget's rectangle in reference units on the window the input reports.</summary>
    protected UiRect ReferenceRect => Rect.GetReferenceRect(Input.ScreenSize);
}

/// <summary>How an interactive widget looks now.</summary>
public enum WidgetState
{
    /// <summary>Interactable, with no pointer over it.</summary>
    Normal,
    /// <summary>A pointer is over it.</summary>
    Hover,
    /// <summary>A pointer that went down on it is still down.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
}

/// <summary>
/// A widget the player operates. A non-interactable one still blocks the pointer but gets no down, up,
/// click or drag, and neither do the other behaviours on its object.
/// </summary>
public abstract class Selectable : Widget
{
    private int _hovering;
    private int _holding;

    /// <summary>False greys the widget out and ignores the pointer's presses on it, still blocking what is below.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The screen's default for keys and gamepads: focused when it comes into reach and whenever nothing else is.</summary>
    public bool FocusFirst { get; set; }

    /// <summary>True while keys or a gamepad operate this widget and the focus is on show (until the mouse moves).</summary>
    public bool ShowsFocus => UiNavigator.For(Runtime) is { FocusVisible: true } n && n.Focused == this;

    /// <summary>True while at least one pointer is over the widget.</summary>
    public bool IsHovered => _hovering > 0;

    /// <summary>True while at least one pointer that went down on the widget is still down.</summary>
    public bool IsPressed => _holding > 0;

    /// <summary>Disabled, pressed, hovered or normal, in that order of precedence: the look the widget draws now.</summary>
    public WidgetState State => !Interactable ? WidgetState.Disabled : IsPressed ? WidgetState.Pressed : IsHovered ? WidgetState.Hover : WidgetState.Normal;

    /// <summary>Counts the pointer as over the widget.</summary>
    protected internal override void OnPointerEnter(PointerEvent e) => _hovering++;
    /// <summary>Stops counting the pointer as over the widget.</summary>
    protected internal override void OnPointerExit(PointerEvent e) => _hovering = Math.Max(0, _hovering - 1);
    /// <summary>Counts the pointer as holding the widget down.</summary>
    protected internal override void OnPointerDown(PointerEvent e) => _holding++;
    /// <summary>Stops counting the pointer as holding the widget down.</summary>
    protected internal override void OnPointerUp(PointerEvent e) => _holding = Math.Max(0, _holding - 1);

    /// <summary>Forgets the pointers over and on the widget, so it shows normal when it comes back.</summary>
    protected internal override void OnDisable()
    {
        _hovering = 0;
        _holding = 0;
    }
}
