using System.Numerics;

namespace Torvanel.Game.Vehicle;

/// <summary>Positions derived from a <see cref="VehicleSpec"/>, in the vehicle's own frame (origin on the ground at rest).</summary>
public sealed class VehicleLayout
{
    /// <summary>The wheel colliders rest at this point of their travel (the engine's default).</summary>
    public const float RestPosition = 0.5f;

    public VehicleLayout(VehicleSpec design)
    {
        Design = design;
        var body = design.Body;
        var wheels = design.Wheels;
        float x = wheels.Track / 2f;
        var centres = new List<Vector3>();
        foreach (float z in wheels.Axles)
        {
            centres.Add(new Vector3(-x, wheels.Radius, z));
            centres.Add(new Vector3(x, wheels.Radius, z));
        }
        WheelCentres = centres;
        MountLift = design.Suspension.Distance * (1f - RestPosition);
        InnerWidth = MathF.Max(0.6f, wheels.Track - wheels.Width - 0.04f);
        // The full-width deck starts above the wheels at full compression, so tyres never show through it.
        FenderBottom = MathF.Min(body.HullTop - 0.1f, 2f * wheels.Radius + MountLift + 0.03f);
        float lampY = body.HullTop - MathF.Min(0.15f, body.HullHeight * 0.3f);
        float lampX = InnerWidth / 2f - 0.2f;
        HeadLamps = [new(-lampX, lampY, body.Length / 2f), new(lampX, lampY, body.Length / 2f)];
        TailLamps = [new(-lampX, lampY, -body.Length / 2f), new(lampX, lampY, -body.Length / 2f)];
        ReverseLamps = [new(-lampX + 0.24f, lampY, -body.Length / 2f), new(lampX - 0.24f, lampY, -body.Length / 2f)];
        float cornerX = body.Width / 2f - 0.08f, signalY = (FenderBottom + body.HullTop) / 2f;
        SignalLamps =
        [
            new(-cornerX, signalY, body.Length / 2f), new(cornerX, signalY, body.Length / 2f),
            new(-cornerX, signalY, -body.Length / 2f), new(cornerX, signalY, -body.Length / 2f),
        ];
        RoofTop = body.HullTop + body.CabHeight;
        RoofBarZ = body.CabFront - MathF.Min(0.35f, (body.CabFront - body.CabRear) * 0.25f);
        // A pair of work lamps on the cab roof's front edge.
        float roofX = body.Width * 0.32f;
        ExtraLamps = [new(-roofX, RoofTop + 0.07f, body.CabFront - 0.02f), new(roofX, RoofTop + 0.07f, body.CabFront - 0.02f)];
    }

    public VehicleSpec Design { get; }

    /// <summary>Wheel centres at rest, two per axle (left, right), front axle first.</summary>
    public IReadOnlyList<Vector3> WheelCentres { get; }

    /// <summary>How far above its rest centre a wheel collider is mounted (its centre at full compression), metres.</summary>
    public float MountLift { get; }

    /// <summary>Width of the lower hull, which sits between the wheels.</summary>
    public float InnerWidth { get; }

    /// <summary>Bottom of the full-width deck over the wheels.</summary>
    public float FenderBottom { get; }

    public float RoofTop { get; }

    /// <summary>Where the roof bar crosses the cab (z); the light bar stands on it.</summary>
    public float RoofBarZ { get; }

    public IReadOnlyList<Vector3> HeadLamps { get; }
    public IReadOnlyList<Vector3> TailLamps { get; }
    public IReadOnlyList<Vector3> ReverseLamps { get; }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<Vector3> SignalLamps { get; }

    /// <summary>The roof's work lamps, left and right.</summary>
    public IReadOnlyList<Vector3> ExtraLamps { get; }
}
