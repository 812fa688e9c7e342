using System.Numerics;

namespace Torvanel.Engine.Input;

/// <summary>
/// The frame's input, fed by the host before the frame and read by behaviours during it.
/// "Pressed" and "released" hold for exactly one frame. Window positions are pixels, y down.
/// A key or mouse button pressed and released before a frame runs (a quick tap between two slow frames) plays as the
/// shortest real press: down and held in that frame, up in the next, so readers of the held state see it too.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly HashSet<Key> _tapped = [];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];
    private readonly bool[] _mouseTapped = new bool[3];
    private readonly List<Touch> _touches = [];
    private readonly List<Gamepad> _gamepads = [];
    private readonly System.Text.StringBuilder _typed = new();

    private readonly HashSet<object> _holders = [];
    private int _readingThrough;
    private Vector2 _mouseDelta;
    private float _mouseWheel;

    // ---- reading (behaviours) ----

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => !Hidden && _held.Contains(key);
    /// <summary>True in the one frame the key went down.</summary>
    public bool GetKeyDown(Key key) => !Hidden && _pressed.Contains(key);
    /// <summary>True in the one frame the key came up.</summary>
    public bool GetKeyUp(Key key) => !Hidden && _released.Contains(key);
    /// <summary>True while any key is held.</summary>
    public bool AnyKey => !Hidden && _held.Count > 0;

    /// <summary>The mouse pointer in window pixels, y down, as the host last fed it; a hold does not hide it.</summary>
    public Vector2 MousePosition { get; private set; }
    /// <summary>How far the pointer moved this frame, in pixels, y down.</summary>
    public Vector2 MouseDelta => Hidden ? Vector2.Zero : _mouseDelta;
    /// <summary>Wheel movement this frame, notches, positive away from the user.</summary>
    public float MouseWheel => Hidden ? 0f : _mouseWheel;
    /// <summary>True while the mouse button is held.</summary>
    public bool GetMouseButton(MouseButton b) => !Hidden && _mouseHeld[(int)b];
    /// <summary>True in the one frame the mouse button went down.</summary>
    public bool GetMouseButtonDown(MouseButton b) => !Hidden && _mousePressed[(int)b];
    /// <summary>True in the one frame the mouse button came up.</summary>
    public bool GetMouseButtonUp(MouseButton b) => !Hidden && _mouseReleased[(int)b];

    /// <summary>Touches this frame (empty on a machine without a touch screen).</summary>
    public IReadOnlyList<Touch> Touches => Hidden ? [] : _touches;
    /// <summary>How many touches there are this frame, those just lifted included.</summary>
    public int TouchCount => Hidden ? 0 : _touches.Count;

    /// <summary>Connected gamepads, in the order they were found.</summary>
    public IReadOnlyList<Gamepad> Gamepads => Hidden ? [] : _gamepads;

    /// <summary>Text typed this frame, in order, for input fields.</summary>
    public string TypedText => Hidden ? "" : _typed.ToString();

    // ---- holding (an overlay that takes all input) ----

    /// <summary>True while some holder keeps the input from its readers.</summary>
    public bool IsHeld => _holders.Count > 0;

    /// <summary>
    /// Keeps the input from its readers while <paramref name="holder"/> holds it, so nothing under a full-screen overlay
    /// reacts: keys and mouse buttons read as up, the mouse as still, and there are no touches, gamepads or typing.
    /// The widgets' dispatch reads through the hold, so the overlay's own widgets work, and a host may read its own keys
    /// with <see cref="ReadThroughHold"/>. A second hold by the same holder changes nothing.
    /// </summary>
    public void Hold(object holder) => _holders.Add(holder);

    /// <summary>Ends <paramref name="holder"/>'s hold; the input shows again once no holder is left.</summary>
    public void Release(object holder) => _holders.Remove(holder);

    /// <summary>Runs <paramref name="read"/> seeing the input as it is, whatever the holds.</summary>
    public void ReadThroughHold(Action read)
    {
        _readingThrough++;
        try { read(); }
        finally { _readingThrough--; }
    }

    private bool Hidden => _holders.Count > 0 && _readingThrough == 0;

    /// <summary>Window size in pixels, for screen-space reading.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>
    /// Named axes: "Horizontal" and "Vertical" (−1, 0 or +1 from arrows and WASD), "Mouse X", "Mouse Y"
    /// (pointer movement this frame, pixels / 10, y up) and "Mouse ScrollWheel" (notches / 10).
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Direction(Key.A, Key.Left, Key.D, Key.Right),
        "Vertical" => Direction(Key.S, Key.Down, Key.W, Key.Up),
        "Mouse X" => MouseDelta.X / 10f,
        "Mouse Y" => -MouseDelta.Y / 10f,
        "Mouse ScrollWheel" => MouseWheel / 10f,
        _ => throw new ArgumentException($"no input axis named \"{name}\"", nameof(name)),
    };

    private float Direction(Key neg1, Key neg2, Key pos1, Key pos2)
        => (GetKey(pos1) || GetKey(pos2) ? 1f : 0f) - (GetKey(neg1) || GetKey(neg2) ? 1f : 0f);

    // ---- feeding (hosts) ----

    /// <summary>The host reports a key going down or up; a press and release within one frame still reads as held for that frame.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (_held.Add(key)) _pressed.Add(key);
            _tapped.Remove(key);
        }
        else if (_pressed.Contains(key)) _tapped.Add(key);
        else if (_held.Remove(key)) _released.Add(key);
    }

    /// <summary>The host reports where the pointer is now; the movement adds to this frame's <see cref="MouseDelta"/>.</summary>
    public void SetMousePosition(Vector2 position)
    {
        _mouseDelta += position - MousePosition;
        MousePosition = position;
    }

    /// <summary>The host reports a mouse button going down or up; a press and release within one frame still reads as held for that frame.</summary>
    public void SetMouseButton(MouseButton b, bool down)
    {
        int i = (int)b;
        _mouseTapped[i] = !down && _mousePressed[i];
        if (_mouseTapped[i]) return;
        if (down && !_mouseHeld[i]) _mousePressed[i] = true;
        if (!down && _mouseHeld[i]) _mouseReleased[i] = true;
        _mouseHeld[i] = down;
    }

    /// <summary>The host adds wheel movement in notches, positive away from the user.</summary>
    public void AddMouseWheel(float notches) => _mouseWheel += notches;

    /// <summary>The host replaces this frame's touches.</summary>
    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    /// <summary>The host adds text typed since the last frame.</summary>
    public void AddTypedText(string text) => _typed.Append(text);

    /// <summary>The host reports a newly found gamepad; it joins the end of <see cref="Gamepads"/> and the host feeds it from then on.</summary>
    public Gamepad ConnectGamepad(string name)
    {
        var g = new Gamepad(name);
        _gamepads.Add(g);
        return g;
    }

    /// <summary>The host reports a gamepad gone: it leaves <see cref="Gamepads"/> and reads as not <see cref="Gamepad.Connected"/>.</summary>
    public void DisconnectGamepad(Gamepad g)
    {
        g.Connected = false;
        _gamepads.Remove(g);
    }

    /// <summary>Clears the one-frame flags and lets go of this frame's taps; called by the loop after the frame.</summary>
    internal void EndFrame()
    {
        _pressed.Clear();
        _released.Clear();
        foreach (var key in _tapped)
        {
            _held.Remove(key);
            _released.Add(key);
        }
        _tapped.Clear();
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        for (int i = 0; i < _mouseTapped.Length; i++)
            if (_mouseTapped[i]) (_mouseHeld[i], _mouseReleased[i], _mouseTapped[i]) = (false, true, false);
        _mouseDelta = Vector2.Zero;
        _mouseWheel = 0f;
        _typed.Clear();
        foreach (var g in _gamepads) g.EndFrame();
    }
}

