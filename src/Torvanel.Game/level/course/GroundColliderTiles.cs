using System.Diagnostics;
using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// The ground's collider, as square tiles of terrain colliders over the course heights. Handing Jitter the whole
/// 512 m ground at once (131,072 triangles) costs about a quarter of a second, so a build adds only the tiles around
/// the spawn; afterwards, every physics step (before the simulation) adds at once any tile within
/// <see cref="NearRadius"/> of a body or of where it will be shortly, then the remaining tiles nearest first within a
/// small time budget, until the whole ground is solid a few seconds into the level. Game thread only.
/// </summary>
public sealed class GroundColliderTiles(CourseTerrain terrain) : Behaviour
{
    /// <summary>Cells a tile side (32 m on a course).</summary>
    public const int TileCells = 16;

    /// <summary>Tiles this close to a body, metres, are made solid before the next step whatever it costs.</summary>
    public const float NearRadius = 48f;

    /// <summary>Seconds of travel ahead of a body that count as where it will be.</summary>
    private const float LookAhead = 0.75f;

    /// <summary>Real time per physics step, milliseconds, spent on tiles no body needs yet.</summary>
    private const double StepBudgetMs = 1.0;

    private readonly List<int> _pending = [];
    private readonly List<Vector2> _near = [];
    private int _tilesPerSide;

    /// <summary>Tiles not yet in the physics world.</summary>
    public int PendingTiles => _pending.Count;

    /// <summary>Every tile, solid or still to come.</summary>
    public int TileCount => _tilesPerSide * _tilesPerSide;

    protected override void Awake()
    {
        _tilesPerSide = (terrain.Spec.Cells + TileCells - 1) / TileCells;
        for (int i = 0; i < TileCount; i++) _pending.Add(i);
        AddNear([new Vector2(CourseRules.Spawn.X, CourseRules.Spawn.Z)]);
    }

    protected override void FixedUpdate()
    {
        if (_pending.Count == 0)
        {
            Enabled = false;
            return;
        }
        _near.Clear();
        foreach (var b in Scene.Behaviours)
        {
            if (b is not Rigidbody { IsActiveAndEnabled: true } body) continue;
            var p = body.Transform.Position;
            var ahead = p + body.Velocity * LookAhead;
            _near.Add(new Vector2(p.X, p.Z));
            _near.Add(new Vector2(ahead.X, ahead.Z));
        }
        if (_near.Count == 0) _near.Add(new Vector2(CourseRules.Spawn.X, CourseRules.Spawn.Z));
        AddNear(_near);
        var started = Stopwatch.GetTimestamp();
        while (_pending.Count > 0 && Stopwatch.GetElapsedTime(started).TotalMilliseconds < StepBudgetMs)
        {
            int nearest = 0;
            float best = float.MaxValue;
            for (int k = 0; k < _pending.Count; k++)
            {
                float d = Distance(_pending[k], _near);
                if (d < best) (best, nearest) = (d, k);
            }
            AddTile(nearest);
        }
    }

    /// <summary>Makes solid, at once, every tile within <see cref="NearRadius"/> of one of the points.</summary>
    private void AddNear(List<Vector2> points)
    {
        for (int k = _pending.Count - 1; k >= 0; k--)
            if (Distance(_pending[k], points) <= NearRadius) AddTile(k);
    }

    private void AddTile(int pendingIndex)
    {
        int tile = _pending[pendingIndex];
        _pending.RemoveAt(pendingIndex);
        int tx = tile % _tilesPerSide, tz = tile / _tilesPerSide;
        var o = Scene.CreateObject($"Ground tile {tx},{tz}", Object);
        o.AddComponent(new TerrainCollider { Field = Field(tx * TileCells, tz * TileCells) });
    }

    /// <summary>The heights of the tile starting at sample (x0, z0), as a height field in world position.</summary>
    private HeightField Field(int x0, int z0)
    {
        var spec = terrain.Spec;
        int cx = Math.Min(TileCells, spec.Cells - x0), cz = Math.Min(TileCells, spec.Cells - z0);
        var origin = TerrainGrid.SamplePosition(spec, x0, z0);
        var field = new HeightField(cx, cz, spec.CellSize, new Vector3(origin.X, 0f, origin.Y));
        var heights = terrain.Heights;
        for (int iz = 0; iz <= cz; iz++)
            for (int ix = 0; ix <= cx; ix++)
                field.Heights[iz * (cx + 1) + ix] = heights[x0 + ix, z0 + iz];
        return field;
    }

    /// <summary>Distance in the ground plane from the nearest point to the tile's square, metres.</summary>
    private float Distance(int tile, List<Vector2> points)
    {
        var spec = terrain.Spec;
        float size = TileCells * spec.CellSize;
        var min = spec.Origin + new Vector2(tile % _tilesPerSide, tile / _tilesPerSide) * size;
        var max = min + new Vector2(size);
        float best = float.MaxValue;
        foreach (var p in points) best = MathF.Min(best, Vector2.Distance(p, Vector2.Clamp(p, min, max)));
        return best;
    }
}
