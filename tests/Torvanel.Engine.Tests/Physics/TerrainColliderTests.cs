using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Physics.Testing;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Physics;

/// <summary>
/// The 512 m proving ground as one terrain collider: its triangles are built only near bodies, yet every body
/// meets the ground wherever and however fast it comes, and rays meet all of it from the start.
/// </summary>
public sealed class TerrainColliderTests
{
    private const float Half = 0.5f; // half the test box's edge

    /// <summary>
    /// Half the edge of the box dropped from 50 m: it lands at 31 m/s, 0.62 m a step, and a thinner body could pass
    /// the ground within one step even where the triangles were built long before (the simulation has no swept contacts).
    /// </summary>
    private const float DroppedHalf = 1f;

    private static Rigidbody AddBox(Scene scene, Vector3 at, Vector3 velocity = default, float half = Half)
    {
        var o = scene.CreateObject("Box");
        o.Transform.Position = at;
        var body = o.AddComponent(new Rigidbody { Mass = 50f, CanSleep = false, Velocity = velocity });
        o.AddComponent(new BoxCollider { Size = new Vector3(2f * half) });
        return body;
    }

    private static float Ground(Vector3 p, float offsetY = 0f) => offsetY + PhysicsTestScene.GroundHeight(p.X, p.Z);

    [Fact]
    public void Enabling_builds_ground_only_by_the_bodies_and_rays_meet_all_of_it_at_once()
    {
        TerrainCollider terrain = null!;
        var host = new PhysicsHost(s =>
        {
            AddBox(s, new Vector3(0f, Half, 0f));
            terrain = PhysicsTestScene.AddTerrain(s, PhysicsTestScene.CreateField()).GetComponent<TerrainCollider>()!;
        });
        var tiles = terrain.Tiles!;
        Assert.InRange(tiles.AddedTiles, 1, 9); // the tiles round the box, none beyond
        Assert.Equal(tiles.AddedTiles * TerrainTiles.TileCells * TerrainTiles.TileCells * 2, terrain.Shapes.Count);

        foreach (var (x, z) in new[] { (-250f, -250f), (251f, 249f), (-180f, 40f), (120f, -200f) })
        {
            Assert.True(host.Scene.Physics.Raycast(new Vector3(x, 60f, z), -Vector3.UnitY, 100f, out var hit), $"no ground at ({x}, {z})");
            Assert.Same(terrain, hit.Collider);
            Assert.Equal(PhysicsTestScene.GroundHeight(x, z), hit.Point.Y, 0.05f);
        }
        host.RunSeconds(1f);
        Assert.InRange(tiles.AddedTiles, 1, 9);
    }

    [Theory]
    [InlineData(-254f, -254f, 0f)]  // a corner, on the incline's plateau
    [InlineData(253f, 0f, 0f)]      // the far edge, in the hills
    [InlineData(-60f, 180f, 0f)]    // half-way up the incline
    [InlineData(150f, 210f, 0f)]
    [InlineData(90f, -120f, 7f)]    // a terrain object placed 7 m up
    public void A_body_dropped_from_50_m_lands_on_the_ground_anywhere_right_after_enabling(float x, float z, float offsetY)
    {
        Rigidbody body = null!;
        SceneObject terrain = null!;
        var at = new Vector3(x, 0f, z);
        var host = new PhysicsHost(s =>
        {
            body = AddBox(s, at with { Y = Ground(at, offsetY) + 50f }, half: DroppedHalf);
            terrain = PhysicsTestScene.AddTerrain(s, PhysicsTestScene.CreateField());
            terrain.Transform.Position = new Vector3(0f, offsetY, 0f);
            terrain.SetActive(false);
        });
        host.RunSeconds(0.5f); // falling before the ground exists
        terrain.SetActive(true);

        float lowest = float.MaxValue;
        for (int frame = 0; frame < 300; frame++)
        {
            host.Host.RunFrame();
            var p = body.Transform.Position;
            lowest = MathF.Min(lowest, p.Y - Ground(p, offsetY));
        }
        // Landing, it sinks in up to one step's fall before the contact pushes it out, as it would on a collider built whole.
        Assert.True(lowest > DroppedHalf - 0.65f, $"sank to {lowest:0.00} m above the ground");
        var end = body.Transform.Position;
        Assert.InRange(end.Y - Ground(end, offsetY), DroppedHalf - 0.1f, DroppedHalf + 0.5f); // resting, perhaps tilted on a slope
    }

