/*
 * Draws one box in up to three layers: a nine-patch shadow, then a fill or texture, then a border.
 * Box is the entry point and leaves out each layer whose size or alpha is zero. Shadow textures
 * come from a cache this painter owns, so disposing it releases them. The extension methods below
 * convert engine rectangles and colours at each raylib call.
 */
using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Ui;

/// <summary>Rounded boxes with a soft shadow and a hairline border, in window pixels. GL thread only.</summary>
internal sealed class BoxPainter : IDisposable
{
    private const int Segments = 12;

    private readonly ShadowTextures _shadows = new();

    public void Box(UiRect rect, UiColor fill, float radius, float shadow = 0f, UiColor shadowColor = default,
        float border = 0f, UiColor borderColor = default, Texture2D? texture = null)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (shadow > 0f && shadowColor.A > 0) Shadow(rect, radius, shadow, shadowColor);
        // A texture takes the place of the rounded fill: it is stretched over the whole rectangle,
        // with fill as its tint and radius unused.
        if (texture is { } t)
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), rect.ToRaylib(), default, 0f, fill.ToRaylib());
        else if (fill.A > 0)
            Raylib.DrawRectangleRounded(rect.ToRaylib(), Roundness(rect, radius), Segments, fill.ToRaylib());
        if (border > 0f && borderColor.A > 0)
            Raylib.DrawRectangleRoundedLinesEx(rect.ToRaylib(), Roundness(rect, radius), Segments, border, borderColor.ToRaylib());
    }

    /// <summary>The box's shadow spread around it and shifted down a little, like light from above.</summary>
    private void Shadow(UiRect rect, float radius, float spread, UiColor color)
    {
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f);
        var (texture, corner) = _shadows.Get(radius, spread);
        // With Y 100 and spread 20 the shadow starts at 100 - 20 + 7 = 87.
        var area = rect.Inset(-spread) with { Y = rect.Y - spread + spread * 0.35f };
        var patch = new NPatchInfo
        {
            Source = new Rectangle(0, 0, texture.Width, texture.Height),
            Left = corner, Top = corner, Right = corner, Bottom = corner,
            Layout = NPatchLayout.NinePatch,
        };
        Raylib.DrawTextureNPatch(texture, patch, area.ToRaylib(), default, 0f, color.ToRaylib());
    }

    /// <summary>
    /// Raylib wants roundness as a fraction of half the shorter side: radius 10 on a 200 by 40 box
    /// gives 20 / 40 = 0.5.
    /// </summary>
    private static float Roundness(UiRect r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    public void Dispose() => _shadows.Dispose();
}

/// <summary>Widget geometry and colours in raylib's types.</summary>
internal static class RaylibUiConversions
{
    public static Color ToRaylib(this UiColor c) => new(c.R, c.G, c.B, c.A);

    public static Rectangle ToRaylib(this UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
