using Torvanel.Engine.Scenes;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// The level's one driving-input component: merges the on-screen buttons and the bound keys and gamepad buttons
/// into a vertical input (−1, 0, +1; forward wins) and a horizontal input smoothed toward its target at
/// <see cref="steerSpeed"/> per second of game time (left wins). With none of those held, a gamepad's triggers and
/// stick give proportional values instead; the stick steers directly, not smoothed. Holds the cameras the switcher cycles.
/// </summary>
[UpdateOrder(UpdateOrders.DrivingInput)]
public class JSInputController : Behaviour
{
    public JSCustomButton accelerateButton = null!;
    public JSCustomButton revButton = null!;
    public JSCustomButton leftButton = null!;
    public JSCustomButton rightButton = null!;
    public JSCustomButton brakeButton = null!;
    public JSCustomButton headLightsButton = null!;
    public JSCustomButton sirenButton = null!;
    public JSCustomButton signalLightsButton = null!;
    public JSCustomButton extraLightsButton = null!;
    public float steerSpeed = 2f;
    private float verticalInput;
    private float horizontalInput;
    private bool _padSteering;
    public Engine.Rendering.Camera[] cameras = [];

    public float GetVerticalInput() => verticalInput;
    public float GetHorizontalInput() => horizontalInput;

    protected override void Update()
    {
        var bindings = Bindings.For(Runtime);
        verticalInput = 0f;
        if (bindings.Held(GameAction.Accelerate) || accelerateButton.isButtonPressed) verticalInput = 1f;
        else if (bindings.Held(GameAction.Reverse) || revButton.isButtonPressed) verticalInput = -1f;
        else verticalInput = bindings.Analog.Throttle(Input.Gamepads);

        float target = 0f;
        if (bindings.Held(GameAction.SteerLeft) || leftButton.isButtonPressed) target = -1f;
        else if (bindings.Held(GameAction.SteerRight) || rightButton.isButtonPressed) target = 1f;
        float stick = bindings.Analog.Steering(Input.Gamepads);
        // The stick is the player's own smoothing; once let go it centres at once, as a released stick does.
        if (target == 0f && (stick != 0f || _padSteering)) horizontalInput = stick;
        else horizontalInput = MathUtil.MoveTowards(horizontalInput, target, steerSpeed * Time.DeltaTime);
        _padSteering = target == 0f && stick != 0f;
    }
}
