namespace Torvanel.Engine.Rendering;

/// <summary>How objects darken the ground and each other.</summary>
public enum ShadowMode
{
    /// <summary>No shadows at all.</summary>
    Off,

    /// <summary>
    /// Only a soft dark patch on the ground under each <see cref="ContactShadow"/> (vehicles, props), standing in for
    /// the sun's shadow. Costs a few operations per ground pixel near such objects.
    /// </summary>
    Contact,

    /// <summary>
    /// The sun casts shadows from every <see cref="MeshRenderer.CastShadows"/> renderer near the view onto everything
    /// lit, from a depth map fitted around the view and filtered so edges are soft; the contact patches then only take
    /// away sky light. Skipped while the scene's <see cref="RenderSettings.ShadowStrength"/> is 0 (night).
    /// </summary>
    SoftMap,
}
