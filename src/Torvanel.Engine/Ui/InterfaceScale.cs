using Torvanel.Engine.Hosting;

namespace Torvanel.Engine.Ui;

/// <summary>
/// The player's interface scale, registered in the runtime's services: every widget is drawn this much larger than
/// the fit of the reference layout to the window, so the layout's area in reference units shrinks by as much.
/// </summary>
public sealed class InterfaceScale
{
    /// <summary>The smallest and largest scale the player may set: 80 % and 150 %.</summary>
    public const float Min = 0.8f, Max = 1.5f;

    private float _value = 1f;

    /// <summary>1 is 100 %; kept within <see cref="Min"/> … <see cref="Max"/>.</summary>
    public float Value { get => _value; set => _value = Math.Clamp(value, Min, Max); }

    /// <summary>The runtime's scale; 1 when none is registered.</summary>
    public static float Of(GameRuntime runtime) => runtime.Services.Find<InterfaceScale>()?.Value ?? 1f;
}
