/*
 * Paints buttons, sliders, scroll bars and input fields from their current state into rectangles
 * already in pixels, so only sizes held in reference units are multiplied by the scale. Tracks,
 * fills, borders and focus rings go through BoxPainter, while the slider's knob and the text caret
 * are drawn directly and set flat shading first. Each method paints back to front, so the order of
 * its calls decides what covers what.
 */
using System.Numerics;
using Raylib_cs;
using Torvanel.Engine.Ui;

namespace Torvanel.Desktop.Ui;

/// <summary>Draws the interactive widgets in window pixels; <c>s</c> is pixels per reference unit.</summary>
internal sealed class ControlPainter(TextPainter text, UiTextures textures, BoxPainter boxes, ScissorStack scissor, UiShading shading)
{
    public void Button(Button b, UiRect r, float s)
    {
        var state = b.State;
        // A pressed button sinks a little, so a press reads even under a thumb.
        var box = state == WidgetState.Pressed ? r.Inset(1.5f * s) : r;
        // A shadow size of zero makes BoxPainter skip the shadow, so a pressed button loses it.
        boxes.Box(box, b.Looks.For(state), b.CornerRadius * s, state == WidgetState.Pressed ? 0f : b.ShadowSize * s, UiPalette.Shadow,
            texture: textures.Get(b.Texture));
        if (state == WidgetState.Hover)
            boxes.Box(box, UiColor.Transparent, b.CornerRadius * s, border: 2f * s, borderColor: new UiColor(255, 255, 255, 120));
        // The ring follows r, not the shrunken box, so it stays still during a press.
        if (b.ShowsFocus) FocusRing(r, b.CornerRadius, s);
    }

    public void Slider(Slider sl, UiRect r, float s)
    {
        var (start, length) = Engine.Ui.Slider.Travel(r);
        float track = MathF.Max(4f * s, r.Height * 0.22f);
        var trackRect = new UiRect(start, r.Center.Y - track / 2f, length, track);
        boxes.Box(trackRect, sl.TrackColor, track / 2f);
        // With start 20, length 200 and value 0.25, x is 70 and the fill 50 wide; at value 0 the
        // fill has no width and Box draws nothing.
        float x = start + length * sl.NormalizedValue;
        boxes.Box(trackRect with { Width = x - start }, sl.FillLooks.For(sl.State), track / 2f);
        if (!sl.HandleVisible) return;
        float knob = r.Height * (sl.State == WidgetState.Pressed ? 0.46f : 0.4f);
        shading.Flat();
        // A 10-pixel knob gets 32 sides; a 20-pixel one would need 45 and is held to 36.
        int sides = FlatQuads.ArcSegments(knob, 2f * MathF.PI, 36);
        FlatQuads.Disc(new Vector2(x, r.Center.Y + 1.5f * s), knob, sides, UiPalette.Shadow.ToRaylib());
        FlatQuads.Disc(new Vector2(x, r.Center.Y), knob, sides, (sl.Interactable ? sl.HandleColor : UiPalette.Disabled).ToRaylib());
        // FocusRing scales its radius, so this pixel radius is divided by s first.
        if (sl.ShowsFocus) FocusRing(r, r.Height / 2f / s, s);
    }

    /// <summary>A bright ring just outside the widget that keys or a gamepad operate, clear of its shadow and hover border.</summary>
    private void FocusRing(UiRect r, float cornerRadius, float s)
    {
        const float Gap = 5f, Width = 3f;
        // The negative inset grows the rectangle, and BoxPainter draws borders outside it, so the
        // ring spans 5 to 8 units out.
        boxes.Box(r.Inset(-Gap * s), UiColor.Transparent, (cornerRadius + Gap) * s, border: Width * s, borderColor: UiColor.White);
    }

    public void ScrollBar(ScrollBar bar, UiRect r, float s)
    {
        if (bar.Size >= 1f) return; // everything is in view: nothing to scroll
        float round = MathF.Min(r.Width, r.Height) / 2f;
        boxes.Box(r, bar.TrackColor, round);
        boxes.Box(bar.HandleRect(r), bar.HandleLooks.For(bar.State), round);
    }

    public void InputField(InputField f, UiRect r, float s, float textScale, double time)
    {
        var fill = f.Looks.For(f.State == WidgetState.Pressed ? WidgetState.Hover : f.State);
        boxes.Box(r, fill, 10f * s, border: (f.IsFocused ? 2f : 1f) * s, borderColor: f.IsFocused ? f.FocusColor : UiPalette.PanelBorder);
        if (f.ShowsFocus && !f.IsFocused) FocusRing(r, 10f, s);
        float px = f.FontSize * textScale, pad = 14f * s;
        var inner = new UiRect(r.X + pad, r.Y, MathF.Max(0f, r.Width - 2f * pad), r.Height);
        bool empty = f.Text.Length == 0;
        // Long text scrolls left so the caret stays in view.
        float caretX = text.Width(f.Text[..f.Caret], px, false);
        // With the caret at 250 in a 200-wide field, the text moves 50 left and the caret lands on
        // the right edge; the clip's extra 2 units leave room for it there.
        float shift = MathF.Max(0f, caretX - inner.Width);
        scissor.Push(inner with { Width = inner.Width + 2f * s });
        text.Draw(empty ? f.Placeholder : f.Text, inner with { X = inner.X - shift, Width = inner.Width + shift }, px, false,
            empty ? UiPalette.TextDim : f.TextColor, HorizontalAlign.Left, VerticalAlign.Middle, wrap: false);
        // Visible for the first 0.55 of each second, and drawn before the Pop so the clip still
        // applies.
        if (f.IsFocused && time % 1.0 < 0.55)
        {
            float cx = MathF.Round(inner.X + caretX - shift);
            shading.Flat();
            Raylib.DrawRectangleRec(new Rectangle(cx, r.Center.Y - px * 0.6f, MathF.Max(2f, 2f * s), px * 1.2f), f.FocusColor.ToRaylib());
        }
        scissor.Pop();
    }
}
