using Torvanel.Engine.Animation;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// A door that opens and closes through its animator's "IsOpen" parameter when the door itself is clicked or tapped.
/// The door object carries the collider that the click must hit first. A door that also swings on a key hands the
/// click to that key's <see cref="doorMechanic"/> instead, so key and click move one door with one state.
/// </summary>
public class JSVehicleDoor : Behaviour, IMouseDownHandler
{
    private const string IsOpenParameter = "IsOpen";

    /// <summary>The door's animator; the one on this object when left unset.</summary>
    public Animator? doorAnimator;
    public AudioSource? openSound;
    public AudioSource? closeSound;
    /// <summary>When set, a click toggles this (its swing and sounds) in place of the animator.</summary>
    public JSDoorMechanic? doorMechanic;

    private bool isOpen;

    protected override void Awake()
    {
        doorAnimator ??= Object.GetComponent<Animator>();
        // Until first used the door keeps the pose it was modelled in.
        if (doorAnimator is not null) doorAnimator.Enabled = false;
    }

    void IMouseDownHandler.OnMouseDown()
    {
        if (!IsClickOnDoor()) return;
        if (doorMechanic is not null)
        {
            doorMechanic.Toggle();
            return;
        }
        if (doorAnimator is not null) doorAnimator.Enabled = true;
        isOpen = !isOpen;
        doorAnimator?.SetBool(IsOpenParameter, isOpen);
        (isOpen ? openSound : closeSound)?.Play();
    }

    /// <summary>True when the ray from the main camera through the pointer meets this door's collider before anything else.</summary>
    private bool IsClickOnDoor()
    {
        if (Camera.FindActive(Runtime) is not { } camera) return false;
        var ray = ColliderPointer.ScreenPointToRay(camera, ColliderPointer.PrimaryPosition(Input), Input.ScreenSize);
        return Scene.Physics.Raycast(ray, float.PositiveInfinity, out var hit) && hit.Collider == Object.GetComponent<Collider>();
    }
}
