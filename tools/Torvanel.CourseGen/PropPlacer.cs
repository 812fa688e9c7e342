/*
 * Scatters props by rejection: each try draws a point, either anywhere in the square or a few
 * metres from a prop already placed, and drops it if it breaks a distance rule. Draws come from
 * one generator in sequence, so adding or reordering one changes the layout that follows.
 */
using System.Numerics;
using Torvanel.Game.Level.Course;
using static Torvanel.CourseGen.Centimetres;

namespace Torvanel.CourseGen;

/// <summary>Trees, bushes and boulders scattered in loose groves well away from the track, the pad and the hazards.</summary>
public static class PropPlacer
{
    /// <summary>
    /// Repeated entries weight the pick: three of six are trees, two bushes, one rock.
    /// </summary>
    private static readonly PropKind[] Kinds = [PropKind.Tree, PropKind.Tree, PropKind.Tree, PropKind.Bush, PropKind.Bush, PropKind.Rock];

    public static List<Prop> Place(LevelPlan plan, Centreline line, IReadOnlyList<Hazard> hazards, CourseTerrain terrain, GenRandom rng)
    {
        var props = new List<Prop>();
        float edge = LevelPlan.PlayableHalfSize - 6f;
        // The cap of 30 tries per prop ends the search on crowded maps, so the list may come back
        // short.
        for (int tries = 0; tries < plan.Props * 30 && props.Count < plan.Props; tries++)
        {
            bool grove = props.Count > 0 && rng.Chance(0.5f);
            var near = grove ? rng.Pick(props) : null;
            var p = near is null
                ? new Vector2(rng.Range(-edge, edge), rng.Range(-edge, edge))
                : new Vector2(near.Position.X, near.Position.Z) + Centreline.Direction(rng.Range(0f, 360f)) * rng.Range(3f, 12f);
            // A grove step can leave the square, so the edge is tested here for both kinds of
            // point.
            if (MathF.Abs(p.X) > edge || MathF.Abs(p.Y) > edge || p.Length() < 30f) continue;
            if (line.Project(p).Distance < plan.CarveReach + 6f) continue;
            if (hazards.Any(h => Vector2.Distance(p, h.Center) < h.Radius * NaturalGround.HazardLevelReach + 3f)) continue;
            var kind = near is not null && rng.Chance(0.7f) ? near.Kind : rng.Pick(Kinds);
            props.Add(new Prop(kind, Round(new Vector3(p.X, terrain.HeightAt(p.X, p.Y), p.Y)), Round(rng.Range(0.7f, 1.4f))));
        }
        return props;
    }
}
