using Torvanel.Engine.Scenes;
using Torvanel.Game.Cameras;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Level;

/// <summary>The camera action's key and button (C, a gamepad's right bumper) press the camera switch control.</summary>
public class CameraKeys : Behaviour
{
    public JSCameraSwitcher switcher = null!;

    protected override void Update()
    {
        if (Bindings.For(Runtime).Pressed(GameAction.Camera)) switcher.SwitchCamera();
    }
}
