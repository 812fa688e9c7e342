using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The look every menu screen shares: full-screen layers, titles, labels and the two kinds of button.</summary>
internal static class MenuStyle
{
    public static readonly UiColor Dim = new(6, 8, 12, 170);
    public static readonly UiColor Gold = new(255, 206, 84);

    /// <summary>
    /// A full-screen layer, inactive until shown. A dimmed layer hides what lies under it and takes its pointer
    /// presses; a clear one lets the showroom behind it be seen.
    /// </summary>
    public static SceneObject Screen(SceneObject canvas, string name, bool dimmed)
    {
        var layer = canvas.AddPanel(name, r => r.Fill());
        layer.Color = dimmed ? Dim : UiColor.Transparent;
        layer.CornerRadius = 0f;
        layer.ShadowSize = 0f;
        layer.BorderWidth = 0f;
        layer.Object.SetActive(false);
        return layer.Object;
    }

    /// <summary>A card in the middle of a layer.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 size, Vector2? offset = null)
        => parent.AddPanel(name, r => r.Place(Anchor.Center, offset ?? Vector2.Zero, size)).Object;

    /// <summary>Top and height of the top bar's chips and of the Back button, which stay over every full screen.</summary>
    public const float TopBarY = 22f, TopBarHeight = 58f;

    /// <summary>Bottom of the top bar: where a full screen's own content may start.</summary>
    public const float TopBarBottom = TopBarY + TopBarHeight;

    /// <summary>A full screen's title, under the top bar; returns how far down the screen's own content may start.</summary>
    public static float ScreenTitle(SceneObject screen, string text)
    {
        const float Y = TopBarBottom + 8f, Size = 40f;
        Title(screen, text, Y, Size, 900f);
        return Y + TitleHeight(Size) + 8f;
    }

    private static float TitleHeight(float size) => size * 1.3f;

    public static Text Title(SceneObject parent, string text, float y = 26f, float size = 46f, float width = 900f)
    {
        var t = parent.AddText("Title", text, size, r => r.Place(Anchor.Top, new Vector2(0f, y), new Vector2(width, TitleHeight(size))));
        t.Bold = true;
        t.Horizontal = HorizontalAlign.Center;
        t.OutlineWidth = 2f;
        return t;
    }

    public static Text Label(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        HorizontalAlign align = HorizontalAlign.Left, UiColor? color = null, bool bold = false)
    {
        var t = parent.AddText(name, text, size, r => r.Place(anchor, position, box));
        t.Horizontal = align;
        t.Color = color ?? UiPalette.Text;
        t.Bold = bold;
        return t;
    }

    /// <summary>A button; <paramref name="primary"/> ones are the bright accent, the rest dark with light text.</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        bool primary, params Action[] onClick)
    {
        var b = parent.AddButton(name, label, null, r => r.Place(anchor, position, size));
        foreach (var a in onClick) b.OnClick.Add(a);
        if (!primary)
        {
            b.Looks = WidgetLooks.Dark;
            b.Object.GetComponentInChildren<Text>()!.Color = UiPalette.Text;
        }
        return b;
    }

    /// <summary>The top-left button that leaves a screen; Escape and the gamepad's B press it too.</summary>
    public static Button Back(SceneObject parent, params Action[] onClick)
    {
        var b = Button(parent, "Back", "← Back", Anchor.TopLeft, new Vector2(24f, TopBarY), new Vector2(170f, TopBarHeight), primary: false, onClick);
        b.IsCancel = true;
        return b;
    }

    /// <summary>Hides one screen and shows another: the menu's screens replace each other.</summary>
    public static Action Go(SceneObject from, SceneObject to) => () =>
    {
        from.SetActive(false);
        to.SetActive(true);
    };
}
