using System.Numerics;

namespace Torvanel.Engine.Ui;

/// <summary>
/// Lines, filled polygons and dots drawn inside the widget's rectangle, for maps and diagrams. Point coordinates are
/// reference units from the rectangle's top-left (y down), so the drawing scales with the interface; paths draw in list
/// order, the later on top. Behaviours may rewrite <see cref="VectorPath.Points"/> in place every frame.
/// </summary>
public sealed class VectorShape : Widget
{
    /// <summary>A drawing that lets pointer events through to the widgets under it.</summary>
    public VectorShape() => RaycastTarget = false;

    /// <summary>The paths, drawn in order, the later on top.</summary>
    public List<VectorPath> Paths { get; } = [];

    /// <summary>Whether nothing is drawn outside the widget's rectangle.</summary>
    public bool ClipToRect { get; set; } = true;

    /// <summary>Appends <paramref name="path"/> and returns it.</summary>
    public VectorPath Add(VectorPath path)
    {
        Paths.Add(path);
        return path;
    }
}

/// <summary>What a <see cref="VectorPath"/> draws through its points.</summary>
public enum VectorPathKind
{
    /// <summary>A stroke through the points, <see cref="VectorPath.Size"/> wide, with round joins and ends.</summary>
    Line,
    /// <summary>The area inside the points, filled as a fan from the first: convex, or star-shaped about the first point.</summary>
    Polygon,
    /// <summary>A disc of radius <see cref="VectorPath.Size"/> round the single point.</summary>
    Dot,
}

/// <summary>One piece of a <see cref="VectorShape"/>: a fixed number of points with a colour and a size.</summary>
public sealed class VectorPath
{
    private VectorPath(VectorPathKind kind, int count, float size, UiColor color, bool closed)
    {
        Kind = kind;
        Points = new Vector2[count];
        Size = size;
        Color = color;
        Closed = closed;
    }

    /// <summary>Line, polygon or dot.</summary>
    public VectorPathKind Kind { get; }

    /// <summary>The points, reference units in the shape's rectangle; the array's length is fixed, its entries are not.</summary>
    public Vector2[] Points { get; }

    /// <summary>Line width or dot radius, reference units; unused by a polygon.</summary>
    public float Size { get; set; }

    /// <summary>Colour of the stroke, fill or dot.</summary>
    public UiColor Color { get; set; }

    /// <summary>For a line: whether it returns from the last point to the first.</summary>
    public bool Closed { get; }

    /// <summary>Whether the path is drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>A line through <paramref name="points"/> points (two or more), <paramref name="width"/> reference units wide, open unless <paramref name="closed"/>.</summary>
    public static VectorPath Line(int points, float width, UiColor color, bool closed = false)
        => points >= 2 ? new(VectorPathKind.Line, points, width, color, closed) : throw new ArgumentOutOfRangeException(nameof(points), points, "a line needs two points or more");

    /// <summary>A filled polygon of <paramref name="points"/> corners, three or more.</summary>
    public static VectorPath Polygon(int points, UiColor color)
        => points >= 3 ? new(VectorPathKind.Polygon, points, 0f, color, closed: true) : throw new ArgumentOutOfRangeException(nameof(points), points, "a polygon needs three points or more");

    /// <summary>A dot of <paramref name="radius"/> reference units at its one point.</summary>
    public static VectorPath Dot(float radius, UiColor color) => new(VectorPathKind.Dot, 1, radius, color, closed: false);

    /// <summary>Copies <paramref name="points"/> into <see cref="Points"/>, which must be as long.</summary>
    public VectorPath At(params ReadOnlySpan<Vector2> points)
    {
        if (points.Length != Points.Length) throw new ArgumentException($"{points.Length} points for a path of {Points.Length}", nameof(points));
        points.CopyTo(Points);
        return this;
    }
}
