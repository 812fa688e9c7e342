using System.Numerics;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Cameras;

/// <summary>
/// Clears the follow camera's view of its vehicle after the camera's own step: each frame it shows the camera pulled in
/// or raised off whatever stands in between (and off the ground), and before the next physics step it puts the camera
/// back where the spring left it, so the spring only ever works from its own position. Goes on the follow camera's
/// object; its physics step runs before the <see cref="JSFollowCamera"/>'s; it follows the same switch.
/// </summary>
[UpdateOrder(UpdateOrders.FollowCameraOcclusion)]
public sealed class FollowCameraOcclusion : Behaviour
{
    private JSFollowCamera _follow = null!;
    private CameraOcclusion _occlusion = null!;
    private Vector3 _free, _shown;
    private Quaternion _freeRotation;
    private bool _moved;

    /// <summary>Where the follow camera's spring has the camera, whatever the view shows.</summary>
    public Vector3 FreePosition => _moved ? _free : Transform.Position;

    protected override void Start()
    {
        _follow = Object.RequireComponent<JSFollowCamera>();
        _occlusion = new CameraOcclusion(Scene);
    }

    protected override void FixedUpdate()
    {
        // A follow camera switched off (the level's outcome) keeps the view it shows.
        if (_follow.IsActiveAndEnabled) PutBack();
    }

    protected override void LateUpdate()
    {
        if (!_follow.IsActiveAndEnabled) return;
        PutBack();
        var target = _follow.target.Transform;
        _free = Transform.Position;
        _freeRotation = Transform.Rotation;
        _shown = _occlusion.Resolve(_free, target, target.Object.GetComponent<Rigidbody>(), Time.DeltaTime);
        Transform.Position = _shown;
        Transform.LookAt(target.Position, Vector3.UnitY);
        _moved = true;
    }

    /// <summary>Gives the spring its own position back, unless something else has moved the camera since it was shown.</summary>
    private void PutBack()
    {
        if (!_moved) return;
        _moved = false;
        if (Transform.Position == _shown) Transform.SetPositionAndRotation(_free, _freeRotation);
    }
}
