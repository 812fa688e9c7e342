namespace Torvanel.Engine.Input;

/// <summary>Keyboard keys the game can read. Escape doubles as the device's back key.</summary>
public enum Key
{
    /// <summary>No key: an unbound action.</summary>
    None,
    /// <summary>The A key.</summary>
    A,
    /// <summary>The B key.</summary>
    B,
    /// <summary>The C key.</summary>
    C,
    /// <summary>The D key.</summary>
    D,
    /// <summary>The E key.</summary>
    E,
    /// <summary>The F key.</summary>
    F,
    /// <summary>The G key.</summary>
    G,
    /// <summary>The H key.</summary>
    H,
    /// <summary>The I key.</summary>
    I,
    /// <summary>The J key.</summary>
    J,
    /// <summary>The K key.</summary>
    K,
    /// <summary>The L key.</summary>
    L,
    /// <summary>The M key.</summary>
    M,
    /// <summary>The N key.</summary>
    N,
    /// <summary>The O key.</summary>
    O,
    /// <summary>The P key.</summary>
    P,
    /// <summary>The Q key.</summary>
    Q,
    /// <summary>The R key.</summary>
    R,
    /// <summary>The S key.</summary>
    S,
    /// <summary>The T key.</summary>
    T,
    /// <summary>The U key.</summary>
    U,
    /// <summary>The V key.</summary>
    V,
    /// <summary>The W key.</summary>
    W,
    /// <summary>The X key.</summary>
    X,
    /// <summary>The Y key.</summary>
    Y,
    /// <summary>The Z key.</summary>
    Z,
    /// <summary>The 0 key of the main row (not the number pad).</summary>
    Alpha0,
    /// <summary>The 1 key of the main row (not the number pad).</summary>
    Alpha1,
    /// <summary>The 2 key of the main row (not the number pad).</summary>
    Alpha2,
    /// <summary>The 3 key of the main row (not the number pad).</summary>
    Alpha3,
    /// <summary>The 4 key of the main row (not the number pad).</summary>
    Alpha4,
    /// <summary>The 5 key of the main row (not the number pad).</summary>
    Alpha5,
    /// <summary>The 6 key of the main row (not the number pad).</summary>
    Alpha6,
    /// <summary>The 7 key of the main row (not the number pad).</summary>
    Alpha7,
    /// <summary>The 8 key of the main row (not the number pad).</summary>
    Alpha8,
    /// <summary>The 9 key of the main row (not the number pad).</summary>
    Alpha9,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>The Escape key; also the device's back key.</summary>
    Escape,
    /// <summary>The Enter (Return) key.</summary>
    Enter,
    /// <summary>The Tab key.</summary>
    Tab,
    /// <summary>The Backspace key.</summary>
    Backspace,
    /// <summary>The Delete key.</summary>
    Delete,
    /// <summary>The Insert key.</summary>
    Insert,
    /// <summary>The Home key.</summary>
    Home,
    /// <summary>The End key.</summary>
    End,
    /// <summary>The Page Up key.</summary>
    PageUp,
    /// <summary>The Page Down key.</summary>
    PageDown,
    /// <summary>The up arrow key.</summary>
    Up,
    /// <summary>The down arrow key.</summary>
    Down,
    /// <summary>The left arrow key.</summary>
    Left,
    /// <summary>The right arrow key.</summary>
    Right,
    /// <summary>The left Shift key.</summary>
    LeftShift,
    /// <summary>The right Shift key.</summary>
    RightShift,
    /// <summary>The left Control key.</summary>
    LeftControl,
    /// <summary>The right Control key.</summary>
    RightControl,
    /// <summary>The left Alt key.</summary>
    LeftAlt,
    /// <summary>The right Alt key.</summary>
    RightAlt,
    /// <summary>The F1 function key.</summary>
    F1,
    /// <summary>The F2 function key.</summary>
    F2,
    /// <summary>The F3 function key.</summary>
    F3,
    /// <summary>The F4 function key.</summary>
    F4,
    /// <summary>The F5 function key.</summary>
    F5,
    /// <summary>The F6 function key.</summary>
    F6,
    /// <summary>The F7 function key.</summary>
    F7,
    /// <summary>The F8 function key.</summary>
    F8,
    /// <summary>The F9 function key.</summary>
    F9,
    /// <summary>The F10 function key.</summary>
    F10,
    /// <summary>The F11 function key.</summary>
    F11,
    /// <summary>The F12 function key.</summary>
    F12,
    /// <summary>The - key of the main row.</summary>
    Minus,
    /// <summary>The = key of the main row.</summary>
    Equals,
    /// <summary>The , key.</summary>
    Comma,
    /// <summary>The . key of the main row.</summary>
    Period,
    /// <summary>The / key of the main row.</summary>
    Slash,
}

/// <summary>The mouse buttons the game can read.</summary>
public enum MouseButton
{
    /// <summary>The primary button: presses widgets.</summary>
    Left,
    /// <summary>The secondary button.</summary>
    Right,
    /// <summary>The wheel's button.</summary>
    Middle,
}

/// <summary>Where a touch is in its life this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,
    /// <summary>The finger moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger lifted this frame.</summary>
    Ended,
    /// <summary>The system took the touch away (a gesture, a dialog); it ends without a click.</summary>
    Canceled,
}

/// <summary>One touch this frame: positions in window pixels, y down.</summary>
/// <param name="Id">Stays the same from the finger's <see cref="TouchPhase.Began"/> to its end.</param>
/// <param name="Phase">Where the touch is in its life this frame.</param>
/// <param name="Position">Where the finger is.</param>
/// <param name="Delta">How far the finger moved since the last frame.</param>
public readonly record struct Touch(int Id, TouchPhase Phase, System.Numerics.Vector2 Position, System.Numerics.Vector2 Delta);

/// <summary>Gamepad buttons by their place on the pad, whatever the maker prints on them.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button (A on most pads).</summary>
    South,
    /// <summary>The right face button (B on most pads).</summary>
    East,
    /// <summary>The left face button (X on most pads).</summary>
    West,
    /// <summary>The top face button (Y on most pads).</summary>
    North,
    /// <summary>The left shoulder button.</summary>
    LeftBumper,
    /// <summary>The right shoulder button.</summary>
    RightBumper,
    /// <summary>The small button left of centre (Back, Select or View).</summary>
    Back,
    /// <summary>The small button right of centre (Start or Menu).</summary>
    Start,
    /// <summary>The maker's logo button in the middle.</summary>
    Guide,
    /// <summary>Pressing the left stick in.</summary>
    LeftStick,
    /// <summary>Pressing the right stick in.</summary>
    RightStick,
    /// <summary>Up on the direction pad.</summary>
    DpadUp,
    /// <summary>Down on the direction pad.</summary>
    DpadDown,
    /// <summary>Left on the direction pad.</summary>
    DpadLeft,
    /// <summary>Right on the direction pad.</summary>
    DpadRight,
}

/// <summary>A gamepad's sticks and triggers.</summary>
public enum GamepadAxis
{
    /// <summary>The left stick across, −1 left … 1 right.</summary>
    LeftX,
    /// <summary>The left stick up and down, −1 down … 1 up.</summary>
    LeftY,
    /// <summary>The right stick across, −1 left … 1 right.</summary>
    RightX,
    /// <summary>The right stick up and down, −1 down … 1 up.</summary>
    RightY,
    /// <summary>The left trigger's pull, 0 released … 1 fully pulled.</summary>
    LeftTrigger,
    /// <summary>The right trigger's pull, 0 released … 1 fully pulled.</summary>
    RightTrigger,
}
