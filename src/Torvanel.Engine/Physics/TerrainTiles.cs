using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Torvanel.Engine.Physics;

/// <summary>
/// The triangles of one terrain collider that exist in Jitter's world, in square tiles of cells. Handing Jitter a
/// whole 512 m ground (131,072 triangles) costs about a quarter of a second, so enabling adds none; before every
/// step the world asks for the tiles each dynamic body could reach within <see cref="LookAhead"/> seconds at its
/// velocity, with a margin, and only those are built (about 0.15 ms a tile). A tile stays once added: a step costs
/// the same with the whole ground in the tree as with a few tiles, while dropping and rebuilding would cost again.
/// Game thread only.
/// </summary>
internal sealed class TerrainTiles
{
    /// <summary>Cells along a tile side: 128 triangles, small enough that building one never stalls a step.</summary>
    public const int TileCells = 8;

    /// <summary>Seconds of travel, at the body's velocity, that must find solid ground.</summary>
    public const float LookAhead = 0.75f;

    /// <summary>Metres added around a body's reach, for what its velocity does not tell (gravity, a turn, a bounce).</summary>
    public const float Margin = 2f;

    private readonly TerrainCollider _collider;
    private readonly RigidBody _body;
    private readonly HeightField _field;
    private readonly Vector3 _origin;
    private readonly int _tilesX, _tilesZ;
    private readonly float[] _tops;
    private readonly bool[] _added;
    private readonly List<RigidBodyShape> _fresh = [];
    private readonly List<int> _indices = [];

    public TerrainTiles(TerrainCollider collider, RigidBody body)
    {
        _collider = collider;
        _body = body;
        _field = collider.RequireField();
        _origin = collider.Transform.Position + _field.Origin;
        _tilesX = (_field.CellsX + TileCells - 1) / TileCells;
        _tilesZ = (_field.CellsZ + TileCells - 1) / TileCells;
        _added = new bool[_tilesX * _tilesZ];
        _tops = TileTops();
    }

    /// <summary>Tiles in the world now.</summary>
    public int AddedTiles { get; private set; }

    /// <summary>Adds every tile <paramref name="body"/> could touch within <see cref="LookAhead"/> seconds.</summary>
    public void Cover(RigidBody body)
    {
        if (Reach(body, LookAhead) is var (min, max)) AddOverlapping(min, max, int.MaxValue);
    }

    /// <summary>
    /// Adds up to <paramref name="budget"/> of the tiles the body could touch within twice <see cref="LookAhead"/>,
    /// so that a fast body's ground is mostly built a few steps before <see cref="Cover"/> would need it at once.
    /// A count, not a time, keeps the simulation repeatable. Returns the tiles added.
    /// </summary>
    public int Prefetch(RigidBody body, int budget)
    {
        if (budget <= 0 || Reach(body, 2f * LookAhead) is not var (min, max)) return 0;
        // Reaches as far down as the body could fall meanwhile, so that a body coming down a slope or off a jump does
        // not meet a whole row of tiles rising into its reach at once.
        min.Y -= 0.5f * 9.81f * (4f * LookAhead * LookAhead);
        return AddOverlapping(min, max, budget);
    }

