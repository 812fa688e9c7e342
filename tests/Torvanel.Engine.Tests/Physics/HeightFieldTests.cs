/*
 * Checks HeightField queries against surfaces whose answers can be worked out by hand. Height,
 * normal and most ray cases share one read-only tilted plane covering −16 to 16 on X and Z; the
 * bilinear case builds its own single cell.
 */
using System.Numerics;
using Torvanel.Engine.Physics;

namespace Torvanel.Engine.Tests.Physics;

public sealed class HeightFieldTests
{
    // A tilted plane is exact under bilinear interpolation, so every answer has a closed form.
    private static readonly HeightField Plane = HeightField.FromFunction(16, 16, 2f, new Vector3(-16f, 1f, -16f), (x, z) => 0.2f * x + 0.1f * z);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.3f, -7.1f)]
    [InlineData(-16f, 16f)]
    public void Height_and_normal_follow_the_surface(float x, float z)
    {
        // The origin's Y of 1 is added to the function's value: at (−16, 16) that gives 1 − 3.2 +
        // 1.6 = −0.6.
        Assert.Equal(1f + 0.2f * x + 0.1f * z, Plane.HeightAt(x, z), 4);
        var n = Plane.NormalAt(x, z);
        Assert.Equal(Vector3.Normalize(new Vector3(-0.2f, 1f, -0.1f)), n, new VectorTolerance(1e-5f));
    }

    [Fact]
    public void Height_between_vertices_is_bilinear()
    {
        // At the cell's centre each of the four vertices weighs 0.25, and the two left unset stay
        // 0, so the expected height is 1.
        var f = new HeightField(1, 1, 1f, Vector3.Zero);
        f[1, 0] = 1f;
        f[1, 1] = 3f;
        Assert.Equal(0.25f * 1f + 0.25f * 3f, f.HeightAt(0.5f, 0.5f), 5);
        Assert.Equal(3f, f.HeightAt(5f, 5f), 5); // beyond the edge the border continues
    }

    [Theory]
    [InlineData(0f, 20f, 0f, 0f, -1f, 0f)]      // straight down onto a vertex
    [InlineData(-10f, 12f, -10f, 0.6f, -1f, 0.3f)] // slanted
    [InlineData(0f, -5f, 0f, 0f, -1f, 0f)]      // starts below the surface: hit at once
    public void Ray_meets_the_surface_where_the_plane_is(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        var o = new Vector3(ox, oy, oz);
        var d = Vector3.Normalize(new Vector3(dx, dy, dz));
        Assert.True(Plane.Raycast(o, d, 100f, out float t, out var n));
        var p = o + d * t;
        // A start below the surface has no crossing to compare, so that case demands a distance of
        // exactly 0.
        if (oy > 0f) Assert.Equal(Plane.HeightAt(p.X, p.Z), p.Y, 3);
        else Assert.Equal(0f, t);
        Assert.True(n.Y > 0.9f);
    }

    [Fact]
    public void Ray_that_stays_above_or_leaves_the_grid_misses()
    {
        Assert.False(Plane.Raycast(new Vector3(0f, 20f, 0f), Vector3.UnitY, 100f, out _, out _));
        // The plane is at height 1 here, 19 m below the start, so a 5 m ray falls short.
        Assert.False(Plane.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 5f, out _, out _));
        Assert.False(Plane.Raycast(new Vector3(50f, 20f, 0f), -Vector3.UnitY, 100f, out _, out _));
    }
}
