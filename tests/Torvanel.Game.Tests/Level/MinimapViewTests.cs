using System.Numerics;
using Torvanel.Game.Level;
using Torvanel.Game.Level.Course;

namespace Torvanel.Game.Tests.Level;

public class MinimapViewTests
{
    private static readonly Vector2 Map = new(200f, 200f);

    /// <summary>
    /// The north-up map fits the course's box inside the margin with one scale for both axes and centres it: +X to the
    /// right, +Z up. Cases: a square course; a wide one (fits the width, centred in height); a tall one (fits the height).
    /// </summary>
    [Theory]
    //        course box (x0, z0, x1, z1)    world point      expected map point
    [InlineData(-100f, 0f, 100f, 200f,      100f, 200f,     190f, 10f)]   // top-right corner of the box
    [InlineData(-100f, 0f, 100f, 200f,      -100f, 100f,    10f, 100f)]   // middle of the left edge
    [InlineData(-100f, 0f, 100f, 200f,      0f, 0f,         100f, 190f)]  // the spawn at the bottom
    [InlineData(0f, 0f, 400f, 100f,         400f, 100f,     190f, 77.5f)] // wide: 0.45 to the metre, 45 map units tall
    [InlineData(0f, 0f, 400f, 100f,         0f, 0f,         10f, 122.5f)]
    [InlineData(0f, -300f, 60f, 0f,         60f, -300f,     118f, 190f)]  // tall: 0.6 to the metre, 36 map units wide
    public void North_up_fits_the_course_inside_the_margin_keeping_its_shape(float x0, float z0, float x1, float z1, float wx, float wz, float mx, float my)
    {
        var view = MinimapView.NorthUp([new(x0, z0), new(x1, z1), new((x0 + x1) / 2f, (z0 + z1) / 2f)], Map, margin: 10f);
        AssertNear(new Vector2(mx, my), view.ToMap(new Vector2(wx, wz)));
        Assert.Equal(0f, view.ToMapAngle(0f));
        Assert.Equal(90f, view.ToMapAngle(90f));
    }

    [Fact]
    public void A_straight_course_along_one_axis_still_gets_a_finite_scale_and_sits_in_the_middle()
    {
        var view = MinimapView.NorthUp([new(5f, 0f), new(5f, 180f)], Map, margin: 10f);
        Assert.Equal(1f, view.Scale);
        AssertNear(new Vector2(100f, 190f), view.ToMap(new Vector2(5f, 0f)));
        AssertNear(new Vector2(100f, 10f), view.ToMap(new Vector2(5f, 180f)));
    }

    /// <summary>
    /// Turning with the vehicle: whatever its heading, the vehicle sits at the anchor, what lies ahead of it is straight
    /// up the map and what lies to its right (heading + 90°) is to the right; 2 map units to the metre here.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(180f)]
    [InlineData(35f)]
    public void Following_puts_the_vehicle_at_the_anchor_with_its_heading_up(float heading)
    {
        var vehicle = new Vector2(30f, -20f);
        var view = MinimapView.Following(vehicle, heading, Map, new Vector2(0.5f, 0.75f), metresAcross: 100f);
        var at = new Vector2(100f, 150f);
        AssertNear(at, view.ToMap(vehicle));
        AssertNear(at + new Vector2(0f, -40f), view.ToMap(vehicle + 20f * Centreline.Direction(heading)));
        AssertNear(at + new Vector2(30f, 0f), view.ToMap(vehicle + 15f * Centreline.Direction(heading + 90f)));
        AssertNear(at + new Vector2(-10f, 20f), view.ToMap(vehicle - 10f * Centreline.Direction(heading) - 5f * Centreline.Direction(heading + 90f)));
        Assert.Equal(0f, view.ToMapAngle(heading), 3);
        Assert.Equal(-90f, view.ToMapAngle(heading - 90f), 3);
    }

    [Fact]
    public void Heading_ninety_faces_plus_x_and_its_right_is_minus_z()
    {
        var view = MinimapView.Following(Vector2.Zero, 90f, Map, new Vector2(0.5f, 0.5f), metresAcross: 200f);
        AssertNear(new Vector2(100f, 90f), view.ToMap(new Vector2(10f, 0f)));
        AssertNear(new Vector2(110f, 100f), view.ToMap(new Vector2(0f, -10f)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
