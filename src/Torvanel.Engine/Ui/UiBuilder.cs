using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Ui;

/// <summary>
/// Shorthands for scene builders: each makes a child object with a <see cref="RectTransform"/> laid out by
/// <c>layout</c> (centred 100×100 when none is given) and the widget on it, and returns the widget.
/// </summary>
public static class UiBuilder
{
    /// <summary>Width of the scroll bars that <see cref="AddScrollView"/> makes, reference units.</summary>
    public const float ScrollBarWidth = 10f;

    /// <summary>A root object on the interface layer with a canvas drawn in <paramref name="sortOrder"/> (higher on top).</summary>
    public static Canvas CreateCanvas(this Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.Layer = Layers.Ui;
        var canvas = o.AddComponent(new Canvas { SortOrder = sortOrder });
        return canvas;
    }

    /// <summary>A child object named <paramref name="name"/> on the interface layer with a rectangle laid out by <paramref name="layout"/> and a new <typeparamref name="T"/>.</summary>
    public static T AddWidget<T>(this SceneObject parent, string name, Action<RectTransform>? layout = null) where T : Widget, new()
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Layer = Layers.Ui;
        var rect = o.AddComponent(new RectTransform());
        layout?.Invoke(rect);
        return o.AddComponent(new T());
    }

    /// <summary>A panel in the interface's panel look.</summary>
    public static Panel AddPanel(this SceneObject parent, string name, Action<RectTransform>? layout = null)
        => parent.AddWidget<Panel>(name, layout);

    /// <summary>A text showing <paramref name="value"/> at <paramref name="fontSize"/> reference units.</summary>
    public static Text AddText(this SceneObject parent, string name, string value, float fontSize = 24f, Action<RectTransform>? layout = null)
    {
        var t = parent.AddWidget<Text>(name, layout);
        t.Value = value;
        t.FontSize = fontSize;
        return t;
    }

    /// <summary>A button with a centred bold label child named "Label".</summary>
    public static Button AddButton(this SceneObject parent, string name, string label, Action? onClick = null, Action<RectTransform>? layout = null)
    {
        var b = parent.AddWidget<Button>(name, layout);
        if (onClick is not null) b.OnClick.Add(onClick);
        var text = b.Object.AddText("Label", label, 26f, r => r.Fill(8f));
        text.Horizontal = HorizontalAlign.Center;
        text.Bold = true;
        text.Color = new UiColor(20, 16, 10);
        return b;
    }

    /// <summary>A slider over <paramref name="min"/> … <paramref name="max"/> showing <paramref name="value"/>, set without running handlers.</summary>
    public static Slider AddSlider(this SceneObject parent, string name, float min, float max, float value, Action<RectTransform>? layout = null)
    {
        var s = parent.AddWidget<Slider>(name, layout);
        s.Min = min;
        s.Max = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>An input field showing <paramref name="placeholder"/> while empty, taking at most <paramref name="characterLimit"/> characters (0 for no limit).</summary>
    public static InputField AddInputField(this SceneObject parent, string name, string placeholder = "", int characterLimit = 0, Action<RectTransform>? layout = null)
    {
        var f = parent.AddWidget<InputField>(name, layout);
        f.Placeholder = placeholder;
        f.CharacterLimit = characterLimit;
        return f;
    }

    /// <summary>
    /// A scroll view with a child "Content" of <paramref name="contentSize"/> (add the scrolled widgets under
    /// <c>view.Content.Object</c>) and a scroll bar along the right and/or bottom edge for each scrolling axis.
    /// </summary>
    public static ScrollView AddScrollView(this SceneObject parent, string name, Vector2 contentSize, bool vertical = true, bool horizontal = false, Action<RectTransform>? layout = null)
    {
        var view = parent.AddWidget<ScrollView>(name, layout);
        view.Vertical = vertical;
        view.Horizontal = horizontal;
        var content = view.Object.Scene.CreateObject("Content", view.Object);
        content.Layer = Layers.Ui;
        view.Content = content.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, Size = contentSize });
        if (vertical)
            view.VerticalBar = Bar(view.Object, "VerticalBar", true, r =>
            {
                r.AnchorMin = new Vector2(1f, 0f); r.AnchorMax = Vector2.One; r.Pivot = new Vector2(1f, 0.5f);
                r.Position = new Vector2(-2f, 0f); r.Size = new Vector2(ScrollBarWidth, -4f);
            });
        if (horizontal)
            view.HorizontalBar = Bar(view.Object, "HorizontalBar", false, r =>
            {
                r.AnchorMin = new Vector2(0f, 1f); r.AnchorMax = Vector2.One; r.Pivot = new Vector2(0.5f, 1f);
                r.Position = new Vector2(0f, -2f); r.Size = new Vector2(-4f - (vertical ? ScrollBarWidth : 0f), ScrollBarWidth);
            });
        return view;
    }

    private static ScrollBar Bar(SceneObject view, string name, bool vertical, Action<RectTransform> layout)
    {
        var bar = view.AddWidget<ScrollBar>(name, layout);
        bar.Vertical = vertical;
        return bar;
    }
}
