using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Rendering;
using EngineMaterial = Torvanel.Engine.Rendering.Material;
using EngineMesh = Torvanel.Engine.Rendering.Mesh;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// One frame's mesh draws: culled against the view, level of detail picked by distance, grouped by mesh and material.
/// Groups of <see cref="InstancingThreshold"/> or more go out as one instanced draw; the rest one by one, nearest first
/// so the depth test rejects hidden pixels early. GL thread only.
/// </summary>
internal sealed class MeshDrawQueue
{
    public const int InstancingThreshold = 6;

    private sealed class Group
    {
        public EngineMesh Mesh = null!;
        public EngineMaterial Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int FirstInstance;
        public Bounds[] WorldBounds = new Bounds[8];
        public Bounds Union;
        public float NearestDistance;
        public int Count;
    }

    private readonly Dictionary<(EngineMesh, EngineMaterial), Group> _groups = [];
    private readonly List<Group> _active = [];

    public int DrawCalls { get; private set; }
    public int DrawnObjects { get; private set; }
    public int CulledObjects { get; private set; }

    public void Build(IReadOnlyList<MeshRenderer> renderers, in Frustum frustum, Vector3 cameraPosition, float lodScale)
    {
        foreach (var g in _active) g.Count = 0;
        _active.Clear();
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
            var chosen = r.MeshAt(distance * lodScale) ?? mesh;
            if (!_groups.TryGetValue((chosen, material), out var group))
            {
                group = new Group { Mesh = chosen, Material = material };
                _groups[(chosen, material)] = group;
            }
            if (group.Count == 0)
            {
                _active.Add(group);
                group.NearestDistance = distance;
                group.Union = bounds;
            }
            if (group.Count == group.Transforms.Length)
            {
                Array.Resize(ref group.Transforms, group.Count * 2);
                Array.Resize(ref group.WorldBounds, group.Count * 2);
            }
            group.WorldBounds[group.Count] = bounds;
            group.Transforms[group.Count++] = world;
            group.Union = new Bounds(Vector3.Min(group.Union.Min, bounds.Min), Vector3.Max(group.Union.Max, bounds.Max));
            group.NearestDistance = MathF.Min(group.NearestDistance, distance);
        }
        _active.Sort(static (a, b) => a.NearestDistance.CompareTo(b.NearestDistance));
    }

    public void Draw(GpuMeshCache meshes, TextureLibrary textures, LitShaders shaders, FrameLighting lighting, MeshDrawer drawer)
    {
        DrawCalls = 0;
        DrawnObjects = 0;
        foreach (var g in _active)
            if (g.Count >= InstancingThreshold) g.FirstInstance = drawer.AddInstances(g.Transforms.AsSpan(0, g.Count));
        drawer.UploadInstances();
        foreach (var g in _active)
        {
            var gpu = meshes.Get(g.Mesh);
            var texture = textures.Resolve(g.Material.Texture);
            DrawnObjects += g.Count;
            if (g.Count >= InstancingThreshold)
            {
                var instanced = shaders.Prepare(instanced: true, g.Material, texture, lighting.LightsReaching(g.Union));
                drawer.DrawInstanced(instanced, gpu, g.FirstInstance, g.Count);
                DrawCalls++;
                continue;
            }
            for (int i = 0; i < g.Count; i++)
            {
                var lit = shaders.Prepare(instanced: false, g.Material, texture, lighting.LightsReaching(g.WorldBounds[i]));
                drawer.Draw(lit, gpu, g.Transforms[i]);
                DrawCalls++;
            }
        }
    }

    /// <summary>Forgets groups of meshes or materials no longer drawn, so dropped meshes can be collected.</summary>
    public void Trim()
    {
        foreach (var key in _groups.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList()) _groups.Remove(key);
    }
}
