namespace Torvanel.Game.State;

/// <summary>Counter arithmetic for stored values.</summary>
public static class Counter
{
    /// <summary>a + b, held at int.MaxValue / int.MinValue instead of wrapping around.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
