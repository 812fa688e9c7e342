using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// The level's one driving-input component: merges the on-screen buttons and the keyboard into a
/// vertical input (−1, 0, +1; forward wins) and a horizontal input smoothed toward its target at
/// <see cref="steerSpeed"/> per second of game time (left wins). Holds the cameras the switcher cycles.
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
    public Engine.Rendering.Camera[] cameras = [];

    public float GetVerticalInput() => verticalInput;
    public float GetHorizontalInput() => horizontalInput;

    protected override void Update()
    {
        verticalInput = 0f;
        if (Input.GetKey(Key.W) || accelerateButton.isButtonPressed || Input.GetKey(Key.Up)) verticalInput = 1f;
        else if (Input.GetKey(Key.S) || revButton.isButtonPressed || Input.GetKey(Key.Down)) verticalInput = -1f;

        float target = 0f;
        if (Input.GetKey(Key.A) || leftButton.isButtonPressed || Input.GetKey(Key.Left)) target = -1f;
        else if (Input.GetKey(Key.D) || rightButton.isButtonPressed || Input.GetKey(Key.Right)) target = 1f;
        horizontalInput = MathUtil.MoveTowards(horizontalInput, target, steerSpeed * Time.DeltaTime);
    }
}
