using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Level;

/// <summary>
/// What the minimap draws for one course, as paths of its <see cref="VectorShape"/>, back to front: the track as a
/// light band with a dark edge, the checkpoints as ringed dots, the finish as a chequer, the ghost as a dot and the
/// vehicle as an arrow. World positions are (x, z); <see cref="MinimapView"/> puts them on the map.
/// </summary>
public sealed class MinimapPaths
{
    public static readonly UiColor TrackFill = new(226, 214, 186), TrackEdge = new(46, 40, 32);
    public static readonly UiColor CheckpointAhead = UiPalette.Accent, CheckpointNext = CheckpointFeedback.FlashColor;
    /// <summary>The checkpoints ahead and the next one in the colour-safe palette: as the gates are, blue and yellow.</summary>
    public static readonly UiColor SafeCheckpointAhead = ColourSafeLooks.SkyBlue, SafeCheckpointNext = ColourSafeLooks.Yellow;
    public static readonly UiColor CheckpointCollected = new(112, 118, 130), Ring = new(16, 18, 22);
    public static readonly UiColor VehicleFill = new(236, 62, 48), GhostFill = new(150, 210, 255, 220);

    /// <summary>Sizes on the map, reference units.</summary>
    public const float EdgeWidth = 3f, MinTrackWidth = 3f, DotRadius = 5f, NextDotRadius = 6.5f, RingWidth = 1.5f, FinishSize = 14f, ArrowEdgeWidth = 4f;

    /// <summary>How far the drawn track may stray from the centreline, metres: under a map unit, so it does not show.</summary>
    public const float TrackToleranceMetres = 0.5f;

    // A chevron pointing up the map, centred on the vehicle.
    private static readonly Vector2[] Arrow = [new(0f, -11f), new(8f, 8.5f), new(0f, 4f), new(-8f, 8.5f)];

    private readonly Vector2[] _track;
    private readonly float _trackWidth;
    private readonly Vector2[] _gates;
    private readonly Vector2 _finish;
    private readonly VectorPath[] _rings;
    private readonly VectorPath[] _finishTiles = new VectorPath[4];
    private readonly VectorPath _finishBack;
    private readonly UiColor _ahead, _next;

    public MinimapPaths(CourseData course, VectorShape shape, bool safeColours = false)
    {
        (_ahead, _next) = safeColours ? (SafeCheckpointAhead, SafeCheckpointNext) : (CheckpointAhead, CheckpointNext);
        _track = Simplify(course.Track.Points, TrackToleranceMetres);
        _trackWidth = course.Track.Width;
        _gates = [.. course.Checkpoints.Select(g => Flat(g.Position))];
        _finish = Flat(course.Finish.Position);

        TrackEdgePath = shape.Add(VectorPath.Line(_track.Length, 0f, TrackEdge));
        TrackFillPath = shape.Add(VectorPath.Line(_track.Length, 0f, TrackFill));
        _rings = new VectorPath[_gates.Length];
        var dots = new VectorPath[_gates.Length];
        for (int i = 0; i < _gates.Length; i++)
        {
            _rings[i] = shape.Add(VectorPath.Dot(DotRadius + RingWidth, Ring));
            dots[i] = shape.Add(VectorPath.Dot(DotRadius, _ahead));
        }
        Checkpoints = dots;
        _finishBack = shape.Add(VectorPath.Polygon(4, Ring));
        for (int i = 0; i < _finishTiles.Length; i++)
            _finishTiles[i] = shape.Add(VectorPath.Polygon(4, i is 0 or 3 ? UiColor.White : Ring));
        GhostRing = shape.Add(VectorPath.Dot(DotRadius + RingWidth, Ring));
        Ghost = shape.Add(VectorPath.Dot(DotRadius, GhostFill));
        VehicleEdge = shape.Add(VectorPath.Line(Arrow.Length, ArrowEdgeWidth, Ring, closed: true));
        Vehicle = shape.Add(VectorPath.Polygon(Arrow.Length, VehicleFill));
        PlaceGhost(default, null, default, 0f);
    }

    public VectorPath TrackEdgePath { get; }
    public VectorPath TrackFillPath { get; }
    /// <summary>One dot per checkpoint, in course order.</summary>
    public IReadOnlyList<VectorPath> Checkpoints { get; }
    /// <summary>The finish chequer's four squares.</summary>
    public IReadOnlyList<VectorPath> FinishTiles => _finishTiles;
    public VectorPath Ghost { get; }
    public VectorPath GhostRing { get; }
    /// <summary>The vehicle's arrow; its first point is the tip.</summary>
    public VectorPath Vehicle { get; }
    public VectorPath VehicleEdge { get; }
    /// <summary>Where the arrow's centre is on the map.</summary>
    public Vector2 VehicleAt { get; private set; }

