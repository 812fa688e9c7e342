using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Rendering;
using EngineMaterial = Torvanel.Engine.Rendering.Material;
using EngineMesh = Torvanel.Engine.Rendering.Mesh;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// One frame's mesh draws: culled against the view, level of detail picked by distance, grouped by mesh and material.
/// Groups of <see cref="InstancingThreshold"/> or more go out instanced: the copies some light or the shadow map reaches
/// in one draw, the rest in another without the light loops and shadow lookups. Everything goes nearest first so the depth test rejects hidden pixels early.
/// Translucent materials wait for <see cref="DrawTranslucent"/>. GL thread only.
/// </summary>
internal sealed class MeshDrawQueue
{
    public const int InstancingThreshold = 6;

    /// <summary>Triangles issued between flushes: a few hand-overs a frame, each worth a software GL's threads starting on.</summary>
    public const int FlushTriangles = 8000;
    private const float UnlitKeyOffset = 1e6f;

    private sealed class Group
    {
        public EngineMesh Mesh = null!;
        public EngineMaterial Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public Bounds[] WorldBounds = new Bounds[8];
        public float[] Distances = new float[8];
        public int FirstInstance, LitInstances;
        public uint LitMask;
        public bool LitShadowed;
        public float NearestDistance;
        public int Count;
    }

    private readonly record struct SeeThrough(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World, Bounds Bounds, float Distance);

    private readonly Dictionary<(EngineMesh, EngineMaterial), Group> _groups = [];
    private readonly List<Group> _active = [];
    private readonly List<SeeThrough> _translucent = [];
    private int[] _order = new int[64];
    private float[] _keys = new float[64];
    private Matrix4x4[] _sorted = new Matrix4x4[64];

    public int DrawCalls { get; private set; }
    public int DrawnObjects { get; private set; }
    public int DrawnTriangles { get; private set; }
    public int CulledObjects { get; private set; }

