using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Cameras;

namespace Torvanel.Game.Level;

/// <summary>Keyboard and gamepad shortcuts for the camera switch control: C, or a gamepad's right bumper.</summary>
public class CameraKeys : Behaviour
{
    public JSCameraSwitcher switcher = null!;

    protected override void Update()
    {
        bool pressed = Input.GetKeyDown(Key.C);
        foreach (var pad in Input.Gamepads) pressed |= pad.GetButtonDown(GamepadButton.RightBumper);
        if (pressed) switcher.SwitchCamera();
    }
}
