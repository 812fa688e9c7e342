/*
 * Builds the settings card: two volume sliders on top, then a grid of buttons three wide and four
 * high. The buttons leading to other screens, and the sliders, are returned without handlers for
 * the caller to wire. The ghost button is the exception: it gets its own component and handler
 * here and is left out of the result.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The settings screen with the two volume sliders and the ways to the other preferences.</summary>
internal static class SettingsBuilder
{
    public sealed record Settings(SceneObject Screen, Slider Music, Slider Sound, Button Controls, Button Language, Button Profile,
        Button RateUs, Button Privacy, Button MoreGames, Button Keys, Button Accessibility, Button Assists, Button Display, Button Graphics,
        Button Back);

    public static Settings Build(SceneObject canvas)
    {
        var screen = MenuStyle.Screen(canvas, "SettingScr", dimmed: true);
        var card = MenuStyle.Card(screen, "Card", new Vector2(760f, 580f));
        MenuStyle.Title(card, "Settings", 24f, 46f, 700f);
        var music = Volume(card, "Music", "Music", 104f);
        var sound = Volume(card, "Sound", "All sound", 172f);

        var size = new Vector2(220f, 58f);
        // Column 1 is the card's centre line, so columns sit at x = -240, 0 and 240. Rows start at
        // 256 and step by 74: row 3 begins at 478 and ends at 536, inside the 580-high card.
        Button Cell(string name, string label, int column, int row)
            => MenuStyle.Button(card, name, label, Anchor.Top, new Vector2((column - 1) * 240f, 256f + row * 74f), size, primary: false);
        var controls = Cell("Controls", "Controls", 0, 0);
        var language = Cell("Language", "Language", 1, 0);
        var profile = Cell("Profile", "Profile", 2, 0);
        var rate = Cell("RateUs", "★ Rate us", 0, 1);
        var privacy = Cell("PrivacyPolicy", "Privacy policy", 1, 1);
        var more = Cell("MoreGames", "More games", 2, 1);
        var keys = Cell("Keys", "Keys & gamepad", 0, 2);
        var accessibility = Cell("Accessibility", "Accessibility", 1, 2);
        var assists = Cell("Assists", "Assists", 2, 2);
        var ghost = Cell("Ghost", GhostSetting.ShownText, 0, 3);
        var display = Cell("Display", "Display", 1, 3);
        var graphics = Cell("Graphics", "Graphics", 2, 3);
        // The component rewrites the button's own text, so it must be given that label before
        // Toggle can run.
        ghost.OnClick.Add(ghost.Object.AddComponent(new GhostSetting { label = ghost.Object.GetComponentInChildren<Text>()! }).Toggle);
        var back = MenuStyle.Back(screen);
        // Passed by position, and most are of type Button: two swapped arguments would still
        // compile but open the wrong screens.
        return new Settings(screen, music, sound, controls, language, profile, rate, privacy, more, keys, accessibility, assists, display, graphics,
            back);
    }

    /// <summary>
    /// The slider runs from 0 to 1 and starts at 0; no stored volume is read here. The name also
    /// decides which slider takes first focus, so renaming "Music" at the call loses it.
    /// </summary>
    private static Slider Volume(SceneObject card, string name, string label, float y)
    {
        MenuStyle.Label(card, name + "Label", label, 28f, Anchor.TopLeft, new Vector2(50f, y), new Vector2(200f, 50f));
        var slider = card.AddSlider(name + "Slider", 0f, 1f, 0f, r => r.Place(Anchor.TopLeft, new Vector2(260f, y + 8f), new Vector2(450f, 34f)));
        if (name == "Music") slider.FocusFirst = true;
        return slider;
    }
}
