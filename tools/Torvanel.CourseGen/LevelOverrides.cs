/*
 * Holds the curated table behind the course generator, one row per level. LevelPlan.For reads a
 * row through For and mixes it into the difficulty curve, while LevelCount sets the curve's far
 * end and the last level of the generating loop. A row's position is its level number, so
 * inserting one renumbers the levels after it and changes their default seeds.
 */
using Torvanel.Game.Level.Course;

namespace Torvanel.CourseGen;

/// <summary>Hand curation on top of the difficulty curve: each level's name, hazards, and any seed, length or hairpin tweak.</summary>
public sealed record LevelOverride(string Name, HazardKind[]? Hazards = null, int? Seed = null, float LengthScale = 1f, float HairpinScale = 1f);

public static class LevelOverrides
{
    private static readonly HazardKind[] Lake = [HazardKind.Lake];
    private static readonly HazardKind[] Pit = [HazardKind.Pit];

    /// <summary>
    /// HairpinScale multiplies a chance that LevelPlan caps at 0.5: on level 14, about 0.187 × 3
    /// gives 0.56, so 0.5 is used.
    /// </summary>
    private static readonly LevelOverride[] Table =
    [
        new("Meadow Run"),
        new("Clover Flats"),
        new("Haybale Lane"),
        new("Willow Bend"),
        new("Foxglove Trail"),
        new("Brookside Loop"),
        new("Orchard Climb"),
        new("Pinewood Drift"),
        new("Mossy Hollow"),
        new("Ferryman's Leap"),
        new("Bracken Ridge"),
        new("Timber Haul"),
        new("Badger Dell"),
        new("Old Mill Hairpins", HairpinScale: 3f),
        new("Heather Moor"),
        new("Stoneford Rise"),
        new("Rookery Gulch"),
        new("Lantern Lake", Lake),
        new("Copperwood Chase"),
        new("Quarry Switchbacks", HairpinScale: 2.5f),
        new("Bogmarsh Shore", Lake),
        new("Flintpit Edge", Pit),
        new("Thornback Pass"),
        new("Mirror Tarn", Lake),
        new("Gravel Serpent", HairpinScale: 2f),
        new("Slate Quarry Rim", Pit),
        new("Reedwater Run", Lake),
        new("Wolfsjaw Climb"),
        new("Cinder Hollow"),
        new("Twin Basins", [HazardKind.Lake, HazardKind.Pit]),
        new("Eagle's Stair", HairpinScale: 2f),
        new("Ironroot Descent"),
        new("Blackwater Ridge", Lake),
        new("Cliffside Gauntlet", Pit),
        new("Storm Crown"),
        new("Crown of Torvanel", [HazardKind.Lake, HazardKind.Pit]),
    ];

    public static int LevelCount => Table.Length;

    /// <summary>
    /// Levels count from 1, so 0 or LevelCount + 1 throws IndexOutOfRangeException.
    /// </summary>
    public static LevelOverride For(int level) => Table[level - 1];
}
