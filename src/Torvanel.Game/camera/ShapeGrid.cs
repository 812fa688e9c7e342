using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Game.Cameras;

/// <summary>
/// Boxes that never move, bucketed by where they lie on the ground plane, so a camera's short sight line meets only
/// the few near it instead of every prop of the course. Hands out a superset of the boxes a segment passes through:
/// each box is padded by <see cref="Padding"/>, and callers test the shapes themselves.
/// </summary>
internal sealed class ShapeGrid
{
    private const float CellSize = 16f;
    /// <summary>Covers the rounding between a shape's world box and the test in its own space.</summary>
    private const float Padding = 0.05f;

    private readonly Bounds[] _boxes;
    private readonly int[][] _cells;
    private readonly int[] _seen;
    private readonly float _x0, _z0;
    private readonly int _nx, _nz;
    private int _query;

    public ShapeGrid(IReadOnlyList<Bounds> boxes)
    {
        _boxes = new Bounds[boxes.Count];
        _seen = new int[boxes.Count];
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < boxes.Count; i++)
        {
            _boxes[i] = new Bounds(boxes[i].Min - new Vector3(Padding), boxes[i].Max + new Vector3(Padding));
            min = Vector3.Min(min, _boxes[i].Min);
            max = Vector3.Max(max, _boxes[i].Max);
        }
        if (boxes.Count == 0) (min, max) = (Vector3.Zero, Vector3.Zero);
        (_x0, _z0) = (min.X, min.Z);
        _nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        _nz = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / CellSize));
        var cells = new List<int>[_nx * _nz];
        for (int i = 0; i < _boxes.Length; i++)
        {
            var (x0, z0, x1, z1) = CellRange(_boxes[i].Min, _boxes[i].Max);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    (cells[z * _nx + x] ??= []).Add(i);
        }
        _cells = [.. cells.Select(c => c?.ToArray() ?? [])];
    }

    /// <summary>Fills <paramref name="into"/> with the indices of the boxes whose padded bounds the segment a→b may cross, each once.</summary>
    public void Near(Vector3 a, Vector3 b, List<int> into)
    {
        into.Clear();
        if (_boxes.Length == 0) return;
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        if (max.X < _x0 || max.Z < _z0 || min.X > _x0 + _nx * CellSize || min.Z > _z0 + _nz * CellSize) return;
        int query = ++_query;
        var (x0, z0, x1, z1) = CellRange(min, max);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                foreach (int i in _cells[z * _nx + x])
                {
                    if (_seen[i] == query) continue;
                    _seen[i] = query;
                    var box = _boxes[i];
                    if (max.X < box.Min.X || max.Y < box.Min.Y || max.Z < box.Min.Z || min.X > box.Max.X || min.Y > box.Max.Y || min.Z > box.Max.Z) continue;
                    into.Add(i);
                }
    }

    private (int X0, int Z0, int X1, int Z1) CellRange(Vector3 min, Vector3 max)
        => (Cell(min.X - _x0, _nx), Cell(min.Z - _z0, _nz), Cell(max.X - _x0, _nx), Cell(max.Z - _z0, _nz));

    private static int Cell(float offset, int count) => Math.Clamp((int)MathF.Floor(offset / CellSize), 0, count - 1);
}
