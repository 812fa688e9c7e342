using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Desktop.Tests.Keyboard;

/// <summary>Writes what each frame says about Escape (D down, H held, U up, - nothing) and counts its presses.</summary>
internal sealed class EscapeTrace : Behaviour
{
    private bool _wasHeld;

    public List<string> Frames { get; } = [];
    public int Downs { get; private set; }
    public int Ups { get; private set; }
    /// <summary>Frames in which Escape became held, as a reader polling only the held state counts presses.</summary>
    public int HeldStarts { get; private set; }

    protected override void Update()
    {
        bool down = Input.GetKeyDown(Key.Escape), held = Input.GetKey(Key.Escape), up = Input.GetKeyUp(Key.Escape);
        string s = (down ? "D" : "") + (held ? "H" : "") + (up ? "U" : "");
        Frames.Add(s.Length == 0 ? "-" : s);
        Downs += down ? 1 : 0;
        Ups += up ? 1 : 0;
        HeldStarts += held && !_wasHeld ? 1 : 0;
        _wasHeld = held;
    }
}
