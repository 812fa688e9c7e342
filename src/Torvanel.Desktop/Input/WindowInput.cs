using System.Numerics;
using System.Text;
using Raylib_cs;
using Torvanel.Engine.Input;

namespace Torvanel.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse, touch, gamepad and typing state into the game's <see cref="InputState"/>.
/// Make it after the window is open (it stops Escape from closing the window: Escape is the game's back key)
/// and call <see cref="Poll"/> once per frame, before the game loop's frame, on the window's thread.
/// </summary>
public sealed class WindowInput
{
    private const int MaxGamepads = 4;

    private readonly Gamepad?[] _pads = new Gamepad?[MaxGamepads];
    private readonly Dictionary<int, Vector2> _touches = [];
    private readonly KeyPresses _presses = new();

    public WindowInput() => Raylib.SetExitKey(KeyboardKey.Null);

    /// <summary>Reads this frame's window input (raylib polled it at the end of the last drawn frame) into <paramref name="input"/>.</summary>
    public void Poll(InputState input)
    {
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        PollKeys(input);
        PollMouse(input);
        PollTouches(input);
        PollGamepads(input);
        PollTyping(input);
    }

    private void PollKeys(InputState input)
    {
        // A press and release inside one frame (a quick tap, or a synthetic key) shows only in raylib's queue.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            if (KeyMap.GameKeys.TryGetValue(k, out var key)) _presses.Queue(key);
        foreach (var (key, rl) in KeyMap.Keys) _presses.Feed(input, key, Raylib.IsKeyDown(rl));
    }

    /// <summary>raylib keeps no queue of mouse buttons, only their state: a click that goes down and up between two frames never shows here.</summary>
    private static void PollMouse(InputState input)
    {
        input.SetMousePosition(Raylib.GetMousePosition());
        input.SetMouseButton(Engine.Input.MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(Engine.Input.MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(Engine.Input.MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        input.AddMouseWheel(Raylib.GetMouseWheelMove());
    }

    /// <summary>raylib reports touch points without phases; they come from comparing ids with the last frame. Ids start at 1 (0 is the mouse).</summary>
    private void PollTouches(InputState input)
    {
        int count = Raylib.GetTouchPointCount();
        if (count == 0 && _touches.Count == 0)
        {
            if (input.TouchCount > 0) input.SetTouches([]);
            return;
        }
        var now = new List<Touch>(count);
        var seen = new Dictionary<int, Vector2>(count);
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i) + 1;
            var pos = Raylib.GetTouchPosition(i);
            seen[id] = pos;
            now.Add(_touches.TryGetValue(id, out var last)
                ? new Touch(id, pos == last ? TouchPhase.Stationary : TouchPhase.Moved, pos, pos - last)
                : new Touch(id, TouchPhase.Began, pos, Vector2.Zero));
        }
        foreach (var (id, last) in _touches)
            if (!seen.ContainsKey(id)) now.Add(new Touch(id, TouchPhase.Ended, last, Vector2.Zero));
        _touches.Clear();
        foreach (var (id, pos) in seen) _touches[id] = pos;
        input.SetTouches(now);
    }

    /// <summary>Pads can be plugged in or pulled at any time; each slot is checked every frame.</summary>
    private void PollGamepads(InputState input)
    {
        for (int i = 0; i < MaxGamepads; i++)
        {
            bool available = Raylib.IsGamepadAvailable(i);
            if (!available)
            {
                if (_pads[i] is { } gone) input.DisconnectGamepad(gone);
                _pads[i] = null;
                continue;
            }
            var pad = _pads[i] ??= input.ConnectGamepad(Raylib.GetGamepadName_(i));
            foreach (var (button, rl) in KeyMap.PadButtons) pad.SetButton(button, Raylib.IsGamepadButtonDown(i, rl));
            foreach (var (axis, rl, convert) in KeyMap.PadAxes) pad.SetAxis(axis, convert(Raylib.GetGamepadAxisMovement(i, rl)));
        }
    }

    private static void PollTyping(InputState input)
    {
        var typed = new StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) input.AddTypedText(typed.ToString());
    }
}