    public void Build(IReadOnlyList<MeshRenderer> renderers, in Frustum frustum, Vector3 cameraPosition, float lodScale)
    {
        foreach (var g in _active) g.Count = 0;
        _active.Clear();
        _translucent.Clear();
        CulledObjects = 0;
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh || r.Material is not { } material) continue;
            var world = r.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transformed(world);
            if (!frustum.Intersects(bounds))
            {
                CulledObjects++;
                continue;
            }
            float distance = bounds.DistanceTo(cameraPosition);
            // Levels are set for the mesh at scale 1: a prop scaled up stays detailed proportionally farther.
            var chosen = r.MeshAt(distance * lodScale / LargestScale(world)) ?? mesh;
            if (material.Translucent)
            {
                _translucent.Add(new SeeThrough(chosen, material, world, bounds, distance));
                continue;
            }
            if (!_groups.TryGetValue((chosen, material), out var group))
            {
                group = new Group { Mesh = chosen, Material = material };
                _groups[(chosen, material)] = group;
            }
            if (group.Count == 0)
            {
                _active.Add(group);
                group.NearestDistance = distance;
            }
            if (group.Count == group.Transforms.Length)
            {
                Array.Resize(ref group.Transforms, group.Count * 2);
                Array.Resize(ref group.WorldBounds, group.Count * 2);
                Array.Resize(ref group.Distances, group.Count * 2);
            }
            group.WorldBounds[group.Count] = bounds;
            group.Distances[group.Count] = distance;
            group.Transforms[group.Count++] = world;
            group.NearestDistance = MathF.Min(group.NearestDistance, distance);
        }
        _active.Sort(static (a, b) => a.NearestDistance.CompareTo(b.NearestDistance));
    }

    public void Draw(GpuMeshCache meshes, TextureLibrary textures, LitShaders shaders, FrameLighting lighting, FrameSurfaces surfaces, MeshDrawer drawer)
    {
        DrawCalls = 0;
        DrawnObjects = 0;
        DrawnTriangles = 0;
        foreach (var g in _active)
            if (g.Count >= InstancingThreshold) QueueInstances(g, lighting, surfaces.Shadows, drawer);
        drawer.UploadInstances();
        int flushedAt = 0;
        foreach (var g in _active)
        {
            // Nearest first: the large near triangles, most of a frame's pixels, go to the rasteriser early.
            if (DrawnTriangles - flushedAt >= FlushTriangles)
            {
                GlCalls.Flush();
                flushedAt = DrawnTriangles;
            }
            var gpu = meshes.Get(g.Mesh);
            var texture = textures.Resolve(g.Material.Texture);
            DrawnObjects += g.Count;
            DrawnTriangles += g.Count * g.Mesh.TriangleCount;
            if (g.Count >= InstancingThreshold)
            {
                if (g.LitInstances > 0)
                {
                    var shadowed = g.LitShadowed ? LitVariant.Shadowed : LitVariant.None;
                    drawer.DrawInstanced(shaders.Prepare(instanced: true, g.Material, texture, g.LitMask, shadowed), gpu, g.FirstInstance, g.LitInstances);
                    DrawCalls++;
                }
                if (g.Count > g.LitInstances)
                {
                    drawer.DrawInstanced(shaders.Prepare(instanced: true, g.Material, texture, 0), gpu, g.FirstInstance + g.LitInstances, g.Count - g.LitInstances);
                    DrawCalls++;
                }
                continue;
            }
            for (int i = 0; i < g.Count; i++)
            {
                var surface = surfaces.For(g.Mesh, g.WorldBounds[i], out uint contacts);
                var lit = shaders.Prepare(instanced: false, g.Material, texture, lighting.LightsReaching(g.WorldBounds[i]), surface, contacts);
                drawer.Draw(lit, gpu, g.Transforms[i]);
                DrawCalls++;
            }
        }
    }

    /// <summary>
    /// The translucent draws of the frame, farthest first, each blended over what is drawn already; they test depth but
    /// leave it unwritten, so one never hides another. After the opaque draws and the sky, between the drawer's Begin and End.
    /// </summary>
    public void DrawTranslucent(GpuMeshCache meshes, TextureLibrary textures, LitShaders shaders, FrameLighting lighting, MeshDrawer drawer)
    {
        if (_translucent.Count == 0) return;
        _translucent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        foreach (var t in _translucent)
        {
            var lit = shaders.Prepare(instanced: false, t.Material, textures.Resolve(t.Material.Texture), lighting.LightsReaching(t.Bounds));
            drawer.Draw(lit, meshes.Get(t.Mesh), t.World);
            DrawCalls++;
            DrawnObjects++;
            DrawnTriangles += t.Mesh.TriangleCount;
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>The largest axis scale of a model matrix (at least 1 mm), for picking levels of detail of scaled objects.</summary>
    internal static float LargestScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared(), y = new Vector3(m.M21, m.M22, m.M23).LengthSquared(), z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Max(MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))), 1e-3f);
    }

    /// <summary>
    /// Queues a group's matrices nearest first, those some light or the shadow map reaches ahead of the rest, and notes
    /// the lights that reach them; the rest then draws without light loops or shadow lookups.
    /// </summary>
    private void QueueInstances(Group g, FrameLighting lighting, ShadowMap? shadows, MeshDrawer drawer)
    {
        int n = g.Count;
        if (_order.Length < n)
        {
            _order = new int[n * 2];
            _keys = new float[n * 2];
            _sorted = new Matrix4x4[n * 2];
        }
        uint litMask = 0;
        int lit = 0;
        bool anyShadowed = false;
        for (int i = 0; i < n; i++)
        {
            uint mask = lighting.LightsReaching(g.WorldBounds[i]);
            bool shadowed = shadows is not null && shadows.Covers(g.WorldBounds[i]);
            litMask |= mask;
            anyShadowed |= shadowed;
            bool special = mask != 0 || shadowed;
            if (special) lit++;
            _order[i] = i;
            // Lit copies sort ahead of every unlit one (no view reaches a million metres), each part by distance.
            _keys[i] = g.Distances[i] + (special ? 0f : UnlitKeyOffset);
        }
        Array.Sort(_keys, _order, 0, n);
        for (int i = 0; i < n; i++) _sorted[i] = g.Transforms[_order[i]];
        g.LitMask = litMask;
        g.LitShadowed = anyShadowed;
        g.LitInstances = lit;
        g.FirstInstance = drawer.AddInstances(_sorted.AsSpan(0, n));
    }

    /// <summary>Forgets groups of meshes or materials no longer drawn, so dropped meshes can be collected.</summary>
    public void Trim()
    {
        foreach (var key in _groups.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList()) _groups.Remove(key);
    }
}
