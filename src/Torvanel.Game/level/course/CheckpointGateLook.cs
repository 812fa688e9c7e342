using System.Numerics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level.Course;

/// <summary>
/// On a checkpoint trigger: its glowing parts and its number sign. The gate the player must reach next is lit brighter
/// and shows its number; the others keep the plain glow and no number.
/// </summary>
public sealed class CheckpointGateLook : Component
{
    /// <summary>The next gate's full glow: brighter and yellower than the others.</summary>
    public static readonly Vector3 NextGlowEmissive = new(1.3f, 0.75f, 0.08f);

    /// <summary>The next gate's glow, pulsed about <see cref="NextGlowEmissive"/> by the guidance every frame.</summary>
    public static readonly Material NextGlow = new("next checkpoint glow")
    {
        Color = new Vector4(0.9f, 0.5f, 0.05f, 1f), Emissive = NextGlowEmissive, VertexColors = false,
    };

    /// <summary>The digits of the number sign, lit from within.</summary>
    public static readonly Material NumberGlow = new("checkpoint number") { Color = Vector4.One, Emissive = new Vector3(1f, 0.95f, 0.85f), VertexColors = false };

    /// <summary>The sign board behind the digits.</summary>
    public static readonly Material SignBoard = new("checkpoint sign") { Color = new Vector4(0.05f, 0.05f, 0.06f, 1f), VertexColors = false };

    public int number;
    public MeshRenderer[] glowing = [];
    public SceneObject sign = null!;

    public bool IsNext { get; private set; }

    public void MarkNext(bool next)
    {
        IsNext = next;
        foreach (var r in glowing) r.Material = next ? NextGlow : CoursePalette.CheckpointGlow;
        sign.SetActive(next);
    }
}
