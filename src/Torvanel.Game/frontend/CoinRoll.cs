using System.Globalization;
using Torvanel.Engine.Audio;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Frontend;

/// <summary>
/// Makes a coin balance label count up when coins are paid, with a chime per payment. The label's value is written at
/// once by whoever pays and stays the truth; only the drawn number (<see cref="Text.Shown"/>) rolls up to it, over
/// <see cref="RollSeconds"/> of real time, so it also rolls while a level is paused. A lower balance (a purchase), the
/// balance the label starts with and anything that is not a whole number show at once, silently.
/// </summary>
public class CoinRoll : Behaviour
{
    public const float RollSeconds = 0.8f;
    public const float ChimeVolume = 0.8f;

    public Text Label = null!;
    public AudioSource Chime = null!;

    private bool _settled;
    private bool _rolling;
    private long _from, _to;
    private double _startedAt;

    /// <summary>
    /// Puts a roll, with its own chime source, on <paramref name="label"/>'s object: call it on every label that shows
    /// the coin balance as a plain decimal number.
    /// </summary>
    public static CoinRoll AddTo(Text label)
    {
        var chime = label.Object.AddComponent<AudioSource>();
        chime.volume = ChimeVolume;
        return label.Object.AddComponent(new CoinRoll { Label = label, Chime = chime });
    }

    /// <summary>True while the drawn number is still on its way to the label's value.</summary>
    public bool Rolling => _rolling;

    protected override void OnEnable()
    {
        // Whatever the label is given until this behaviour's first frame has passed is where it starts, not a payment.
        _settled = false;
        Label.ValueChanged += OnValueChanged;
    }

    protected override void OnDisable()
    {
        Label.ValueChanged -= OnValueChanged;
        Snap();
    }

    private void OnValueChanged(string previous)
    {
        if (!_settled || !TryParse(Label.Value, out long target) || !TryParse(previous, out long before) || target <= before)
        {
            Snap();
            return;
        }
        // A payment during a roll carries on from the number on screen.
        _from = Label.Shown is { } shown && TryParse(shown, out long drawn) ? drawn : before;
        _to = target;
        _startedAt = Time.UnscaledTime;
        _rolling = true;
        Label.Shown = Format(_from);
        Chime.PlayOneShot(Runtime.Audio.Clips.CoinChime);
    }

    protected override void LateUpdate()
    {
        _settled = true;
        if (!_rolling) return;
        double progress = (Time.UnscaledTime - _startedAt) / RollSeconds;
        if (progress >= 1.0)
        {
            Snap();
            return;
        }
        double eased = 1.0 - Math.Pow(1.0 - progress, 3); // ease-out: quick at first, settling onto the value
        Label.Shown = Format(_from + (long)Math.Floor((_to - _from) * eased));
    }

    private void Snap()
    {
        _rolling = false;
        Label.Shown = null;
    }

    private static bool TryParse(string s, out long value)
        => long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static string Format(long value) => value.ToString(CultureInfo.InvariantCulture);
}
