using System.Collections;
using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Swings a door open by <see cref="angle"/> degrees of heading and back on each press of <see cref="toggleAction"/>'s key or button.
/// A press during a swing turns back from wherever the door has got to. Its angles are taken relative to the parent,
/// so a door hinged under a turned frame (a tailgate) or on a vehicle already turned when it wakes opens the same way.
/// </summary>
public class JSDoorMechanic : Behaviour
{
    /// <summary>Opening angle, degrees added to the door's heading.</summary>
    public float angle = 90f;
    /// <summary>Swing parameter per second: a swing takes 1 / speed seconds.</summary>
    public float speed = 90f;
    public GameAction toggleAction = GameAction.Door;
    public AudioSource? openSound;
    public AudioSource? closeSound;

    private bool isOpen;
    private Quaternion closedRotation;
    private Vector3 initialRotation;

    /// <summary>The state the door is swinging to, or at: true once opened.</summary>
    public bool IsOpen => isOpen;

    protected override void Awake()
    {
        closedRotation = Transform.LocalRotation;
        initialRotation = MathUtil.ToEulerDegrees(closedRotation);
    }

    protected override void Update()
    {
        if (Bindings.For(Runtime).Pressed(toggleAction)) Toggle();
    }

    /// <summary>
    /// What the key does: opens a shut door, shuts an open one, turning back mid-swing. Public so a click on the door
    /// and the vehicle's speed can move it too while the key and they agree on one state.
    /// </summary>
    public void Toggle()
    {
        isOpen = !isOpen;
        StopAllRoutines();
        var start = Transform.LocalRotation;
        if (isOpen)
        {
            var target = MathUtil.FromEulerDegrees(new Vector3(initialRotation.X, initialRotation.Y + angle, initialRotation.Z));
            StartRoutine(RotateDoor(start, target));
            PlaySound(openSound);
        }
        else
        {
            StartRoutine(RotateDoor(start, closedRotation));
            PlaySound(closeSound);
        }
    }

    private IEnumerator RotateDoor(Quaternion startRotation, Quaternion targetRotation)
    {
        float t = 0f;
        do
        {
            t += Time.DeltaTime * speed;
            Transform.LocalRotation = Quaternion.Lerp(startRotation, targetRotation, MathF.Min(t, 1f));
            yield return null;
        }
        while (t < 1f);
    }

    /// <summary>A one-shot of the source's own clip, so a quick re-press overlaps rather than cuts the last sound.</summary>
    private static void PlaySound(AudioSource? sound)
    {
        if (sound?.clip is { } clip) sound.PlayOneShot(clip);
    }
}
