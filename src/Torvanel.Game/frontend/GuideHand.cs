using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Frontend;

/// <summary>A first-run pointer that nudges toward the button it points at, so a new player's eye finds it.</summary>
public class GuideHand : Behaviour
{
    /// <summary>Direction of the nudge, reference units at its widest.</summary>
    public Vector2 swing = new(12f, 0f);
    public float cyclesPerSecond = 1.4f;

    private Vector2 _rest;
    private RectTransform _rect = null!;

    protected override void Awake()
    {
        _rect = Object.RequireComponent<RectTransform>();
        _rest = _rect.Position;
    }

    protected override void Update()
    {
        // Unscaled: the guide keeps moving whatever the game clock does.
        float phase = MathF.Sin((float)(Time.UnscaledTime * cyclesPerSecond * 2.0 * Math.PI));
        _rect.Position = _rest + swing * phase;
    }
}
