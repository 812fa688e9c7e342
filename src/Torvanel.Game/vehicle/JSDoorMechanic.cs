using System.Collections;
using System.Numerics;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// Swings a door open by <see cref="angle"/> degrees of heading and back on each press of <see cref="toggleKey"/>.
/// A press during a swing turns back from wherever the door has got to.
/// </summary>
public class JSDoorMechanic : Behaviour
{
    /// <summary>Opening angle, degrees added to the door's heading.</summary>
    public float angle = 90f;
    /// <summary>Swing parameter per second: a swing takes 1 / speed seconds.</summary>
    public float speed = 90f;
    public Key toggleKey = Key.Space;
    public AudioSource? openSound;
    public AudioSource? closeSound;

    private bool isOpen;
    private Quaternion closedRotation;
    private Vector3 initialRotation;

    protected override void Awake()
    {
        closedRotation = Transform.LocalRotation;
        initialRotation = Transform.EulerAngles;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(toggleKey)) return;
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
