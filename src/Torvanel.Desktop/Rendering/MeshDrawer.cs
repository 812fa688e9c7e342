using System.Numerics;
using Raylib_cs;

namespace Torvanel.Desktop.Rendering;

/// <summary>
/// Issues lit mesh draws straight through rlgl. Unlike raylib's DrawMesh it leaves program, texture and vertex array
/// bound between draws (re-binding them makes a software GL revalidate its state every call), and all instance
/// matrices of a frame go into one buffer uploaded once. Between <see cref="Begin"/> and <see cref="End"/>; GL thread only.
/// </summary>
internal sealed unsafe class MeshDrawer : IDisposable
{
    private const int GlFloat = 0x1406;
    private static readonly int MatrixSize = sizeof(Matrix4x4);

    private Matrix4x4[] _instances = new Matrix4x4[256];
    private int _instanceCount;
    private uint _instanceBuffer;
    private Matrix4x4 _viewProjection;
    private uint _boundTexture;

    /// <summary>Starts a frame's draws with the engine-layout world-to-clip matrix.</summary>
    public void Begin(in Matrix4x4 viewProjection)
    {
        _viewProjection = viewProjection;
        _instanceCount = 0;
        _boundTexture = 0;
    }

    /// <summary>Queues model matrices (engine layout) for an instanced draw; returns the index of the first.</summary>
    public int AddInstances(ReadOnlySpan<Matrix4x4> worlds)
    {
        if (_instanceCount + worlds.Length > _instances.Length) Array.Resize(ref _instances, Math.Max(_instances.Length * 2, _instanceCount + worlds.Length));
        worlds.CopyTo(_instances.AsSpan(_instanceCount));
        int first = _instanceCount;
        _instanceCount += worlds.Length;
        return first;
    }

    /// <summary>Uploads the queued instance matrices into a fresh buffer, so draws still being rasterised keep theirs.</summary>
    public void UploadInstances()
    {
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = 0;
        if (_instanceCount == 0) return;
        // Engine (row-vector) matrices in memory are exactly GL's column-major mat4 of the column-vector matrix.
        fixed (Matrix4x4* data = _instances) _instanceBuffer = Rlgl.LoadVertexBuffer(data, _instanceCount * MatrixSize, false);
    }

    /// <summary>One mesh at <paramref name="world"/> (engine layout) with the shader's material and lights as set.</summary>
    public void Draw(LitShader shader, Mesh mesh, in Matrix4x4 world)
    {
        Bind(shader);
        Rlgl.SetUniformMatrix(shader.Mvp, ClipSpace.ToRaylib(world * _viewProjection));
        if (shader.Model >= 0) Rlgl.SetUniformMatrix(shader.Model, ClipSpace.ToRaylib(world));
        // raylib's normal matrix is the inverse transpose of its (transposed) model matrix: the engine's inverse.
        if (shader.Normal >= 0 && Matrix4x4.Invert(world, out var inverse)) Rlgl.SetUniformMatrix(shader.Normal, inverse);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary><paramref name="count"/> copies of a mesh at the matrices queued from <paramref name="first"/> on.</summary>
    public void DrawInstanced(LitShader shader, Mesh mesh, int first, int count)
    {
        Bind(shader);
        Rlgl.SetUniformMatrix(shader.Mvp, ClipSpace.ToRaylib(_viewProjection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        uint at = (uint)shader.InstanceTransform;
        for (uint column = 0; column < 4; column++)
        {
            Rlgl.EnableVertexAttribute(at + column);
            Rlgl.SetVertexAttribute(at + column, 4, GlFloat, false, MatrixSize, first * MatrixSize + (int)column * 16);
            Rlgl.SetVertexAttributeDivisor(at + column, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        // The attributes live in the mesh's vertex array: leave it as plain draws expect it.
        for (uint column = 0; column < 4; column++) Rlgl.DisableVertexAttribute(at + column);
    }

    /// <summary>Unbinds what the draws left bound, for raylib's own drawing.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        if (_boundTexture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
    }

    private void Bind(LitShader shader)
    {
        Rlgl.EnableShader(shader.Id);
        if (!shader.Variant.HasFlag(LitVariant.Textured) || shader.TextureId == _boundTexture) return;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(shader.TextureId);
        _boundTexture = shader.TextureId;
    }

    public void Dispose()
    {
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = 0;
    }
}