    /// <summary>The world box the body can reach within <paramref name="seconds"/> at its velocity, margin included; null for a body without shapes.</summary>
    private static (Vector3 Min, Vector3 Max)? Reach(RigidBody body, float seconds)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0) return null;
        shapes[0].CalculateBoundingBox(body.Orientation, body.Position, out var box);
        for (int i = 1; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(body.Orientation, body.Position, out var b);
            box = JBoundingBox.CreateMerged(box, b);
        }
        var min = box.Min.ToNumerics();
        var max = box.Max.ToNumerics();
        // Whichever way the body turns meanwhile, it stays inside the sphere round its box.
        var centre = (min + max) * 0.5f;
        var reach = new Vector3(Vector3.Distance(min, max) * 0.5f + Margin);
        var ahead = centre + body.Velocity.ToNumerics() * seconds;
        return (Vector3.Min(centre, ahead) - reach, Vector3.Max(centre, ahead) + reach);
    }

    /// <summary>
    /// Adds, up to <paramref name="budget"/>, the tiles whose columns overlap the world box min … max and whose
    /// ground rises to min.Y. Returns the tiles added.
    /// </summary>
    public int AddOverlapping(Vector3 min, Vector3 max, int budget)
    {
        if (!(min.X <= max.X && min.Z <= max.Z)) return 0; // NaN from a body gone wild
        float tile = TileCells * _field.CellSize;
        int x0 = TileIndex(min.X - _origin.X, tile, _tilesX), x1 = TileIndex(max.X - _origin.X, tile, _tilesX);
        int z0 = TileIndex(min.Z - _origin.Z, tile, _tilesZ), z1 = TileIndex(max.Z - _origin.Z, tile, _tilesZ);
        int added = 0;
        for (int tz = Math.Max(z0, 0); tz <= Math.Min(z1, _tilesZ - 1); tz++)
            for (int tx = Math.Max(x0, 0); tx <= Math.Min(x1, _tilesX - 1); tx++)
            {
                int i = tz * _tilesX + tx;
                if (_added[i] || min.Y > _tops[i]) continue;
                if (added == budget) return added;
                Add(tx, tz);
                added++;
            }
        return added;
    }

    /// <summary>Tile index of a distance along one axis, clamped to just outside the field (−1 … count).</summary>
    private static int TileIndex(float offset, float tile, int count) => (int)MathF.Floor(Math.Clamp(offset / tile, -1f, count));

    private void Add(int tx, int tz)
    {
        _added[tz * _tilesX + tx] = true;
        AddedTiles++;
        int x0 = tx * TileCells, z0 = tz * TileCells;
        int x1 = Math.Min(x0 + TileCells, _field.CellsX), z1 = Math.Min(z0 + TileCells, _field.CellsZ);
        var mesh = Mesh(x0, z0, x1, z1);
        _fresh.Clear();
        for (int k = 0; k < 2 * (x1 - x0) * (z1 - z0); k++) _fresh.Add(new TriangleShape(mesh, k));
        _body.AddShapes(_fresh, MassInertiaUpdateMode.Preserve);
        _collider.Shapes.AddRange(_fresh);
    }

    /// <summary>
    /// Cells x0 … x1, z0 … z1 (exclusive) as a mesh: two triangles a cell in row order, both facing up, then the
    /// triangle just across each border edge, so that Jitter's edge filter sees the ground continue into the next
    /// tile instead of an open edge to bump over. Only the first 2·cells triangles become shapes.
    /// </summary>
    private TriangleMesh Mesh(int x0, int z0, int x1, int z1)
    {
        // Vertices over the tile and a one-cell ring round it, clipped to the field.
        int vx0 = Math.Max(x0 - 1, 0), vz0 = Math.Max(z0 - 1, 0);
        int vx1 = Math.Min(x1 + 1, _field.CellsX), vz1 = Math.Min(z1 + 1, _field.CellsZ);
        int row = vx1 - vx0 + 1, fieldRow = _field.CellsX + 1;
        var vertices = new JVector[row * (vz1 - vz0 + 1)];
        float cs = _field.CellSize;
        for (int iz = vz0; iz <= vz1; iz++)
            for (int ix = vx0; ix <= vx1; ix++)
                vertices[(iz - vz0) * row + (ix - vx0)] = new JVector(_origin.X + ix * cs, _origin.Y + _field.Heights[iz * fieldRow + ix], _origin.Z + iz * cs);

        _indices.Clear();
        int V(int ix, int iz) => (iz - vz0) * row + (ix - vx0);
        // Cell (ix, iz) with corners a = (ix, iz), b = (ix + 1, iz), c = (ix, iz + 1), d = (ix + 1, iz + 1):
        // triangles (a, c, b) and (b, c, d), so that (B − A) × (C − A) points up.
        void Lower(int ix, int iz) => _indices.AddRange([V(ix, iz), V(ix, iz + 1), V(ix + 1, iz)]);
        void Upper(int ix, int iz) => _indices.AddRange([V(ix + 1, iz), V(ix, iz + 1), V(ix + 1, iz + 1)]);
        for (int iz = z0; iz < z1; iz++)
            for (int ix = x0; ix < x1; ix++) { Lower(ix, iz); Upper(ix, iz); }
        for (int iz = z0; iz < z1; iz++)
        {
            if (x0 > 0) Upper(x0 - 1, iz);   // shares the edge at x0
            if (x1 < _field.CellsX) Lower(x1, iz);
        }
        for (int ix = x0; ix < x1; ix++)
        {
            if (z0 > 0) Upper(ix, z0 - 1);   // shares the edge at z0
            if (z1 < _field.CellsZ) Lower(ix, z1);
        }
        // A cell's triangles cannot be degenerate (each covers half a cell of ground), so none is dropped and the
        // tile's triangles keep their places at the front.
        return new TriangleMesh(vertices, CollectionsMarshal.AsSpan(_indices), ignoreDegenerated: false);
    }
    /// <summary>The highest world height of each tile's vertices, metres.</summary>
    private float[] TileTops()
    {
        var tops = new float[_added.Length];
        Array.Fill(tops, float.NegativeInfinity);
        int row = _field.CellsX + 1;
        for (int iz = 0; iz <= _field.CellsZ; iz++)
        {
            // A vertex on a tile border belongs to the tiles on both sides.
            int tzLo = Math.Max(iz - 1, 0) / TileCells, tzHi = Math.Min(iz / TileCells, _tilesZ - 1);
            for (int ix = 0; ix <= _field.CellsX; ix++)
            {
                float h = _origin.Y + _field.Heights[iz * row + ix];
                int txLo = Math.Max(ix - 1, 0) / TileCells, txHi = Math.Min(ix / TileCells, _tilesX - 1);
                for (int tz = tzLo; tz <= tzHi; tz++)
                    for (int tx = txLo; tx <= txHi; tx++)
                        if (h > tops[tz * _tilesX + tx]) tops[tz * _tilesX + tx] = h;
            }
        }
        return tops;
    }
}
