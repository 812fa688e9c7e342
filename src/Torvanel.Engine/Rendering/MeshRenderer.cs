using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Rendering;

/// <summary>
/// A coarser mesh drawn instead of the main one from <see cref="FromDistance"/> metres away, for the object at scale 1
/// (the renderer divides the distance by the object's largest scale).
/// </summary>
public readonly record struct MeshLod(Mesh Mesh, float FromDistance);

/// <summary>Draws a <see cref="Mesh"/> with a <see cref="Material"/> at this object's transform while active and enabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The mesh drawn up close; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }
    /// <summary>How the mesh is shaded; null draws nothing.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether it casts the sun's shadow (see <see cref="ShadowMode.SoftMap"/>); ground, water and glows should not.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Coarser stand-ins by distance from the camera to the mesh's box, nearest first; null for none.</summary>
    public IReadOnlyList<MeshLod>? Lods { get; set; }

    /// <summary>The mesh to draw at <paramref name="distance"/> metres: the last level whose distance is reached, else <see cref="Mesh"/>.</summary>
    public Mesh? MeshAt(float distance)
    {
        var chosen = Mesh;
        if (Lods is null) return chosen;
        foreach (var lod in Lods)
            if (distance >= lod.FromDistance) chosen = lod.Mesh;
        return chosen;
    }
}
