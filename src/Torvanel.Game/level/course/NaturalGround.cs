using System.Numerics;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// Terrain height before the track is carved: seeded noise (zero at the spawn), hills, then lakes and pits.
/// Heights in metres; pure function of the design and seed.
/// </summary>
public sealed class NaturalGround(TerrainSpec design, int seed)
{
    private readonly float _invWavelength = 1f / design.Noise.Wavelength;
    private readonly Hill[] _hills = [.. design.Hills];
    private readonly Hazard[] _hazards = [.. design.Hazards];
    private readonly float _originNoise = design.Noise.Amplitude * GradientNoise.Fractal(seed, 0f, 0f, design.Noise.Octaves, design.Noise.Persistence);

    /// <summary>Hills are ignored beyond this many radii, where their Gaussian is below 0.02 %.</summary>
    public const float HillReach = 3f;

    /// <summary>Ground around a hazard is levelled out to this many radii.</summary>
    public const float HazardLevelReach = 1.6f;

    /// <summary>Width of a pit's wall, metres.</summary>
    public const float PitWall = 3f;

    public float HeightAt(float x, float z)
    {
        float h = NoiseAt(x, z);
        var p = new Vector2(x, z);
        foreach (var hill in _hills) h += HillAt(hill, p);
        foreach (var hazard in _hazards) h = ApplyHazard(hazard, p, h);
        return h;
    }

    /// <summary>Fills a (Cells + 1)² grid indexed [ix, iz] with natural heights, spreading rows over the thread pool.</summary>
    public float[,] Grid()
    {
        int n = design.Cells + 1;
        var heights = new float[n, n];
        GradientNoise.AddFractal(heights, seed, design.Origin.X, design.Origin.Y, design.CellSize, _invWavelength,
            design.Noise.Octaves, design.Noise.Persistence, design.Noise.Amplitude);
        Parallel.For(0, n, ix =>
        {
            for (int iz = 0; iz < n; iz++)
            {
                var p = TerrainGrid.SamplePosition(design, ix, iz);
                float h = heights[ix, iz] - _originNoise;
                foreach (var hill in _hills) h += HillAt(hill, p);
                foreach (var hazard in _hazards) h = ApplyHazard(hazard, p, h);
                heights[ix, iz] = h;
            }
        });
        return heights;
    }

    private float NoiseAt(float x, float z)
        => design.Noise.Amplitude * GradientNoise.Fractal(seed, x * _invWavelength, z * _invWavelength, design.Noise.Octaves, design.Noise.Persistence)
           - _originNoise;

    private static float HillAt(Hill hill, Vector2 p)
    {
        float r2 = Vector2.DistanceSquared(p, hill.Center) / (hill.Radius * hill.Radius);
        return r2 > HillReach * HillReach ? 0f : hill.Height * MathF.Exp(-r2);
    }

    private static float ApplyHazard(Hazard hazard, Vector2 p, float h)
    {
        float r = Vector2.Distance(p, hazard.Center), radius = hazard.Radius;
        if (r >= radius * HazardLevelReach) return h;
        h += (hazard.Rim - h) * Smooth.Step(radius * HazardLevelReach, radius, r);
        float drop = hazard.Kind == HazardKind.Lake
            ? Smooth.Step(radius, radius * 0.5f, r)
            : Smooth.Step(radius, radius - PitWall, r);
        return h - hazard.Depth * drop;
    }
}
