/*
 * Checks that the engine's idea of right, of outward faces and of matrix layout survives the
 * passage to raylib. Two tests build a small scene with a magenta box on black, draw it through
 * SceneRenderer inside the window fixture's callback, and judge the returned screenshot by its
 * pixels. The third draws nothing and compares converted matrices with raylib's own maths.
 */
using System.Numerics;
using Raylib_cs;
using Torvanel.Desktop.Rendering;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class HandednessTests(WindowFixture window)
{
    /// <summary>
    /// Both signs are needed: a mirrored view would fail both cases, while a box stuck on one side
    /// would fail just one.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(-3f, false)]
    public void A_box_to_the_cameras_right_is_drawn_right_of_centre(float x, bool right)
    {
        var shot = window.Run(() =>
        {
            var host = new Engine.Hosting.HeadlessHost();
            host.Runtime.Scenes.Register("side", scene =>
            {
                var cam = scene.CreateObject("Camera").AddComponent<Engine.Rendering.Camera>();
                cam.Clear = CameraClear.SolidColor;
                cam.ClearColor = Vector3.Zero;
                // Yawed to look along +X: the camera's right is then world −Z, so the box goes at −Z·x to stay on its right.
                cam.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f));
                var box = scene.CreateObject("Box").AddComponent<MeshRenderer>();
                box.Mesh = Primitives.Box(Vector3.One, Rgba32.White);
                // Unlit and without vertex colours, the box keeps its plain magenta, which the
                // pixel count below can pick out without any light in the scene.
                box.Material = new Engine.Rendering.Material("marker") { Color = new Vector4(1f, 0f, 1f, 1f), Unlit = true, VertexColors = false };
                // Placed along the camera's own axes, so the rotation must be set first. For x = 3
                // the offset is 10 along +X and 3 along −Z.
                box.Transform.Position = cam.Transform.Position + cam.Transform.Forward * 10f + cam.Transform.Right * x;
            });
            host.Load("side");
            using var renderer = new SceneRenderer();
            host.Draw = () => renderer.Draw(host.Runtime);
            return WindowFixture.CaptureFrame(host.RunFrame, right ? "handedness_right" : "handedness_left");
        });
        double sumX = 0;
        int n = 0;
        for (int py = 0; py < shot.Height; py++)
            for (int px = 0; px < shot.Width; px++)
            {
                var (r, g, b) = shot.Pixel(px, py);
                // Summing the columns of the magenta pixels gives the box's centre on screen as
                // their mean.
                if (r > 200 && g < 50 && b > 200) { sumX += px; n++; }
            }
        // Checked before the division, so the mean is never taken over zero pixels.
        Assert.True(n > 500, $"box covers only {n} pixels");
        double meanX = sumX / n;
        // The band from 40% to 60% of the width passes neither case, so a centred box fails both.
        if (right) Assert.True(meanX > shot.Width * 0.6, $"box centre at x = {meanX:0}");
        else Assert.True(meanX < shot.Width * 0.4, $"box centre at x = {meanX:0}");
    }

    [Fact]
    public void Outward_faces_survive_culling_so_a_box_seen_from_inside_is_invisible()
    {
        // Culling the wrong face would show the inside of the box and hide its outside.
        var shot = window.Run(() =>
        {
            var host = new Engine.Hosting.HeadlessHost();
            host.Runtime.Scenes.Register("inside", scene =>
            {
                var cam = scene.CreateObject("Camera").AddComponent<Engine.Rendering.Camera>();
                cam.Clear = CameraClear.SolidColor;
                cam.ClearColor = Vector3.Zero;
                // Neither the box nor the camera is moved, so the camera stays inside the box and
                // can see only the back of its faces.
                var box = scene.CreateObject("Box").AddComponent<MeshRenderer>();
                box.Mesh = Primitives.Box(new Vector3(4f, 4f, 4f), Rgba32.White);
                box.Material = new Engine.Rendering.Material("marker") { Color = new Vector4(1f, 0f, 1f, 1f), Unlit = true, VertexColors = false };
            });
            host.Load("inside");
            using var renderer = new SceneRenderer();
            host.Draw = () => renderer.Draw(host.Runtime);
            return WindowFixture.CaptureFrame(host.RunFrame, "inside_box");
        });
        // The clear colour is black, so a mean near zero shows that no magenta wall was drawn.
        Assert.True(shot.MeanBrightness() < 2, $"the inside of the box was drawn (mean {shot.MeanBrightness():0.0})");
    }

    [Fact]
    public void Engine_matrices_convert_to_raylibs_layout_and_back()
    {
        // Uneven scale, rotation and translation together make a transposed or reordered matrix
        // give a different point.
        var a = Matrix4x4.CreateScale(1f, 2f, 3f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f) * Matrix4x4.CreateTranslation(4f, -5f, 6f);
        var b = Matrix4x4.CreateFromYawPitchRoll(-1f, 0.5f, 0.2f) * Matrix4x4.CreateTranslation(-1f, 2f, 0.5f);
        var p = new Vector3(0.7f, -1.1f, 2.3f);
        // raylib's own maths on the converted matrices agrees with the engine's.
        AssertClose(Vector3.Transform(p, a), Raymath.Vector3Transform(p, ClipSpace.ToRaylib(a)));
        // In System.Numerics a * b applies a first; raylib's MatrixMultiply must keep that order
        // for the two points to agree.
        AssertClose(Vector3.Transform(p, a * b), Raymath.Vector3Transform(p, Raymath.MatrixMultiply(ClipSpace.ToRaylib(a), ClipSpace.ToRaylib(b))));
        var t = ClipSpace.ToRaylib(Matrix4x4.CreateTranslation(4f, -5f, 6f));
        // Compared exactly, which pins each element to its place in raylib's layout.
        Assert.Equal(Raymath.MatrixTranslate(4f, -5f, 6f), t);
        Assert.Equal(a, ClipSpace.FromRaylib(ClipSpace.ToRaylib(a)));
    }

    /// <summary>
    /// The tolerance absorbs float rounding between the two maths libraries.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
