using Torvanel.Engine.Input;

namespace Torvanel.Engine.Ui;

/// <summary>Fill colours of an interactive widget in each of its states.</summary>
public readonly record struct WidgetLooks(UiColor Normal, UiColor Hover, UiColor Pressed, UiColor Disabled)
{
    /// <summary>The bright look of a main action.</summary>
    public static readonly WidgetLooks Accent = new(UiPalette.Accent, UiPalette.AccentHover, UiPalette.AccentPressed, UiPalette.Disabled);
    /// <summary>The dark look of a secondary action, close to the panels.</summary>
    public static readonly WidgetLooks Dark = new(UiPalette.Panel, new UiColor(40, 48, 62, 220), new UiColor(8, 10, 14, 230), UiPalette.Disabled);

    /// <summary>The fill colour for <paramref name="state"/>.</summary>
    public UiColor For(WidgetState state) => state switch
    {
        WidgetState.Hover => Hover,
        WidgetState.Pressed => Pressed,
        WidgetState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// A rounded box that runs its <see cref="OnClick"/> handlers, in order, when a pointer is pressed and released
/// on it while it is interactable (during the frame's pointer events, before Update). Its label is a child <see cref="Text"/>.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>What a click runs, in order; a handler may add or remove handlers without changing this click's list.</summary>
    public List<Action> OnClick { get; } = [];
    /// <summary>
    /// The screen's back button: Escape or the gamepad's East button clicks it when released, if it was already in
    /// reach when that press began (so the press that opened its panel does not also close it).
    /// </summary>
    public bool IsCancel { get; set; }
    /// <summary>Fill colours by state; <see cref="WidgetLooks.Accent"/> unless set.</summary>
    public WidgetLooks Looks { get; set; } = WidgetLooks.Accent;
    /// <summary>Texture drawn instead of the plain fill, tinted by the state's colour; null for none.</summary>
    public string? Texture { get; set; }
    /// <summary>Corner radius, reference units.</summary>
    public float CornerRadius { get; set; } = 14f;
    /// <summary>Shadow spread, reference units.</summary>
    public float ShadowSize { get; set; } = 8f;

    /// <summary>Runs the <see cref="OnClick"/> handlers.</summary>
    protected internal override void OnPointerClick(PointerEvent e)
    {
        foreach (var handler in OnClick.ToArray()) handler();
    }
}
