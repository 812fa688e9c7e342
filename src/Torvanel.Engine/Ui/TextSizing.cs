using System.Runtime.CompilerServices;
using Torvanel.Engine.Hosting;

namespace Torvanel.Engine.Ui;

/// <summary>
/// One game's text size factor: every text and input field is drawn this many times its own font size, on top of the
/// canvas scale, so a larger text setting reaches every screen without each screen knowing of it.
/// </summary>
public sealed class TextSizing
{
    private static readonly ConditionalWeakTable<GameRuntime, TextSizing> All = new();

    private float _factor = 1f;

    /// <summary>The text size factor of <paramref name="runtime"/>'s game, made at 1 on first use.</summary>
    public static TextSizing For(GameRuntime runtime) => All.GetValue(runtime, static _ => new TextSizing());

    /// <summary>Multiplies every font size; 1 draws texts as laid out. Kept between 0.5 and 2.</summary>
    public float Factor
    {
        get => _factor;
        set => _factor = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }
}
