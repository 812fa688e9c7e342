using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Cameras;
using Torvanel.Game.State;

namespace Torvanel.Game.Platform;

/// <summary>
/// The vehicle set's chase camera. Mode 0 is the third-person chase view: behind and above the target,
/// smoothed, looking a little ahead of it, never below the ground, and pulled in or raised so that nothing stands
/// between it and the target. Disabling the component freezes the view. With reduced camera motion it keeps its place
/// behind the target rigidly, without the lag that swings it out on turns.
/// </summary>
public class ChaseCamera : Behaviour
{
    /// <summary>Camera mode; only 0 (third-person chase) exists.</summary>
    public int cameraMode;
    public Transform? target;
    public float distance = 8.5f;
    public float height = 3.2f;
    public float lookAhead = 4f;
    /// <summary>How quickly the camera closes the gap to its wanted position, per second.</summary>
    public float followSharpness = 6f;
    /// <summary>Lowest the camera may go above the ground under it.</summary>
    public float groundClearance = 1.2f;

    /// <summary>Where the smoothed chase alone puts the camera, before the view is cleared of obstacles.</summary>
    private Vector3 _free;
    private CameraOcclusion? _occlusion;

    private CameraOcclusion Occlusion => _occlusion ??= new CameraOcclusion(Scene);

    private bool _rigid;

    protected override void Start()
    {
        _free = Transform.Position;
        _rigid = AccessOptions.Read(new GameState(Prefs)).ReduceMotion;
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        var flat = Flat(target.Forward);
        var wanted = target.Position - flat * distance + Vector3.UnitY * height;
        float t = _rigid ? 1f : 1f - MathF.Exp(-followSharpness * Time.DeltaTime);
        _free = CameraOcclusion.KeepAboveGround(Scene.Physics, Vector3.Lerp(_free, wanted, t), groundClearance);
        Show(Occlusion.Resolve(_free, target, target.Object.GetComponent<Rigidbody>(), Time.DeltaTime), flat);
    }

    /// <summary>Jumps straight to the wanted position, e.g. when the level starts or the vehicle is recovered.</summary>
    public void Snap()
    {
        if (target is null) return;
        var flat = Flat(target.Forward);
        _free = CameraOcclusion.KeepAboveGround(Scene.Physics, target.Position - flat * distance + Vector3.UnitY * height, groundClearance);
        Occlusion.Reset();
        Show(_free, flat);
    }

    private void Show(Vector3 position, Vector3 flat)
    {
        Transform.Position = position;
        Transform.LookAt(target!.Position + flat * lookAhead + Vector3.UnitY * 1f);
    }

    private static Vector3 Flat(Vector3 forward) => Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(0f, 0f, 1e-4f));
}
