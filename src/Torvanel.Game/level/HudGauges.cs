using System.Globalization;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Level;

/// <summary>The speedometer and gear display of the driven vehicle.</summary>
public class HudGauges : Behaviour
{
    public SpawnTruck spawn = null!;
    public Text speed = null!;
    public Text gear = null!;

    /// <summary>Speeds below this, km/h, read 0.</summary>
    public const float DeadBand = 1f;

    private Rigidbody? _body;
    private JsVehicleController? _drive;

    protected override void Start()
    {
        var truck = spawn.Truck.FirstOrDefault(t => t.ActiveInHierarchy);
        _body = truck?.GetComponent<Rigidbody>();
        _drive = truck?.GetComponent<JsVehicleController>();
    }

    protected override void LateUpdate()
    {
        if (_body is null || _drive is null) return;
        var velocity = _body.Velocity;
        float forward = System.Numerics.Vector3.Dot(velocity, _body.Transform.Forward);
        float kmh = velocity.Length() * 3.6f;
        // A vehicle settling on its springs or rolling off a stop on a slope should read as standing still.
        speed.Value = kmh < DeadBand ? "0" : ((int)MathF.Round(kmh)).ToString(CultureInfo.InvariantCulture);
        gear.Value = forward < -0.5f ? "R" : _drive.currentGear.ToString(CultureInfo.InvariantCulture);
    }
}