    [Theory]
    [InlineData(60f, -240f, 0f, 30f, true)]        // skimming the hills along +Z at 30 m/s, 30 tile borders
    [InlineData(-240f, -240f, 21.2f, 21.2f, true)] // diagonally down the incline and across the runway
    [InlineData(-120f, 100f, 30f, -12f, false)]    // thrown at 30 m/s from 20 m up, free to bounce
    [InlineData(10f, -240f, 0f, 80f, true)]         // along the runway at 80 m/s: 1.3 m a step
    public void A_fast_body_never_passes_into_ground_built_ahead_of_it(float x, float z, float vx, float vz, bool held)
    {
        Rigidbody body = null!;
        var start = new Vector3(x, 0f, z);
        var velocity = new Vector3(vx, 0f, vz);
        var host = new PhysicsHost(s =>
        {
            PhysicsTestScene.AddTerrain(s, PhysicsTestScene.CreateField());
            body = AddBox(s, start with { Y = Ground(start) + (held ? Half + 0.05f : 20f) }, velocity);
            s.Physics.Warm();
        });
        float lowest = float.MaxValue, travelled = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            // Held: its speed over the ground is kept, gravity keeps it down on the ground.
            if (held) body.Velocity = velocity + Vector3.UnitY * body.Velocity.Y;
            host.Host.RunFrame();
            var p = body.Transform.Position;
            if (MathF.Abs(p.X) > 250f || MathF.Abs(p.Z) > 250f) break;
            lowest = MathF.Min(lowest, p.Y - Ground(p));
            travelled = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(x, z));
        }
        Assert.True(travelled > 60f, $"travelled only {travelled:0} m");
        Assert.True(lowest > Half - 0.25f, $"sank to {lowest:0.00} m above the ground");
    }

    [Theory]
    [InlineData(0f, -200f)]   // the runway
    [InlineData(150f, 210f)]  // the hills
    [InlineData(-60f, 180f)]  // the incline
    public void A_small_body_shot_at_the_ground_passes_through_it_unless_swept(float x, float z)
    {
        float LowestAboveGround(bool swept)
        {
            Rigidbody body = null!;
            var at = new Vector3(x, 0f, z);
            var host = new PhysicsHost(s =>
            {
                PhysicsTestScene.AddTerrain(s, PhysicsTestScene.CreateField());
                // 0.2 m across at 150 m/s: 3 m a step, fifteen times its size.
                body = AddBox(s, at with { Y = Ground(at) + 10f }, new Vector3(0f, -150f, 0f), half: 0.1f);
                body.ContinuousGroundCollision = swept;
                s.Physics.Warm();
            });
            float lowest = float.MaxValue;
            for (int frame = 0; frame < 60; frame++)
            {
                host.Host.RunFrame();
                var p = body.Transform.Position;
                lowest = MathF.Min(lowest, p.Y - Ground(p));
            }
            return lowest;
        }
        float unswept = LowestAboveGround(swept: false), swept = LowestAboveGround(swept: true);
        Assert.True(unswept < -0.5f, $"without sweeping it should tunnel, lowest {unswept:0.00} m (the case no longer shows the fault)");
        Assert.True(swept > 0f, $"swept, it sank to {swept:0.00} m above the ground");
    }

    [Fact]
    public void Tiles_see_the_same_neighbours_across_their_borders_as_a_mesh_built_whole()
    {
        // Jitter's edge filter smooths contacts on internal edges by the neighbouring triangle's normal; a tile must
        // not look like an open edge where the next tile begins. Three by three tiles of rough ground.
        var field = HeightField.FromFunction(3 * TerrainTiles.TileCells, 3 * TerrainTiles.TileCells, 1f, new Vector3(-12f, 0f, -12f),
            (x, z) => MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f));
        TerrainCollider terrain = null!;
        _ = new PhysicsHost(s => terrain = PhysicsTestScene.AddTerrain(s, field).GetComponent<TerrainCollider>()!);
        terrain.Tiles!.AddOverlapping(new Vector3(-100f), new Vector3(100f), int.MaxValue);

        int row = field.CellsX + 1;
        var vertices = new JVector[row * (field.CellsZ + 1)];
        for (int iz = 0; iz <= field.CellsZ; iz++)
            for (int ix = 0; ix <= field.CellsX; ix++)
                vertices[iz * row + ix] = (field.Origin + new Vector3(ix, field[ix, iz], iz)).ToJ();
        var indices = new List<int>();
        for (int iz = 0; iz < field.CellsZ; iz++)
            for (int ix = 0; ix < field.CellsX; ix++)
            {
                int a = iz * row + ix, b = a + 1, c = a + row, d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        var whole = new TriangleMesh(vertices, indices.ToArray());
        var byCorners = new Dictionary<(JVector, JVector, JVector), int>();
        for (int k = 0; k < whole.Indices.Length; k++)
        {
            var t = whole.Indices[k];
            byCorners[(whole.Vertices[t.IndexA], whole.Vertices[t.IndexB], whole.Vertices[t.IndexC])] = k;
        }

        Assert.Equal(whole.Indices.Length, terrain.Shapes.Count);
        foreach (var shape in terrain.Shapes.Cast<TriangleShape>())
        {
            var mine = shape.Mesh.Indices[shape.Index];
            var v = shape.Mesh.Vertices;
            var theirs = whole.Indices[byCorners[(v[mine.IndexA], v[mine.IndexB], v[mine.IndexC])]];
            Assert.Equal(Normal(whole, theirs.NeighborA), Normal(shape.Mesh, mine.NeighborA));
            Assert.Equal(Normal(whole, theirs.NeighborB), Normal(shape.Mesh, mine.NeighborB));
            Assert.Equal(Normal(whole, theirs.NeighborC), Normal(shape.Mesh, mine.NeighborC));
        }
    }

    private static JVector? Normal(TriangleMesh mesh, int triangle) => triangle < 0 ? null : mesh.Indices[triangle].Normal;
}
