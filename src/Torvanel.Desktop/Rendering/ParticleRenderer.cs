using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Rendering;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// Draws every live particle as a camera-facing quad (streaks stretch along their velocity), alpha-blended over the
/// scene without writing depth, with a soft round sprite. Lighting and fog are applied per particle on the CPU; particles
/// right at the camera fade out so passing raindrops do not flash across the view. The quads of a frame go to the GPU
/// in one buffer update and one draw: thousands of raindrops sent vertex by vertex cost more than the rest of the scene.
/// GL thread only.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    /// <summary>Quads one draw holds (16-bit indices); particles beyond it in a frame are not drawn.</summary>
    public const int MaxQuads = 16383;

    private readonly Texture2D _sprite;
    private readonly Vector3[] _positions = new Vector3[MaxQuads * 4];
    private readonly Color[] _colors = new Color[MaxQuads * 4];
    private Raylib_cs.Mesh _quads;
    private Raylib_cs.Material _material;

    public ParticleRenderer()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0.15f, Color.White, new Color(255, 255, 255, 0));
        _sprite = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_sprite, TextureFilter.Bilinear);
        _quads = MakeQuadBuffer();
        _material = Raylib.LoadMaterialDefault();
        Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, _sprite);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_quads);
        Raylib.UnloadMaterial(_material); // and the sprite it holds
    }

    /// <summary>Draws the emitters' particles; those of a rain are left out where its shelters hide them from the camera.</summary>
    public int Draw(IReadOnlyList<ParticleEmitter> emitters, IReadOnlyList<RainEffect> rains, Vector3 cameraPosition, Vector3 cameraRight,
        Vector3 cameraUp, FrameLighting light)
    {
        int drawn = 0;
        // Particles are lit by the sky and sun but not shaded by facing: dust and rain are thin volumes.
        var brightness = Vector3.Min(light.AmbientSky + light.SunRadiance * 0.45f, new Vector3(1.1f));
        foreach (var e in emitters)
        {
            var particles = e.Particles;
            var shelters = SheltersOf(e, rains);
            for (int i = 0; i < particles.Length && drawn < MaxQuads; i++)
            {
                ref readonly var p = ref particles[i];
                var pos = e.ToWorld(p);
                if (Sheltered(shelters, cameraPosition, pos)) continue;
                float t = p.LifeFraction;
                var c = e.ColorOverLife.Evaluate(t);
                if (c.W <= 0.003f) continue;
                float size = e.StartSize + (e.EndSize - e.StartSize) * t;
                var toCamera = cameraPosition - pos;
                float dist = toCamera.Length();
                Vector3 axis, side;
                if (e.VelocityStretch > 0f && e.VelocityToWorld(p) is var v && v.LengthSquared() > 1e-6f)
                {
                    axis = v * (e.VelocityStretch * 0.5f) + Vector3.Normalize(v) * (size * 0.5f);
                    var s = Vector3.Cross(axis, toCamera);
                    if (s.LengthSquared() < 1e-12f) s = cameraRight;
                    side = Vector3.Normalize(s) * (size * 0.5f);
                }
                else
                {
                    axis = cameraUp * (size * 0.5f);
                    side = cameraRight * (size * 0.5f);
                }
                float fog = 1f - MathF.Exp(-(light.FogDensity * dist) * (light.FogDensity * dist));
                var lit = light.LightCount > 0 ? Vector3.Min(brightness + LampLight(light, pos), new Vector3(2f)) : brightness;
                var rgb = Vector3.Lerp(new Vector3(c.X, c.Y, c.Z) * lit, light.FogColor, Math.Clamp(fog, 0f, 1f));
                float nearFade = Math.Clamp((dist - 0.6f) / 2f, 0f, 1f);
                var color = new Color(ToByte(rgb.X), ToByte(rgb.Y), ToByte(rgb.Z), ToByte(c.W * nearFade));
                int k = drawn * 4;
                _positions[k] = pos - side - axis;
                _positions[k + 1] = pos + side - axis;
                _positions[k + 2] = pos + side + axis;
                _positions[k + 3] = pos - side + axis;
                _colors[k] = _colors[k + 1] = _colors[k + 2] = _colors[k + 3] = color;
                drawn++;
            }
        }
        if (drawn == 0) return 0;

        Raylib.UpdateMeshBuffer(_quads, 0, new ReadOnlySpan<Vector3>(_positions, 0, drawn * 4), 0);
        Raylib.UpdateMeshBuffer(_quads, 3, new ReadOnlySpan<Color>(_colors, 0, drawn * 4), 0);
        var quads = _quads;
        quads.TriangleCount = drawn * 2;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(quads, _material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    /// <summary>What the frame's lamps add at a point, facing aside: rain glints in a headlight beam rather than darkening it.</summary>
    private static Vector3 LampLight(FrameLighting f, Vector3 at)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < f.LightCount; i++)
        {
            var p = f.LightPosition[i];
            var d = new Vector3(p.X, p.Y, p.Z) - at;
            float fade = 1f - d.LengthSquared() / (p.W * p.W);
            if (fade <= 0f) continue;
            var dir = f.LightDirection[i];
            var col = f.LightColor[i];
            float cone = 1f;
            if (dir.W > -1.5f)
            {
                float along = -Vector3.Dot(Vector3.Normalize(d), new Vector3(dir.X, dir.Y, dir.Z));
                float t = Math.Clamp((along - dir.W) / MathF.Max(col.W - dir.W, 1e-4f), 0f, 1f);
                cone = t * t * (3f - 2f * t);
            }
            sum += new Vector3(col.X, col.Y, col.Z) * (fade * fade * cone);
        }
        return sum;
    }

    private static IReadOnlyList<OrientedBox> SheltersOf(ParticleEmitter emitter, IReadOnlyList<RainEffect> rains)
    {
        foreach (var rain in rains)
            if (rain.Emits(emitter)) return rain.ShelterBoxes;
        return [];
    }

    private static bool Sheltered(IReadOnlyList<OrientedBox> shelters, Vector3 eye, Vector3 at)
    {
        for (int i = 0; i < shelters.Count; i++)
            if (shelters[i].HidesFrom(eye, at)) return true;
        return false;
    }

    /// <summary>A dynamic mesh of <see cref="MaxQuads"/> quads: texture corners and indices fixed, positions and colours written each frame.</summary>
    private static Raylib_cs.Mesh MakeQuadBuffer()
    {
        var mesh = new Raylib_cs.Mesh(MaxQuads * 4, MaxQuads * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int q = 0; q < MaxQuads; q++)
        {
            uvs[q * 4] = new Vector2(0f, 0f);
            uvs[q * 4 + 1] = new Vector2(1f, 0f);
            uvs[q * 4 + 2] = new Vector2(1f, 1f);
            uvs[q * 4 + 3] = new Vector2(0f, 1f);
            ushort v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        mesh.VerticesAs<Vector3>().Clear();
        mesh.ColorsAs<Color>().Clear();
        Raylib.UploadMesh(ref mesh, dynamic: true);
        return mesh;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
