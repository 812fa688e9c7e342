using System.Numerics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground where this object stands, while active and enabled and shadows are not
/// <see cref="ShadowMode.Off"/>: the whole shadow at <see cref="ShadowMode.Contact"/>, only the sky light it blocks
/// when the sun casts real shadows. The patch lies in the plane through the object's origin across its up axis, so put
/// the origin where the object meets the ground; it fades out as the ground falls away below that plane, so a vehicle
/// in the air leaves none. The renderer darkens the nearest few to the camera, on ground meshes only.
/// </summary>
public sealed class ContactShadow : Behaviour
{
    /// <summary>The dark core's width (local x) and length (local z), metres; the soft rim reaches 30% beyond it.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Share of the light taken away at the core, 0 … 1.</summary>
    public float Darkness { get; set; } = 0.6f;

    /// <summary>Height in metres over which the patch fades as the ground drops away below the object's origin.</summary>
    public float FadeHeight { get; set; } = 1.2f;
}
