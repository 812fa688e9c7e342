/*
 * Steps through the input controller's camera array, remembering the current camera, its listener
 * and its index so that a switch knows what to turn off without searching the array.
 */
using Torvanel.Engine.Audio;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Vehicle;
using Cam = Torvanel.Engine.Rendering.Camera;

namespace Torvanel.Game.Cameras;

/// <summary>Cycles the level's cameras (the driving input's list), one active at a time with its audio listener.</summary>
public class JSCameraSwitcher : Behaviour
{
    public JSInputController inputController = null!;
    private Cam currentCamera = null!;
    private AudioListener? currentAudioListener;
    private int currentIndex;

    public int CurrentIndex => currentIndex;

    protected override void Awake()
    {
        // Needs the controller assigned and at least one camera in its array by now; an empty
        // array throws here.
        currentCamera = inputController.cameras[0];
        currentCamera.Enabled = true;
        currentAudioListener = currentCamera.GetComponent<AudioListener>();
        currentIndex = 0;
    }

    public void SwitchCamera()
    {
        // The outgoing pair must go off before the fields below are overwritten with the next
        // camera's.
        currentCamera.Enabled = false;
        if (currentAudioListener is not null) currentAudioListener.Enabled = false;
        currentIndex++;
        // Wraps past the end: with three cameras, index 2 becomes 3, then 0.
        if (currentIndex >= inputController.cameras.Length) currentIndex = 0;
        currentCamera = inputController.cameras[currentIndex];
        currentCamera.Enabled = true;
        currentAudioListener = currentCamera.GetComponent<AudioListener>();
        if (currentAudioListener is not null) currentAudioListener.Enabled = true;
    }
}
