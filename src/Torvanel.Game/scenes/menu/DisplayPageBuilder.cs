/*
 * Lays out the display settings as five option rows and a message line on one card. Build adds the
 * DisplayPage behaviour before the rows, because each row's button is bound to one of its methods
 * and each row's value text is stored back in one of its fields. The returned record gives the
 * caller the screen, the behaviour and the two buttons it needs.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Graphics;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The settings' display page: window mode, size, vertical sync, frame cap and interface scale.</summary>
internal static class DisplayPageBuilder
{
    public sealed record DisplayPageScreen(SceneObject Screen, DisplayPage Page, Button Mode, Button Back);

    public static DisplayPageScreen Build(SceneObject canvas)
    {
        // Six slots for five options: indexes 0 to 4 hold the rows and index 5 is left for the
        // message.
        var (screen, card, back) = OptionRows.Page(canvas, "DisplayScr", "Display", rows: 6);
        var page = screen.AddComponent<DisplayPage>();
        Button mode;
        (mode, page.mode) = OptionRows.Row(card, "Mode", "Display mode", 0, page.NextMode);
        (_, page.size) = OptionRows.Row(card, "Size", "Window size", 1, page.NextSize);
        (_, page.vsync) = OptionRows.Row(card, "VSync", "Vertical sync", 2, page.ToggleVSync);
        (_, page.frameCap) = OptionRows.Row(card, "FrameCap", "Frame cap", 3, page.NextFrameCap);
        (_, page.scale) = OptionRows.Row(card, "Scale", "Interface scale", 4, page.NextScale);
        page.message = MenuStyle.Label(card, "Message", "", 22f, Anchor.Top, new Vector2(0f, OptionRows.FirstRow + 5 * OptionRows.RowPitch),
            new Vector2(800f, 60f), HorizontalAlign.Center, MenuStyle.Gold);
        page.message.Wrap = true;
        return new DisplayPageScreen(screen, page, mode, back);
    }
}
