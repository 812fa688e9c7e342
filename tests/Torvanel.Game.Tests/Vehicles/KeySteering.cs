using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Vehicles;

/// <summary>Steering through the A and D keys, as a player holds them: pure pursuit of a point ahead.</summary>
internal static class KeySteering
{
    /// <summary>How far ahead to aim at <paramref name="speed"/> m/s, metres.</summary>
    public static float LookAhead(float speed) => MathF.Max(7f, speed * 0.8f);

    /// <summary>
    /// Holds D or A, or neither, so that the steering input moves toward the share of full lock whose arc passes
    /// through <paramref name="target"/> (world x, z).
    /// </summary>
    public static void Toward(HeadlessHost host, VehicleRig rig, JSInputController input, Vector2 target)
    {
        var t = rig.Root.Transform;
        var p = new Vector2(t.Position.X, t.Position.Z);
        var heading = Vector2.Normalize(new Vector2(t.Forward.X, t.Forward.Z));
        var toTarget = target - p;
        float alpha = MathF.Atan2(toTarget.X * heading.Y - toTarget.Y * heading.X, Vector2.Dot(heading, toTarget)); // positive: target to the right
        var axles = rig.Design.Wheels.Axles;
        float wheelbase = axles[0] - axles[^1];
        float steer = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / toTarget.Length()) * 180f / MathF.PI;
        float wanted = Math.Clamp(steer / rig.Design.Drive.MaxSteerAngle, -1f, 1f);
        float now = input.GetHorizontalInput();
        Set(host, Key.D, now < wanted - 0.05f);
        Set(host, Key.A, now > wanted + 0.05f);
    }

    public static void Set(HeadlessHost host, Key key, bool down)
    {
        if (down) host.HoldKey(key);
        else host.ReleaseKey(key);
    }
}
