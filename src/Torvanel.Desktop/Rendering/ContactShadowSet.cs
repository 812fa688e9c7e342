using System.Numerics;
using Torvanel.Engine.Rendering;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// The frame's contact shadows: the <see cref="SurfaceShaderCode.MaxContactShadows"/> nearest the camera in view, packed
/// as the ground shader reads them, and which of them reach a box. GL thread only.
/// </summary>
internal sealed class ContactShadowSet
{
    /// <summary>Contact shadows farther than this from the camera are too small on screen to be worth a pixel's work.</summary>
    private const float MaxDistance = 60f;

    /// <summary>How far past its core a patch's soft rim reaches, as a factor (as the shader draws it).</summary>
    private const float Rim = 1.3f;

    public readonly Vector4[] Position = new Vector4[SurfaceShaderCode.MaxContactShadows];
    public readonly Vector4[] AxisX = new Vector4[SurfaceShaderCode.MaxContactShadows];
    public readonly Vector4[] AxisZ = new Vector4[SurfaceShaderCode.MaxContactShadows];
    public readonly Vector4[] Up = new Vector4[SurfaceShaderCode.MaxContactShadows];
    private readonly float[] _reach = new float[SurfaceShaderCode.MaxContactShadows];
    private readonly float[] _fade = new float[SurfaceShaderCode.MaxContactShadows];
    private readonly List<(float Distance, ContactShadow Shadow)> _candidates = [];

    public int Count { get; private set; }

    /// <summary><see cref="Position"/>, <see cref="AxisX"/>, <see cref="AxisZ"/> and <see cref="Up"/>, in the ground shader's order.</summary>
    public Vector4[][] Arrays { get; }

    public ContactShadowSet() => Arrays = [Position, AxisX, AxisZ, Up];

    public void Gather(IReadOnlyList<ContactShadow> shadows, Vector3 eye, in Frustum frustum)
    {
        _candidates.Clear();
        foreach (var s in shadows)
        {
            var p = s.Transform.Position;
            float reach = MathF.Max(s.Size.X, s.Size.Y) * 0.5f * Rim * MeshDrawQueue.LargestScale(s.Transform.LocalToWorld);
            float d = Vector3.Distance(p, eye);
            if (s.Darkness <= 0f || d > MaxDistance + reach || !frustum.Intersects(p, reach + s.FadeHeight)) continue;
            _candidates.Add((d, s));
        }
        _candidates.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        Count = Math.Min(_candidates.Count, SurfaceShaderCode.MaxContactShadows);
        for (int i = 0; i < Count; i++)
        {
            var s = _candidates[i].Shadow;
            var t = s.Transform;
            var m = t.LocalToWorld;
            // The footprint's axes in the world, each divided by its half length, so the shader measures in half sizes.
            var x = new Vector3(m.M11, m.M12, m.M13);
            var z = new Vector3(m.M31, m.M32, m.M33);
            float halfX = MathF.Max(s.Size.X * 0.5f * x.Length(), 0.01f), halfZ = MathF.Max(s.Size.Y * 0.5f * z.Length(), 0.01f);
            float fade = MathF.Max(s.FadeHeight, 0.01f);
            Position[i] = new Vector4(t.Position, 1f / fade);
            AxisX[i] = new Vector4(Vector3.Normalize(x) / halfX, Math.Clamp(s.Darkness, 0f, 1f));
            AxisZ[i] = new Vector4(Vector3.Normalize(z) / halfZ, 0f);
            Up[i] = new Vector4(Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23)), 0f);
            _reach[i] = MathF.Max(halfX, halfZ) * Rim;
            _fade[i] = fade;
        }
    }

    /// <summary>Bit i set: patch i may darken some of <paramref name="box"/>.</summary>
    public uint Reaching(in Bounds box)
    {
        uint mask = 0;
        for (int i = 0; i < Count; i++)
        {
            var p = new Vector3(Position[i].X, Position[i].Y, Position[i].Z);
            var near = Vector3.Clamp(p, box.Min, box.Max);
            if (Vector2.Distance(new Vector2(near.X, near.Z), new Vector2(p.X, p.Z)) < _reach[i] && MathF.Abs(near.Y - p.Y) < _fade[i] + _reach[i])
                mask |= 1u << i;
        }
        return mask;
    }
}