/// <summary>A gamepad's sticks (−1 … 1, y up), triggers (0 … 1) and buttons.</summary>
public sealed class Gamepad(string name)
{
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly bool[] _held = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] _pressed = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] _released = new bool[Enum.GetValues<GamepadButton>().Length];

    /// <summary>The name the operating system gives the pad.</summary>
    public string Name { get; } = name;
    /// <summary>False once the host has reported the pad gone.</summary>
    public bool Connected { get; internal set; } = true;

    /// <summary>The stick's position (−1 … 1, y up) or the trigger's pull (0 … 1).</summary>
    public float GetAxis(GamepadAxis a) => _axes[(int)a];
    /// <summary>True while the button is held.</summary>
    public bool GetButton(GamepadButton b) => _held[(int)b];
    /// <summary>True in the one frame the button went down.</summary>
    public bool GetButtonDown(GamepadButton b) => _pressed[(int)b];
    /// <summary>True in the one frame the button came up.</summary>
    public bool GetButtonUp(GamepadButton b) => _released[(int)b];

    /// <summary>The host reports a stick or trigger, clamped to −1 … 1.</summary>
    public void SetAxis(GamepadAxis a, float value) => _axes[(int)a] = Math.Clamp(value, -1f, 1f);

    /// <summary>The host reports a button going down or up.</summary>
    public void SetButton(GamepadButton b, bool down)
    {
        if (down && !_held[(int)b]) _pressed[(int)b] = true;
        if (!down && _held[(int)b]) _released[(int)b] = true;
        _held[(int)b] = down;
    }

    internal void EndFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
    }
}
