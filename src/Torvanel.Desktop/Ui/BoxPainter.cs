using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Ui;

/// <summary>Rounded boxes with a soft shadow and a hairline border, in window pixels. GL thread only.</summary>
internal sealed class BoxPainter(UiShading shading) : IDisposable
{
    private readonly ShadowTextures _shadows = new();

    public void Box(UiRect rect, UiColor fill, float radius, float shadow = 0f, UiColor shadowColor = default,
        float border = 0f, UiColor borderColor = default, Texture2D? texture = null)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);
        bool plainFill = texture is null && fill.A > 0;
        UiRect? underFill = shadow > 0f && shadowColor.A > 0 ? Shadow(rect, radius, shadow, shadowColor, plainFill) : null;
        if (texture is { } t)
        {
            shading.Textured();
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), rect.ToRaylib(), default, 0f, fill.ToRaylib());
        }
        else if (fill.A > 0)
        {
            shading.Flat();
            // Where the shadow's middle was left out, the fill takes the colour the two would have made together.
            var colour = fill.ToRaylib();
            RoundedFill.Draw(rect, radius, colour, underFill ?? RoundedFill.Core(rect, radius),
                underFill is null ? colour : OverShadow(fill, shadowColor, ShadowTextures.InsideAlpha));
        }
        if (border > 0f && borderColor.A > 0)
        {
            shading.Flat();
            int segments = Math.Max(4, FlatQuads.ArcSegments(radius + border, MathF.PI / 2f, 12)); // raylib picks its own below 4
            RoundedBorder.Draw(rect, radius, segments, border, borderColor.ToRaylib());
        }
    }

    /// <summary>
    /// The box's shadow spread around it and shifted down a little, like light from above. When <paramref name="fillCovers"/>,
    /// a rectangle under the fill where the shadow is evenly dark is left out and returned, for the fill to stand in for it.
    /// </summary>
    private UiRect? Shadow(UiRect rect, float radius, float spread, UiColor color, bool fillCovers)
    {
        var (texture, corner) = _shadows.Get(radius, spread);
        var area = OnWholePixels(rect.Inset(-spread) with { Y = rect.Y - spread + spread * 0.35f });
        shading.Textured();
        if (area.Width < 2f * corner || area.Height < 2f * corner)
        {
            var patch = new NPatchInfo
            {
                Source = new Rectangle(0, 0, texture.Width, texture.Height),
                Left = corner, Top = corner, Right = corner, Bottom = corner,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(texture, patch, area.ToRaylib(), default, 0f, color.ToRaylib());
            return null;
        }
        var hole = fillCovers ? EvenlyDarkUnder(rect, radius, spread, area) : null;
        new ShadowPatches(area, corner, texture.Width).Draw(texture, color.ToRaylib(), hole);
        return hole;
    }

    /// <summary>
    /// <paramref name="area"/> moved to whole pixels, size kept: its texels (read nearest, see ShadowTextures) then fall on
    /// pixel centres, as a filtered read would give them, not on their edges where rounding picks either neighbour.
    /// </summary>
    public static UiRect OnWholePixels(UiRect area) => area with { X = MathF.Round(area.X), Y = MathF.Round(area.Y) };

    /// <summary>
    /// A rectangle inside the box and inside the shadow's evenly dark inside (the box as the shadow's <paramref name="area"/>
    /// holds it, moved down), or null: its corners lie on or within both outlines, a couple of pixels in.
    /// </summary>
    private static UiRect? EvenlyDarkUnder(UiRect rect, float radius, float spread, UiRect area)
    {
        // The inside texels are even only where the texture's corners are round (see ShadowTextures), and the texture's
        // edge may sit off the box's by its spread's fraction and the area's move to whole pixels.
        if (MathF.Round(radius) < 1f) return null;
        float drop = area.Y - (rect.Y - spread);
        float inset = radius * (1f - MathF.Sqrt(0.5f)) + 2.5f + MathF.Abs(spread - MathF.Round(spread)) + MathF.Abs(area.X - (rect.X - spread));
        var hole = new UiRect(rect.X + inset, rect.Y + drop + inset, rect.Width - 2f * inset, rect.Height - drop - 2f * inset);
        return RoundedFill.Holds(rect, radius, hole) ? hole : null;
    }

    /// <summary>
    /// One colour for <paramref name="fill"/> blended over the shadow's inside (<paramref name="shadow"/> through a texel of
    /// <paramref name="texelAlpha"/>): what the two layers leave of the background is (1 − a_fill)(1 − a_shadow), the rest is theirs.
    /// </summary>
    public static Color OverShadow(UiColor fill, UiColor shadow, byte texelAlpha)
    {
        float fa = fill.A / 255f, sa = shadow.A / 255f * (texelAlpha / 255f);
        float a = fa + sa * (1f - fa);
        byte Mix(byte f, byte s) => (byte)Math.Clamp(MathF.Round((fa * f + (1f - fa) * sa * s) / a), 0f, 255f);
        return new Color(Mix(fill.R, shadow.R), Mix(fill.G, shadow.G), Mix(fill.B, shadow.B), (byte)MathF.Round(255f * a));
    }

    public void Dispose() => _shadows.Dispose();
}

/// <summary>Widget geometry and colours in raylib's types.</summary>
internal static class RaylibUiConversions
{
    public static Color ToRaylib(this UiColor c) => new(c.R, c.G, c.B, c.A);

    public static Rectangle ToRaylib(this UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
