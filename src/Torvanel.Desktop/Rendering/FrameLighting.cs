using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Desktop.Rendering;

/// <summary>Everything the lit shaders need that stays the same for one frame: camera, sun, ambient, fog and the chosen lights.</summary>
internal sealed class FrameLighting
{
    public Vector3 CameraPosition;
    public Vector3 SunDirection;
    public Vector3 SunRadiance;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Vector3 FogColor;
    public float FogDensity;

    /// <summary>xyz world position, w range in metres.</summary>
    public readonly Vector4[] LightPosition = new Vector4[ShaderCode.MaxLights];
    /// <summary>xyz travel direction, w cosine of the cone's outer half-angle (−2 for a point light).</summary>
    public readonly Vector4[] LightDirection = new Vector4[ShaderCode.MaxLights];
    /// <summary>rgb colour × intensity, w cosine of the fully lit inner half-angle.</summary>
    public readonly Vector4[] LightColor = new Vector4[ShaderCode.MaxLights];
    public int LightCount;

    /// <summary><see cref="LightPosition"/>, <see cref="LightDirection"/> and <see cref="LightColor"/>, in the lit shader's order.</summary>
    public Vector4[][] LightArrays { get; }

    public FrameLighting() => LightArrays = [LightPosition, LightDirection, LightColor];

    /// <summary>Bit i set: chosen light i is a spot (shaded per pixel); the others are point lights (shaded per vertex).</summary>
    public uint SpotMask;

    private readonly List<(float Score, Light Light)> _candidates = [];

    /// <summary>
    /// Bit i set: chosen light i reaches the box (a spot only when both the box and its sphere may meet its cone); lights
    /// are only shaded where they can reach.
    /// </summary>
    public uint LightsReaching(in Bounds box)
    {
        uint mask = 0;
        for (int i = 0; i < LightCount; i++)
        {
            var p = LightPosition[i];
            var at = new Vector3(p.X, p.Y, p.Z);
            if (box.DistanceTo(at) >= p.W) continue;
            if ((SpotMask & (1u << i)) != 0
                && (!SphereMeetsCone(box.Center, box.Extents.Length(), at, LightDirection[i], p.W) || !BoxMeetsCone(box, at, LightDirection[i], p.W))) continue;
            mask |= 1u << i;
        }
        return mask;
    }

    /// <summary>Whether a sphere touches a cone from <paramref name="apex"/> along dir.xyz with cosine dir.w of its half-angle, <paramref name="range"/> long.</summary>
    private static bool SphereMeetsCone(Vector3 center, float radius, Vector3 apex, Vector4 dir, float range)
    {
        var axis = new Vector3(dir.X, dir.Y, dir.Z);
        var v = center - apex;
        float along = Vector3.Dot(v, axis);
        if (along > range + radius || along < -radius) return false;
        float cos = Math.Clamp(dir.W, -1f, 1f), sin = MathF.Sqrt(1f - cos * cos);
        float across = MathF.Sqrt(MathF.Max(v.LengthSquared() - along * along, 0f));
        // Distance from the centre to the cone's side, negative inside it.
        return cos * across - along * sin <= radius;
    }

    /// <summary>
    /// Whether a box may touch that cone: false when it lies wholly behind the apex, beyond the range or outside a face of
    /// the square pyramid around the cone. Far tighter than the sphere for the wide, flat boxes of terrain chunks, whose
    /// sphere reaches far beyond their ground.
    /// </summary>
    private static bool BoxMeetsCone(in Bounds box, Vector3 apex, Vector4 dir, float range)
    {
        var axis = new Vector3(dir.X, dir.Y, dir.Z);
        var c = box.Center - apex;
        var e = box.Extents;
        float along = Vector3.Dot(axis, c), reach = Reach(axis, e);
        if (along + reach < 0f || along - reach > range) return false;
        // The pyramid holds the cone only while its half-angle is under 90°.
        if (dir.W <= 0f) return true;
        float cos = MathF.Min(dir.W, 1f), sin = MathF.Sqrt(1f - cos * cos);
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(side, axis);
        return Within(side * cos - axis * sin, c, e) && Within(-side * cos - axis * sin, c, e)
            && Within(up * cos - axis * sin, c, e) && Within(-up * cos - axis * sin, c, e);
    }

    /// <summary>Whether some of the box (centre <paramref name="c"/> from the apex) is on the inner side of a face through the apex with outward normal <paramref name="n"/>.</summary>
    private static bool Within(Vector3 n, Vector3 c, Vector3 e) => Vector3.Dot(n, c) - Reach(n, e) <= 0f;

    /// <summary>How far a box's corners reach along <paramref name="n"/> from its centre.</summary>
    private static float Reach(Vector3 n, Vector3 e) => MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;

    /// <summary>
    /// Fills the frame's values from the scene settings and the lights near the view: the nearest <paramref name="maxLights"/>,
    /// never more than <see cref="ShaderCode.MaxLights"/>.
    /// </summary>
    public void Gather(RenderSettings settings, Vector3 cameraPosition, IReadOnlyList<Light> lights, in Frustum frustum, int maxLights = ShaderCode.MaxLights)
    {
        CameraPosition = cameraPosition;
        SunDirection = Vector3.Normalize(settings.SunDirection);
        SunRadiance = settings.SunRadiance;
        AmbientSky = settings.AmbientColor;
        AmbientGround = settings.GroundAmbientColor;
        FogColor = settings.FogColor;
        FogDensity = settings.FogDensity;
        _candidates.Clear();
        foreach (var light in lights)
        {
            if (light.Kind == LightKind.Directional || light.Intensity <= 0f || light.Range <= 0f) continue;
            var p = light.Transform.Position;
            if (!frustum.Intersects(p, light.Range)) continue;
            _candidates.Add((Vector3.Distance(p, cameraPosition) - light.Range, light));
        }
        _candidates.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        LightCount = Math.Min(_candidates.Count, Math.Clamp(maxLights, 0, ShaderCode.MaxLights));
        SpotMask = 0;
        for (int i = 0; i < LightCount; i++)
        {
            var l = _candidates[i].Light;
            LightPosition[i] = new Vector4(l.Transform.Position, l.Range);
            float outer = MathF.Cos(l.SpotAngle * 0.5f * MathF.PI / 180f);
            float inner = MathF.Cos(l.SpotAngle * 0.5f * Math.Clamp(l.SpotInnerFraction, 0f, 0.99f) * MathF.PI / 180f);
            bool spot = l.Kind == LightKind.Spot;
            if (spot) SpotMask |= 1u << i;
            LightDirection[i] = new Vector4(Vector3.Normalize(l.Direction), spot ? outer : -2f);
            LightColor[i] = new Vector4(l.Color * l.Intensity, spot ? inner : 1f);
        }
    }
}
