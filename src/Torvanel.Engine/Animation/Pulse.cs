using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Animation;

/// <summary>
/// Makes a widget breathe to draw the eye: while enabled, its rectangle grows by up to <see cref="Amount"/> of its
/// size and shrinks back once every <see cref="Period"/> seconds of game time, about its centre whatever its pivot,
/// starting from rest. Disabling it, or deactivating its object, puts the rectangle back to the size and place it had
/// when the pulse was enabled. Children laid out against its edges follow the edges; text keeps its font size.
/// Meant for a widget pinned to one point of its parent (equal anchors): the size it scales is the whole size only
/// there. Moves in <see cref="LateUpdate"/>, after every Update of the frame. Game thread only.
/// </summary>
public sealed class Pulse : Behaviour
{
    private RectTransform? _rect;
    private Vector2 _restSize, _restPosition;
    private float _elapsed;

    /// <summary>Growth at the peak of a beat, as a fraction of the rest size (0.06 is 6 % wider and taller).</summary>
    public float Amount { get; set; } = 0.06f;

    /// <summary>Game seconds from rest through the peak back to rest.</summary>
    public float Period { get; set; } = 1.2f;

    /// <summary>The current scale against rest: 1 at rest, 1 + <see cref="Amount"/> at the peak.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Takes the rectangle's present size and place as the rest pose and starts the beat from rest.</summary>
    protected internal override void OnEnable()
    {
        _rect = Object.RequireComponent<RectTransform>();
        _restSize = _rect.Size;
        _restPosition = _rect.Position;
        _elapsed = 0f;
        Scale = 1f;
    }

    /// <summary>Advances the beat by this frame's game time; a period of 0 or less holds still.</summary>
    protected internal override void LateUpdate()
    {
        if (Period <= 0f) return;
        _elapsed = (_elapsed + Time.DeltaTime) % Period;
        // A raised cosine: rests at the start of each beat, so enabling it never makes the widget jump.
        Apply(1f + Amount * 0.5f * (1f - MathF.Cos(2f * MathF.PI * _elapsed / Period)));
    }

    /// <summary>Puts the rectangle back to its rest size and place.</summary>
    protected internal override void OnDisable() => Apply(1f);

    private void Apply(float scale)
    {
        if (_rect is null) return;
        Scale = scale;
        var size = _restSize * scale;
        // Keep the centre still: the pivot point moves against the growth on the pivot's side.
        _rect.Size = size;
        _rect.Position = _restPosition - (size - _restSize) * (new Vector2(0.5f) - _rect.Pivot);
    }
}
