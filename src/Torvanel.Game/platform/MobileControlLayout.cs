using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Platform;

/// <summary>
/// The control layouts: 0 the nine on-screen buttons, 1 tilt steering (on a desktop the mouse's
/// horizontal position), 2 an on-screen steering wheel, 3 an on-screen joystick. Every layout drives
/// by holding the same driving buttons, so the vehicle's input path is one whatever the layout.
/// (Gamepads drive through the driving input's bindings and analog reading.) Runs before the driving input each frame.
/// </summary>
[UpdateOrder(UpdateOrders.ControlLayout)]
public class MobileControlLayout : Behaviour
{
    public const int Buttons = 0, Tilt = 1, SteeringWheel = 2, Joystick = 3;

    public JSInputController input = null!;
    /// <summary>Objects shown per layout (index = layout); the steering buttons are hidden where something else steers.</summary>
    public SceneObject?[] layoutRoots = new SceneObject?[4];
    /// <summary>The steering wheel's and joystick's on-screen controls (they report their own deflection).</summary>
    public VirtualStick? steeringWheel;
    public VirtualStick? joystick;
    /// <summary>Deflection beyond which a stick counts as holding a direction.</summary>
    public float deadZone = 0.25f;

    public int Layout { get; private set; } = -1;

    private readonly Dictionary<JSCustomButton, bool> _virtualHolds = [];

    /// <summary>Switches to layout 0 … 3; any other value is ignored.</summary>
    public void SetLayout(int layout)
    {
        if (layout is < Buttons or > Joystick) return;
        Layout = layout;
        for (int i = 0; i < layoutRoots.Length; i++) layoutRoots[i]?.SetActive(i == layout);
    }

    protected override void Update()
    {
        float steer = 0f, drive = 0f;
        switch (Layout)
        {
            case Tilt:
                float width = MathF.Max(1f, Input.ScreenSize.X);
                steer = Math.Clamp((Input.MousePosition.X / width - 0.5f) * 2.5f, -1f, 1f);
                break;
            case SteeringWheel when steeringWheel is not null:
                steer = steeringWheel.Deflection.X;
                break;
            case Joystick when joystick is not null:
                steer = joystick.Deflection.X;
                drive = joystick.Deflection.Y;
                break;
        }


        Hold(input.leftButton, steer < -deadZone);
        Hold(input.rightButton, steer > deadZone);
        Hold(input.accelerateButton, drive > deadZone);
        Hold(input.revButton, drive < -deadZone);
    }

    /// <summary>Presses or releases a button on this layout's behalf, only on a change, so a finger's own hold is left alone.</summary>
    private void Hold(JSCustomButton button, bool held)
    {
        _virtualHolds.TryGetValue(button, out bool was);
        if (held == was) return;
        _virtualHolds[button] = held;
        button.isButtonPressed = held;
    }
}
