using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Rendering;

/// <summary>
/// Marks pressed into the ground (tyre tracks), kept as a square window of <see cref="Resolution"/>² cells covering
/// <see cref="Size"/> metres of world x, z around the point it <see cref="Follow"/>s. Cells are stored wrapped around:
/// cell (i, j) holds the world point whose cell index along x is i modulo <see cref="Resolution"/> (and j along z), so
/// the window moves by clearing the rows and columns it scrolls onto rather than by copying. Each cell is a depth 0 … 255
/// that fades to nothing over <see cref="FadeSeconds"/> of game time. The renderer darkens ground meshes where the cells
/// are set (inside the window only). Game thread only; set the properties before the scene goes live.
/// </summary>
public sealed class GroundMarks : Behaviour
{
    private byte[] _cells = [];
    /// <summary>
    /// Per stored column, the stored rows a stroke may have marked since the column was last cleared (First &gt; Last:
    /// none); every other cell of the column is clear, so scrolling the column in clears only those rows.
    /// </summary>
    private (int First, int Last)[] _markedRows = [];
    private bool[] _changedRows = [], _changedColumns = [];
    private bool _faded;
    private long _originX, _originZ;
    private float _fadeOwed;

    /// <summary>Cells along each side of the window.</summary>
    public int Resolution { get; init; } = 512;

    /// <summary>Side of the window, metres.</summary>
    public float Size { get; init; } = 64f;

    /// <summary>Game seconds a full-depth mark takes to fade away.</summary>
    public float FadeSeconds { get; init; } = 30f;

    /// <summary>Side of one cell, metres: <see cref="Size"/> / <see cref="Resolution"/>.</summary>
    public float CellSize => Size / Resolution;

    /// <summary>Row-major cells, z rows of x cells, wrapped as the class summary says.</summary>
    public ReadOnlySpan<byte> Cells => _cells;

    /// <summary>World x, z of the window's centre.</summary>
    public Vector2 Centre => new((_originX + Resolution / 2) * CellSize, (_originZ + Resolution / 2) * CellSize);

    /// <summary>Grows whenever a cell changes (what changed is told by <see cref="TakeChanges"/>).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// What changed since the last call, so a copy of the cells can be brought up to date piece by piece: fills
    /// <paramref name="rows"/> with the runs (first, count) of stored rows a stroke or a move of the window touched and
    /// <paramref name="columns"/> with those of stored columns a move cleared (every row of them), and returns whether
    /// the marks faded (every cell). Clears the record.
    /// </summary>
    public bool TakeChanges(List<(int First, int Count)> rows, List<(int First, int Count)> columns)
    {
        Runs(_changedRows, rows);
        Runs(_changedColumns, columns);
        bool faded = _faded;
        _faded = false;
        return faded;
    }

    /// <summary>Puts the runs of set flags into <paramref name="runs"/> as (first, count), in order, and clears the flags.</summary>
    private static void Runs(bool[] flags, List<(int First, int Count)> runs)
    {
        runs.Clear();
        for (int i = 0; i < flags.Length; i++)
        {
            if (!flags[i]) continue;
            int first = i;
            while (i + 1 < flags.Length && flags[i + 1]) i++;
            runs.Add((first, i - first + 1));
        }
        Array.Clear(flags);
    }

    /// <summary>True while no cell holds a mark (at the start, and once every mark has faded), so nothing needs shading.</summary>
    public bool IsBlank { get; private set; } = true;

    /// <summary>Checks the settings and makes the cells, all clear; throws on a resolution below 2 or a size or fade time that is not positive.</summary>
    protected internal override void Awake()
    {
        if (Resolution < 2 || Size <= 0f || FadeSeconds <= 0f) throw new InvalidOperationException($"'{Object.Name}': ground marks need a resolution of 2 or more, a positive size and fade time");
        _cells = new byte[Resolution * Resolution];
        _markedRows = new (int, int)[Resolution];
        Array.Fill(_markedRows, Unmarked);
        _changedRows = new bool[Resolution];
        _changedColumns = new bool[Resolution];
    }

    private static readonly (int First, int Last) Unmarked = (int.MaxValue, -1);

    /// <summary>Moves the window to centre on world (x, z); cells that come into it start clear.</summary>
    public void Follow(Vector2 point)
    {
        long x = (long)MathF.Floor(point.X / CellSize) - Resolution / 2, z = (long)MathF.Floor(point.Y / CellSize) - Resolution / 2;
        if (x == _originX && z == _originZ) return;
        ClearEntering(_originX, x, column: true);
        ClearEntering(_originZ, z, column: false);
        (_originX, _originZ) = (x, z);
        Version++;
    }

