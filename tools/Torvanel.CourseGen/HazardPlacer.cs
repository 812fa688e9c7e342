using System.Numerics;
using Torvanel.Game.Level.Course;
using static Torvanel.CourseGen.Centimetres;

namespace Torvanel.CourseGen;

/// <summary>
/// Puts the level's lakes and pits beside the track, just beyond the reach of its carve, so they threaten a
/// driver who leaves the track without touching the track itself. Each gets a WorldBounds box inside it.
/// </summary>
public static class HazardPlacer
{
    private const int Tries = 200;

    /// <summary>The hazards, or null when one would not fit.</summary>
    public static List<Hazard>? Place(LevelPlan plan, Centreline line, NaturalGround ground, GenRandom rng)
    {
        var placed = new List<Hazard>();
        foreach (var kind in plan.Hazards)
        {
            var hazard = Enumerable.Range(0, Tries).Select(_ => Propose(kind, plan, line, ground, rng))
                .FirstOrDefault(h => h is not null && Fits(h, plan, line, placed));
            if (hazard is null) return null;
            placed.Add(hazard);
        }
        return placed;
    }

    /// <summary>The trigger volume that ends a run once a vehicle sinks into the water or drops into the pit.</summary>
    public static BoundsBox BoundsOf(Hazard h)
    {
        bool lake = h.Kind == HazardKind.Lake;
        float top = lake ? h.WaterLevel : h.Rim - h.Depth * 0.4f;
        float bottom = h.Rim - h.Depth - 2f;
        float side = lake ? 1.4f * h.Radius : 1.5f * (h.Radius - NaturalGround.PitWall);
        return new BoundsBox(Round(new Vector3(h.Center.X, (top + bottom) * 0.5f, h.Center.Y)), Round(new Vector3(side, top - bottom, side)));
    }

    private static Hazard? Propose(HazardKind kind, LevelPlan plan, Centreline line, NaturalGround ground, GenRandom rng)
    {
        bool lake = kind == HazardKind.Lake;
        float radius = lake ? rng.Range(18f, 30f) : rng.Range(12f, 20f);
        float depth = lake ? rng.Range(2.5f, 4f) : rng.Range(12f, 18f);
        float s = rng.Range(80f, line.Length - 40f);
        float offset = radius + plan.CarveReach + rng.Range(2f, 8f);
        var center = Round(line.PointAt(s) + line.RightAt(s) * rng.Sign() * offset);
        return new Hazard(kind, center, Round(radius), Round(depth), Round(ground.HeightAt(center.X, center.Y)));
    }

    private static bool Fits(Hazard h, LevelPlan plan, Centreline line, List<Hazard> placed)
    {
        float reach = h.Radius * NaturalGround.HazardLevelReach;
        float edge = LevelPlan.PlayableHalfSize - reach;
        if (MathF.Abs(h.Center.X) > edge || MathF.Abs(h.Center.Y) > edge) return false;
        if (h.Center.Length() < reach + 30f) return false;
        if (line.Project(h.Center).Distance < h.Radius + plan.CarveReach + 1.5f) return false;
        return placed.All(o => Vector2.Distance(o.Center, h.Center) > reach + o.Radius * NaturalGround.HazardLevelReach);
    }
}
