/*
 * Each patch visits only the samples in a box around it, measures them in the patch's own rotated
 * axes and merges its coverage into one shared grid.
 */
using System.Numerics;

namespace Torvanel.Game.Level.Course;

/// <summary>Rasterises mud rectangles into a 0 … 1 grid with a soft edge, so grip and colour fade in.</summary>
internal static class MudMask
{
    private const float Feather = 1.5f;

    public static float[,] Build(TerrainSpec design, IReadOnlyList<MudPatch> patches)
    {
        int n = design.Cells + 1;
        var mask = new float[n, n];
        foreach (var patch in patches)
        {
            var along = Centreline.Direction(patch.Heading);
            var across = Centreline.RightOf(along);
            // Half the diagonal, so the box holds the rectangle at any heading.
            float reach = 0.5f * MathF.Sqrt(patch.Length * patch.Length + patch.Width * patch.Width);
            var (x0, z0, x1, z1) = TerrainGrid.IndexBox(design, patch.Center - new Vector2(reach), patch.Center + new Vector2(reach));
            for (int ix = x0; ix <= x1; ix++)
                for (int iz = z0; iz <= z1; iz++)
                {
                    var d = TerrainGrid.SamplePosition(design, ix, iz) - patch.Center;
                    float edge = MathF.Max(MathF.Abs(Vector2.Dot(d, along)) - patch.Length * 0.5f,
                                           MathF.Abs(Vector2.Dot(d, across)) - patch.Width * 0.5f);
                    // The fade lies wholly inside the rectangle: 0 at its edge, 1 from 1.5 m in,
                    // so a patch 2 m wide never reaches 1. Taking the maximum keeps overlapping
                    // patches within 1.
                    mask[ix, iz] = MathF.Max(mask[ix, iz], 1f - Smooth.Step(-Feather, 0f, edge));
                }
        }
        return mask;
    }
}
