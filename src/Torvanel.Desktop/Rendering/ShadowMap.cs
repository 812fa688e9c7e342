using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Rendering;
using EngineMesh = Torvanel.Engine.Rendering.Mesh;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: depth as seen along the sunlight of the shadow-casting renderers in a ball of
/// <see cref="Radius"/> metres centred <see cref="Reach"/> / 2 ahead of the camera, where the vehicle and the ground
/// around it are in view. The ball's size never changes and its centre moves in whole texels across the sunlight, so
/// shadow edges hold still while the camera moves. Drawn before the scene, into its own framebuffer. GL thread only.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    // 7 cm texels: with the filter a texel soft, as fine as a vehicle's shadow needs, and a quarter of the depth pass of 1024.
    public const int Size = 512;

    /// <summary>Metres ahead of the camera the map covers.</summary>
    public const float Reach = 34f;

    /// <summary>Radius of the covered ball: the covered square across the sunlight is twice this.</summary>
    public const float Radius = Reach * 0.55f;

    /// <summary>How far toward the sun beyond the ball casters are still taken, metres (trees and cabs standing above it).</summary>
    private const float CasterHeight = 40f;

    /// <summary>Constant depth bias and offset along the normal (in texels) against a surface shadowing itself.</summary>
    private const float DepthBiasMetres = 0.03f, NormalOffsetTexels = 1.5f;

    private readonly uint _framebuffer, _depth;
    private readonly Shader _shader;
    private readonly int _mvp;
    private Vector3 _right, _up, _along;
    private Vector3 _lightCentre;

    public ShadowMap()
    {
        _depth = Rlgl.LoadTextureDepth(Size, Size, false);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer)) throw new InvalidOperationException("the shadow map's framebuffer is incomplete");
        var (vertex, fragment) = SurfaceShaderCode.Depth(instanced: false);
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("the shadow depth shader did not compile");
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
    }

    public uint Texture => _depth;

    /// <summary>World (row-vector) to map space: x, y the texture coordinates, z the depth, all 0 … 1 over the map.</summary>
    public Matrix4x4 WorldToMap { get; private set; }

    /// <summary>Centre of the covered ball, world metres.</summary>
    public Vector3 Centre { get; private set; }

    /// <summary>Depth bias in map depth units, and the offset along the normal in metres, for the lit shader.</summary>
    public float DepthBias { get; private set; }
    public float NormalOffset => NormalOffsetTexels * 2f * Radius / Size;

    /// <summary>Renderers drawn into the map last frame.</summary>
    public int Casters { get; private set; }

    /// <summary>Fits the map around the view for sunlight travelling along <paramref name="sunDirection"/>.</summary>
    public void Fit(Vector3 sunDirection, Vector3 eye, Vector3 viewDirection)
    {
        _along = Vector3.Normalize(sunDirection);
        _right = Vector3.Normalize(Vector3.Cross(MathF.Abs(_along.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, _along));
        _up = Vector3.Cross(_along, _right);
        var centre = eye + viewDirection * (Reach * 0.5f);
        // Across the light in whole texels, so the rasterised edges do not crawl as the ball follows the camera.
        float texel = 2f * Radius / Size;
        float x = MathF.Round(Vector3.Dot(centre, _right) / texel) * texel, y = MathF.Round(Vector3.Dot(centre, _up) / texel) * texel;
        float z = Vector3.Dot(centre, _along);
        _lightCentre = new Vector3(x, y, z);
        Centre = _right * x + _up * y + _along * z;
        float near = z - Radius - CasterHeight, depth = 2f * Radius + CasterHeight;
        float s = 1f / (2f * Radius);
        WorldToMap = new Matrix4x4(
            _right.X * s, _up.X * s, _along.X / depth, 0f,
            _right.Y * s, _up.Y * s, _along.Y / depth, 0f,
            _right.Z * s, _up.Z * s, _along.Z / depth, 0f,
            0.5f - x * s, 0.5f - y * s, -near / depth, 1f);
        DepthBias = DepthBiasMetres / depth;
    }

    /// <summary>Whether world <paramref name="box"/> may receive a shadow from the map (overlaps it across the light).</summary>
    public bool Covers(in Bounds box)
    {
        var c = box.Center;
        float r = box.Extents.Length();
        return MathF.Abs(Vector3.Dot(c, _right) - _lightCentre.X) < Radius + r && MathF.Abs(Vector3.Dot(c, _up) - _lightCentre.Y) < Radius + r;
    }

    /// <summary>Whether world <paramref name="box"/> may cast into the map: across the light inside it, and not beyond its depth.</summary>
    private bool HoldsCaster(in Bounds box)
    {
        float r = box.Extents.Length();
        float z = Vector3.Dot(box.Center, _along) - _lightCentre.Z;
        return Covers(box) && z > -Radius - CasterHeight - r && z < Radius + r;
    }

    /// <summary>
    /// Draws the casters' depth into the map and gives the window back (framebuffer, viewport, culling and depth test
    /// as raylib's 2D drawing leaves them). Call with no batch pending, before the scene is drawn.
    /// </summary>
    public void Render(IReadOnlyList<MeshRenderer> renderers, GpuMeshCache meshes, Vector3 eye, float lodScale)
    {
        // Map space to GL clip space: 0 … 1 becomes −1 … 1 on every axis.
        var toClip = WorldToMap * Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(-1f, -1f, -1f);
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        // Both faces: thin single-sided parts (banners, tape) cast too; the bias keeps lit faces clear of acne.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableShader(_shader.Id);
        int casters = 0;
        foreach (var r in renderers)
        {
            // See-through materials (the ghost) let the sun through.
            if (!r.CastShadows || r.Mesh is not { } mesh || r.Material is not { Unlit: false, Translucent: false }) continue;
            var world = r.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transformed(world);
            if (!HoldsCaster(bounds)) continue;
            EngineMesh chosen = r.MeshAt(bounds.DistanceTo(eye) * lodScale / MeshDrawQueue.LargestScale(world)) ?? mesh;
            var gpu = meshes.Get(chosen);
            Rlgl.SetUniformMatrix(_mvp, ClipSpace.ToRaylib(world * toClip));
            Rlgl.EnableVertexArray(gpu.VaoId);
            Rlgl.DrawVertexArrayElements(0, chosen.TriangleCount * 3, null);
            casters++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Casters = casters;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        // Deletes the attached depth texture as well.
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
