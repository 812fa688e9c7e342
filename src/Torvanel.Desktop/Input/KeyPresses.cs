using Torvanel.Engine.Input;

namespace Torvanel.Desktop.Input;

/// <summary>
/// Feeds keys from what the window knows after a frame: whether each is down now, and each press since the last
/// frame from raylib's queue. A press let go before the frame ends still counts, and presses beyond one a frame wait
/// for the following frames, so a burst of taps during one slow frame is not merged into a single press. The game
/// holds such a tap for its frame and lets it go in the next, and the next press waits until then: every press gets
/// frames of its own, down and then up, whatever its readers look at.
/// </summary>
internal sealed class KeyPresses
{
    private readonly Dictionary<Key, int> _waiting = [];

    /// <summary>One press of <paramref name="key"/> taken from the window's queue.</summary>
    public void Queue(Key key) => _waiting[key] = _waiting.GetValueOrDefault(key) + 1;

    /// <summary>This frame's <paramref name="key"/>, <paramref name="down"/> as the window sees it now, with at most one waiting press.</summary>
    public void Feed(InputState input, Key key, bool down)
    {
        if (input.GetKeyUp(key) && _waiting.ContainsKey(key)) return; // the last tap is let go in this frame
        if (!_waiting.Remove(key, out int presses))
        {
            input.SetKey(key, down);
            return;
        }
        input.SetKey(key, false); // a key held since the last frame was let go before this press
        input.SetKey(key, true);
        if (presses > 1) _waiting[key] = presses - 1;
        if (presses > 1 || !down) input.SetKey(key, false);
    }
}
