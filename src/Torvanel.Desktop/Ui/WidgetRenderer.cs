using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Ui;
using UiImage = Torvanel.Engine.Ui.Image;
using UiText = Torvanel.Engine.Ui.Text;

namespace Torvanel.Desktop.Ui;

/// <summary>
/// Draws every running scene's canvases over the 3D view, scaled from the 1280×720 reference to the window.
/// Make it once the window is open; call <see cref="Draw(GameRuntime)"/> each frame after the 3D scene,
/// between BeginDrawing and EndDrawing, on the window's thread.
/// </summary>
public sealed class WidgetRenderer : IDisposable
{
    private readonly UiTextures _textures;
    private readonly TextPainter _text;
    private readonly UiShading _shading = new();
    private readonly BoxPainter _boxes;
    private readonly ControlPainter _controls;
    private readonly ScissorStack _scissor = new();
    private readonly VectorPainter _vectors;

    /// <summary>Loads the game font and prepares textures from <paramref name="contentDir"/> (the game's content folder).</summary>
    public WidgetRenderer(string contentDir)
    {
        Font = GameFont.Load(contentDir);
        _textures = new UiTextures(contentDir);
        _text = new TextPainter(Font, _shading);
        _boxes = new BoxPainter(_shading);
        _controls = new ControlPainter(_text, _textures, _boxes, _scissor, _shading);
        _vectors = new VectorPainter(_scissor, _shading);
    }

    public GameFont Font { get; }

    /// <summary>Draws the game's widgets for the window's current size.</summary>
    public void Draw(GameRuntime runtime)
        => Draw(UiFrame.Build(runtime.Scenes.Running, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())));

    /// <summary>Draws a laid-out frame onto the current target, which must be <see cref="UiFrame.WindowSize"/> pixels.</summary>
    public void Draw(UiFrame frame)
    {
        float s = frame.Scale;
        var whole = frame.Area;
        double time = Raylib.GetTime();
        foreach (var item in frame.Items)
        {
            _scissor.Set(item.Clip == whole ? null : item.Clip.Scaled(s));
            DrawWidget(item.Widget, item.Rect.Scaled(s), s, s * frame.TextScale, time);
        }
        _scissor.Set(null);
        _shading.Textured(); // what draws after the widgets expects raylib's default shader
    }

    /// <summary>Draws one string with the game font, for tests and tools: the same layout a <see cref="UiText"/> gets.</summary>
    public void DrawText(string value, UiRect box, float px, UiColor color, bool bold = false, HorizontalAlign h = HorizontalAlign.Left, bool wrap = false)
        => _text.Draw(value, box, px, bold, color, h, VerticalAlign.Top, wrap);

    private void DrawWidget(Widget w, UiRect r, float s, float textScale, double time)
    {
        switch (w)
        {
            case UiImage img:
                _boxes.Box(r, img.Color, img.CornerRadius * s, img.ShadowSize * s, img.ShadowColor, img.BorderWidth * s, img.BorderColor, _textures.Get(img.Texture));
                break;
            case UiText t:
                _text.Draw(t.Drawn, r, t.FontSize * textScale, t.Bold, t.Color, t.Horizontal, t.Vertical, t.Wrap, t.OutlineWidth * s, t.OutlineColor, t.ShrinkToFit);
                break;
            case Button b: _controls.Button(b, r, s); break;
            case Slider sl: _controls.Slider(sl, r, s); break;
            case ScrollBar bar: _controls.ScrollBar(bar, r, s); break;
            case InputField f: _controls.InputField(f, r, s, textScale, time); break;
            case ScrollView v: _boxes.Box(r, v.Background, 12f * s); break;
            case VectorShape shape: _vectors.Draw(shape, r, s); break;
        }
    }

    public void Dispose()
    {
        _textures.Dispose();
        _boxes.Dispose();
        _shading.Dispose();
        Font.Dispose();
    }
}
