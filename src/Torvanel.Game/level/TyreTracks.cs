using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Level;

/// <summary>
/// Presses the vehicle's tracks into the level's <see cref="GroundMarks"/>: each grounded wheel draws a stripe the width
/// of its tyre from where it stood the frame before, as deep as the ground there is soft (mud fully, the track's dirt
/// less, grass and rock not at all). Keeps the marks' window on the vehicle. Does nothing while the runtime's
/// <see cref="GraphicsQuality.TyreTracks"/> is off.
/// </summary>
public sealed class TyreTracks : Behaviour
{
    public GroundMarks marks = null!;
    public WheelCollider[] wheels = [];
    public float tyreWidth = 0.3f;

    /// <summary>How readily the ground at world (x, z) takes a track, 0 … 1; null takes none.</summary>
    public Func<float, float, float>? softness;

    /// <summary>Softness below which the ground keeps no track.</summary>
    private const float Firm = 0.15f;

    /// <summary>A wheel that moved farther than this since the last frame was put somewhere else (recovery): no stripe across.</summary>
    private const float MaxStep = 2f;

    private Vector3?[] _last = [];

    protected override void Start() => _last = new Vector3?[wheels.Length];

    protected override void Update()
    {
        if (!GraphicsQuality.Of(Runtime).TyreTracks || softness is null)
        {
            Array.Clear(_last);
            return;
        }
        var at = Transform.Position;
        marks.Follow(new Vector2(at.X, at.Z));
        for (int i = 0; i < wheels.Length; i++)
        {
            if (!wheels[i].GetGroundHit(out var hit))
            {
                _last[i] = null;
                continue;
            }
            float soft = softness(hit.point.X, hit.point.Z);
            if (soft < Firm)
            {
                _last[i] = null;
                continue;
            }
            var from = _last[i] is { } last && Vector3.Distance(last, hit.point) < MaxStep ? last : hit.point;
            marks.Stroke(from, hit.point, tyreWidth, soft);
            _last[i] = hit.point;
        }
    }
}
