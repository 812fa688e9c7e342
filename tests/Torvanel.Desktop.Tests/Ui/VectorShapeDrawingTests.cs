using System.Numerics;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Tests.Ui;

/// <summary>The vector-shape widget drawn by the widget renderer: where its paths land, at two interface scales.</summary>
[Collection(WindowCollection.Name)]
public class VectorShapeDrawingTests(WindowFixture fixture)
{
    private static readonly Vector2 ShapeAt = new(100f, 100f), ShapeSize = new(400f, 300f);
    /// <summary>The end of a line bent 40° at (100, 200), gentle enough to be mitred.</summary>
    private static readonly Vector2 Gentle = new Vector2(100f, 200f) + 60f * new Vector2(MathF.Cos(40f * MathF.PI / 180f), MathF.Sin(40f * MathF.PI / 180f));

    private static readonly UiColor Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), Yellow = new(255, 255, 0);

    /// <summary>
    /// Points are reference units in the widget's rectangle and sizes scale with the interface; lines join round,
    /// polygons fill whichever way they are wound, dots are discs, hidden paths and anything outside the rectangle
    /// are not drawn.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Paths_land_where_their_points_say_at_any_interface_scale(float scale)
    {
        var shot = fixture.Run(() =>
        {
            var game = UiWindow.On(fixture).StartGame(scene =>
            {
                var shape = scene.CreateCanvas("Shapes").Object.AddWidget<VectorShape>("Shape", r => r.Place(Anchor.TopLeft, ShapeAt, ShapeSize));
                shape.Add(VectorPath.Line(2, 10f, Red).At(new(20f, 40f), new(380f, 40f)));
                shape.Add(VectorPath.Line(3, 12f, Green).At(new(20f, 120f), new(200f, 120f), new(200f, 280f)));
                shape.Add(VectorPath.Polygon(3, Blue).At(new(240f, 100f), new(300f, 100f), new(300f, 160f)));    // clockwise on screen
                shape.Add(VectorPath.Polygon(3, Yellow).At(new(320f, 100f), new(320f, 160f), new(380f, 160f))); // counter-clockwise
                shape.Add(VectorPath.Dot(15f, UiColor.White).At(new Vector2(300f, 230f)));
                shape.Add(VectorPath.Dot(15f, UiColor.White).At(new Vector2(60f, 230f))).Visible = false;
                shape.Add(VectorPath.Line(2, 10f, Red).At(new(300f, 270f), new(700f, 270f)));
                shape.Add(VectorPath.Line(3, 24f, Green).At(new(40f, 200f), new(100f, 200f), Gentle));
            });
            var frame = UiFrame.Build(game.Runtime.Scenes.Running, new Vector2(UiWindow.Width, UiWindow.Height) * scale);
            return WindowFixture.CaptureFrame(() => UiWindow.On(fixture).Renderer.Draw(frame), $"vector-shape-{scale:0.0}");
        });

        (byte R, byte G, byte B) At(float x, float y) => shot.Pixel((int)((ShapeAt.X + x) * scale), (int)((ShapeAt.Y + y) * scale));
        void Is(UiColor c, float x, float y, string what)
        {
            var p = At(x, y);
            Assert.True(Math.Abs(p.R - c.R) < 40 && Math.Abs(p.G - c.G) < 40 && Math.Abs(p.B - c.B) < 40, $"{what} at ({x}, {y}): {p}, expected {c}");
        }

        Is(Red, 200f, 40f, "the line");
        Is(Red, 200f, 44f, "the line, within half its width");
        Is(UiColor.Black, 200f, 48f, "beside the line");
        Is(Green, 203f, 117f, "the outside of the corner"); // beyond both segments, inside the round join
        Is(Green, 200f, 200f, "the second segment");
        // Outward along the bend's bisector (20° off the normal, up and to the right): beyond both segments' ends.
        var outside = new Vector2(100f, 200f) + 9f * new Vector2(MathF.Sin(20f * MathF.PI / 180f), -MathF.Cos(20f * MathF.PI / 180f));
        Is(Green, outside.X, outside.Y, "the outside of the gentle bend");
        Is(UiColor.Black, 100f, 200f - 14f, "beyond the band at the bend");
        Is(Blue, 280f, 120f, "the clockwise triangle");
        Is(Yellow, 340f, 140f, "the counter-clockwise triangle");
        Is(UiColor.Black, 250f, 150f, "outside the clockwise triangle");
        Is(UiColor.White, 300f, 230f, "the dot");
        Is(UiColor.White, 311f, 230f, "the dot's edge");
        Is(UiColor.Black, 320f, 230f, "beside the dot");
        Is(UiColor.Black, 60f, 230f, "the hidden dot");
        Is(Red, 390f, 270f, "the line inside the rectangle");
        Is(UiColor.Black, 410f, 270f, "the line beyond the rectangle");
    }
}
