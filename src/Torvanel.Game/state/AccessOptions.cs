namespace Torvanel.Game.State;

/// <summary>The accessibility choices, all off (normal text, standard colours, full camera motion, toggled lights) by default.</summary>
public readonly record struct AccessOptions(int TextSize, bool SafeColours, bool ReduceMotion, bool HoldLights)
{
    /// <summary>Text height factor of each text size step: normal, large, largest.</summary>
    public static readonly float[] TextScales = [1f, 1.2f, 1.4f];

    public static AccessOptions Read(GameState state)
        => new(Math.Clamp(state.TextSize, 0, TextScales.Length - 1), state.SafeColours == 1, state.ReduceMotion == 1, state.HoldLights == 1);

    public float TextScale => TextScales[TextSize];
}