    /// <summary>The world points a whole-course map must show.</summary>
    public IEnumerable<Vector2> Extent => _track.Concat(_gates).Append(_finish);

    /// <summary>Lays the course (track, checkpoints, finish) out for <paramref name="view"/>.</summary>
    public void PlaceCourse(MinimapView view)
    {
        for (int i = 0; i < _track.Length; i++) TrackFillPath.Points[i] = TrackEdgePath.Points[i] = view.ToMap(_track[i]);
        TrackFillPath.Size = MathF.Max(MinTrackWidth, _trackWidth * view.Scale);
        TrackEdgePath.Size = TrackFillPath.Size + 2f * EdgeWidth;
        for (int i = 0; i < _gates.Length; i++) _rings[i].Points[0] = Checkpoints[i].Points[0] = view.ToMap(_gates[i]);

        var centre = view.ToMap(_finish);
        const float h = FinishSize / 2f, b = h + RingWidth;
        _finishBack.At(centre + new Vector2(-b, -b), centre + new Vector2(b, -b), centre + new Vector2(b, b), centre + new Vector2(-b, b));
        for (int i = 0; i < _finishTiles.Length; i++)
        {
            var corner = centre + new Vector2(i % 2 == 0 ? -h : 0f, i < 2 ? -h : 0f);
            _finishTiles[i].At(corner, corner + new Vector2(h, 0f), corner + new Vector2(h, h), corner + new Vector2(0f, h));
        }
    }

    /// <summary>
    /// Greys the checkpoints already collected (their objects, in course order, are inactive) and marks
    /// <paramref name="next"/>, the one to collect next (null when none is left).
    /// </summary>
    public void MarkCheckpoints(IReadOnlyList<SceneObject> checkpoints, SceneObject? next)
    {
        for (int i = 0; i < Checkpoints.Count && i < checkpoints.Count; i++)
        {
            var dot = Checkpoints[i];
            bool isNext = checkpoints[i] == next;
            dot.Color = !checkpoints[i].ActiveSelf ? CheckpointCollected : isNext ? _next : _ahead;
            dot.Size = isNext ? NextDotRadius : DotRadius;
            _rings[i].Size = dot.Size + RingWidth;
        }
    }

    /// <summary>
    /// The arrow at the vehicle's place and heading; off the course's part of the map (further out than
    /// <paramref name="margin"/> from the edge of <paramref name="mapSize"/>) it stays at that border.
    /// </summary>
    public void PlaceVehicle(MinimapView view, Vector2 position, float heading, Vector2 mapSize, float margin)
    {
        var at = VehicleAt = Inside(view.ToMap(position), mapSize, margin);
        float turn = view.ToMapAngle(heading) * (MathF.PI / 180f);
        var rotation = Matrix3x2.CreateRotation(turn); // y down: a positive angle turns clockwise on screen
        for (int i = 0; i < Arrow.Length; i++) Vehicle.Points[i] = VehicleEdge.Points[i] = at + Vector2.Transform(Arrow[i], rotation);
    }

    /// <summary>The ghost's dot at <paramref name="position"/>, kept in like the arrow, or nothing when there is no ghost.</summary>
    public void PlaceGhost(MinimapView view, Vector2? position, Vector2 mapSize, float margin)
    {
        Ghost.Visible = GhostRing.Visible = position is not null;
        if (position is { } p) Ghost.Points[0] = GhostRing.Points[0] = Inside(view.ToMap(p), mapSize, margin);
    }

    private static Vector2 Inside(Vector2 at, Vector2 mapSize, float margin) => Vector2.Clamp(at, new Vector2(margin), mapSize - new Vector2(margin));

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// The fewest of <paramref name="points"/> whose line stays within <paramref name="tolerance"/> of them all
    /// (Douglas–Peucker): long straights need two points, tight bends keep theirs.
    /// </summary>
    public static Vector2[] Simplify(IReadOnlyList<Vector2> points, float tolerance)
    {
        var keep = new bool[points.Count];
        keep[0] = keep[^1] = true;
        var spans = new Stack<(int From, int To)>();
        spans.Push((0, points.Count - 1));
        while (spans.Count > 0)
        {
            var (from, to) = spans.Pop();
            int farthest = -1;
            float worst = tolerance;
            for (int i = from + 1; i < to; i++)
            {
                float d = DistanceToSegment(points[i], points[from], points[to]);
                if (d > worst) (worst, farthest) = (d, i);
            }
            if (farthest < 0) continue;
            keep[farthest] = true;
            spans.Push((from, farthest));
            spans.Push((farthest, to));
        }
        var kept = new List<Vector2>();
        for (int i = 0; i < points.Count; i++)
            if (keep[i]) kept.Add(points[i]);
        return [.. kept];
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