    /// <summary>
    /// Presses a mark <paramref name="width"/> metres wide along the ground from <paramref name="from"/> to
    /// <paramref name="to"/> (world; only x and z count) to <paramref name="depth"/> 0 … 1, keeping deeper marks already there.
    /// </summary>
    public void Stroke(Vector3 from, Vector3 to, float width, float depth)
    {
        if (_cells.Length == 0 || width <= 0f || depth <= 0f) return;
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        float half = width * 0.5f, cell = CellSize;
        byte full = (byte)(Math.Clamp(depth, 0f, 1f) * 255f);
        long x0 = Math.Max((long)MathF.Floor((MathF.Min(a.X, b.X) - half) / cell), _originX);
        long x1 = Math.Min((long)MathF.Floor((MathF.Max(a.X, b.X) + half) / cell), _originX + Resolution - 1);
        long z0 = Math.Max((long)MathF.Floor((MathF.Min(a.Y, b.Y) - half) / cell), _originZ);
        long z1 = Math.Min((long)MathF.Floor((MathF.Max(a.Y, b.Y) + half) / cell), _originZ + Resolution - 1);
        bool changed = false;
        int firstColumn = (int)Wrap(x0);
        if (x0 <= x1 && z0 <= z1) NoteMarked(firstColumn, (int)(x1 - x0 + 1), z0, z1);
        for (long gz = z0; gz <= z1; gz++)
        {
            int storedRow = (int)Wrap(gz), row = storedRow * Resolution, column = firstColumn;
            for (long gx = x0; gx <= x1; gx++, column = column + 1 == Resolution ? 0 : column + 1)
            {
                var centre = new Vector2((gx + 0.5f) * cell, (gz + 0.5f) * cell);
                float d = DistanceToSegment(centre, a, b);
                if (d >= half) continue;
                // Full depth across the tread, softening over the outer third so the edge is not a staircase of cells.
                float edge = Math.Clamp((half - d) / (half * 0.35f), 0f, 1f);
                byte value = (byte)(full * edge);
                ref byte c = ref _cells[row + column];
                if (value <= c) continue;
                c = value;
                changed = true;
                _changedRows[storedRow] = true;
            }
        }
        if (!changed) return;
        Version++;
        IsBlank = false;
    }

    /// <summary>The depth 0 … 1 of the mark at world (x, z); 0 outside the window.</summary>
    public float DepthAt(float x, float z)
    {
        long gx = (long)MathF.Floor(x / CellSize), gz = (long)MathF.Floor(z / CellSize);
        if (_cells.Length == 0 || gx < _originX || gz < _originZ || gx >= _originX + Resolution || gz >= _originZ + Resolution) return 0f;
        return _cells[Index(gx, gz)] / 255f;
    }

    /// <summary>Fades every mark by this frame's game time, in whole steps.</summary>
    protected internal override void Update()
    {
        _fadeOwed += Time.DeltaTime * 255f / FadeSeconds;
        if (IsBlank || _fadeOwed < 2f) return;
        // Whole steps only, a couple at a time: the window is large, and marks fade slowly enough for that to be smooth.
        byte step = (byte)Math.Min(_fadeOwed, 255f);
        _fadeOwed -= step;
        var by = new Vector<byte>(step);
        var left = Vector<byte>.Zero;
        var span = _cells.AsSpan();
        int i = 0;
        for (; i + Vector<byte>.Count <= span.Length; i += Vector<byte>.Count)
        {
            var v = Vector.Max(new Vector<byte>(span[i..]), by) - by;
            v.CopyTo(span[i..]);
            left |= v;
        }
        bool any = left != Vector<byte>.Zero;
        for (; i < span.Length; i++) any |= (span[i] = (byte)Math.Max(span[i] - step, 0)) != 0;
        IsBlank = !any;
        _faded = true;
        Version++;
    }

    private int Index(long gx, long gz) => (int)(Wrap(gz) * Resolution + Wrap(gx));

    private long Wrap(long g) => ((g % Resolution) + Resolution) % Resolution;

    /// <summary>Clears the rows (or columns) that a move of the window's first cell from <paramref name="from"/> to <paramref name="to"/> brings in.</summary>
    private void ClearEntering(long from, long to, bool column)
    {
        if (from == to) return;
        long first = to > from ? Math.Max(from + Resolution, to) : to;
        long last = to > from ? to + Resolution - 1 : Math.Min(from - 1, to + Resolution - 1);
        if (last - first + 1 >= Resolution)
        {
            Array.Clear(_cells);
            Array.Fill(_markedRows, Unmarked);
            Array.Fill(column ? _changedColumns : _changedRows, true);
            return;
        }
        int start = (int)Wrap(first), count = (int)(last - first + 1);
        if (column)
        {
            // Only the rows strokes reached in each column: the rest of it is clear already.
            for (int j = 0, k = start; j < count; j++, k = k + 1 == Resolution ? 0 : k + 1)
            {
                _changedColumns[k] = true;
                var (top, bottom) = _markedRows[k];
                for (int row = top; row <= bottom; row++) _cells[row * Resolution + k] = 0;
                _markedRows[k] = Unmarked;
            }
            return;
        }
        // The wrapped run of rows, as at most two plain ones.
        int head = Math.Min(count, Resolution - start);
        _changedRows.AsSpan(start, head).Fill(true);
        _changedRows.AsSpan(0, count - head).Fill(true);
        _cells.AsSpan(start * Resolution, head * Resolution).Clear();
        _cells.AsSpan(0, (count - head) * Resolution).Clear();
    }

    /// <summary>Widens the marked rows of <paramref name="count"/> stored columns from <paramref name="column"/> to take in world rows z0 … z1.</summary>
    private void NoteMarked(int column, int count, long z0, long z1)
    {
        int top = (int)Wrap(z0), bottom = (int)Wrap(z1);
        if (z1 - z0 + 1 >= Resolution || top > bottom) (top, bottom) = (0, Resolution - 1); // wrapped round: every row
        for (int j = 0; j < count; j++, column = column + 1 == Resolution ? 0 : column + 1)
        {
            var (first, last) = _markedRows[column];
            _markedRows[column] = (Math.Min(first, top), Math.Max(last, bottom));
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
