using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Services;

namespace Torvanel.Game.Tests.Behaviours;

/// <summary>A headless host running one scene made by <paramref name="build"/>, after its first frame.</summary>
internal static class BehaviourScene
{
    public static HeadlessHost Start(Action<Scene> build, IApplication? application = null, float frameLength = 1f / 60f)
    {
        var host = new HeadlessHost(application: application, frameLength: frameLength);
        host.Runtime.Scenes.Register("t", build);
        host.Load("t");
        host.RunFrame();
        return host;
    }

    /// <summary>Holds the keys down together for one frame, then lets them go for one.</summary>
    public static void Tap(this HeadlessHost host, params Engine.Input.Key[] keys)
    {
        foreach (var k in keys) host.HoldKey(k);
        host.RunFrame();
        foreach (var k in keys) host.ReleaseKey(k);
        host.RunFrame();
    }
}

internal static class Rotations
{
    /// <summary>The angle in degrees that turns one rotation into the other.</summary>
    public static float DegreesBetween(Quaternion a, Quaternion b)
        => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * MathUtil.Rad2Deg;

    public static void Near(Quaternion expected, Quaternion actual, float degrees = 0.05f)
        => Assert.InRange(DegreesBetween(expected, actual), 0f, degrees);
}
