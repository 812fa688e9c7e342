using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Physics.Testing;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Physics;

/// <summary>A headless host with one scene made by <paramref name="build"/>, loaded and live.</summary>
internal sealed class PhysicsHost
{
    public PhysicsHost(Action<Scene> build)
    {
        Host = new HeadlessHost(frameLength: 1f / 60f);
        Host.Runtime.Scenes.Register("physics", build);
        Scene = Host.Load("physics");
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>The proving ground with its vehicle, warmed up, the vehicle at <paramref name="position"/> (default at the origin).</summary>
    public static (PhysicsHost Host, TestVehicle Vehicle) ProvingGround(Vector3? position = null, Quaternion? rotation = null)
    {
        TestVehicle? vehicle = null;
        var host = new PhysicsHost(s =>
        {
            vehicle = PhysicsTestScene.Build(s, position, rotation);
            s.Physics.Warm();
        });
        return (host, vehicle!);
    }
}
