using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Ui;

/// <summary>Rounded boxes with a soft shadow and a hairline border, in window pixels.</summary>
internal static class BoxPainter
{
    private const int Segments = 12;
    private const int ShadowLayers = 6;

    public static Color ToRaylib(this UiColor c) => new(c.R, c.G, c.B, c.A);

    public static Rectangle ToRaylib(this UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    public static void Box(UiRect rect, UiColor fill, float radius, float shadow = 0f, UiColor shadowColor = default,
        float border = 0f, UiColor borderColor = default, Texture2D? texture = null)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (shadow > 0f && shadowColor.A > 0) Shadow(rect, radius, shadow, shadowColor);
        if (texture is { } t)
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), rect.ToRaylib(), default, 0f, fill.ToRaylib());
        else if (fill.A > 0)
            Raylib.DrawRectangleRounded(rect.ToRaylib(), Roundness(rect, radius), Segments, fill.ToRaylib());
        if (border > 0f && borderColor.A > 0)
            Raylib.DrawRectangleRoundedLinesEx(rect.ToRaylib(), Roundness(rect, radius), Segments, border, borderColor.ToRaylib());
    }

    /// <summary>Stacked translucent boxes, each a little larger, falling off outward and shifted down like light from above.</summary>
    private static void Shadow(UiRect rect, float radius, float spread, UiColor color)
    {
        for (int i = ShadowLayers; i >= 1; i--)
        {
            float f = i / (float)ShadowLayers;
            var r = rect.Inset(-spread * f);
            r = r with { Y = r.Y + spread * 0.35f };
            var layer = color.WithAlpha((1f - f * 0.85f) / ShadowLayers * 2f);
            Raylib.DrawRectangleRounded(r.ToRaylib(), Roundness(r, radius + spread * f), Segments, layer.ToRaylib());
        }
    }

    private static float Roundness(UiRect r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }
}
