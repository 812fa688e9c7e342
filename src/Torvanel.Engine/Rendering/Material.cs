using System.Numerics;

namespace Torvanel.Engine.Rendering;

/// <summary>How a surface is shaded. Materials are shared by reference; changes show on the next frame.</summary>
public sealed class Material
{
    /// <summary>A white, lit, opaque material.</summary>
    public Material(string name = "material") => Name = name;

    /// <summary>What the material is for, for logs and tests ("ghost", "turntable").</summary>
    public string Name { get; set; }

    /// <summary>Base colour, RGBA in 0 … 1, multiplied with the texture and (if on) the vertex colours. Alpha below 1 makes the surface see-through.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>
    /// See-through (alpha below 1): drawn after everything opaque and the sky, farthest first, blended over what lies
    /// behind it and leaving the depth buffer as it was.
    /// </summary>
    public bool Translucent => Color.W < 1f;

    /// <summary>Light the surface gives off itself, RGB (values above 1 glow brighter); black for none. Lamps use it.</summary>
    public Vector3 Emissive { get; set; }

    /// <summary>Name of a texture the desktop renderer knows (registered or a file under its texture folder); null for none.</summary>
    public string? Texture { get; set; }

    /// <summary>Multiply by the mesh's vertex colours.</summary>
    public bool VertexColors { get; set; } = true;

    /// <summary>Skip lighting: the colour shows as is (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>A material of one colour given as bytes.</summary>
    public static Material Solid(string name, Rgba32 color, bool vertexColors = false) => new(name) { Color = color.ToVector(), VertexColors = vertexColors };

    /// <summary>The material's name.</summary>
    public override string ToString() => Name;
}
