/*
 * Builds the privacy notice and the quit question as two dimmed full-screen layers, each holding a
 * centred card. Both layers start inactive, because MenuStyle.Screen makes them so, and the menu
 * shows them when needed. Only Stay gets its action here; Accept, the policy button and Quit are
 * returned in the record without one, so the receiver must attach theirs.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Platform;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The menu's two dialogs: the privacy notice of the first run and the quit question.</summary>
internal static class DialogsBuilder
{
    public sealed record Dialogs(SceneObject Privacy, Button Accept, Button ReadPolicy, SceneObject AcceptHand,
        SceneObject Quit, Button QuitYes, Button Stay);

    private const string Notice =
        "Torvanel keeps your progress, coins and settings on this computer, in your own data folder. " +
        "It needs no account and sends nothing about you anywhere. The privacy policy tells the details.";

    public static Dialogs Build(SceneObject canvas)
    {
        var privacy = MenuStyle.Screen(canvas, "PrivacyPanel", dimmed: true);
        var card = MenuStyle.Card(privacy, "Card", new Vector2(760f, 420f));
        MenuStyle.Title(card, "Welcome, driver!", 30f, 44f, 700f);
        var body = MenuStyle.Label(card, "Notice", Notice, 25f, Anchor.Top, new Vector2(0f, 110f), new Vector2(660f, 160f),
            HorizontalAlign.Center);
        // The notice is far longer than the 660-wide box, so it has to break into lines.
        body.Wrap = true;
        var read = MenuStyle.Button(card, "ReadPolicy", "Privacy policy", Anchor.Bottom, new Vector2(-170f, -36f), new Vector2(280f, 64f), primary: false);
        var accept = MenuStyle.Button(card, "Accept", "Accept", Anchor.Bottom, new Vector2(170f, -36f), new Vector2(280f, 64f), primary: true);
        accept.FocusFirst = true;
        // Placed just right of Accept and level with it: offsets of 36 and 46 from the bottom with
        // heights of 64 and 44 put both centres 68 above the card's edge.
        var hand = MainMenuBuilder.AddHand(card, "AcceptHand", Anchor.Bottom, new Vector2(340f, -46f));

        var quit = MenuStyle.Screen(canvas, "QuitScr", dimmed: true);
        var ask = MenuStyle.Card(quit, "Card", new Vector2(540f, 270f));
        MenuStyle.Title(ask, "Quit the game?", 34f, 42f, 500f);
        // Escape again leaves at once; Page Up switches full screen while the question is up.
        quit.AddComponent<JSExitApplication>();
        MenuStyle.Label(ask, "Detail", "Your progress is saved. Esc again quits.", 24f, Anchor.Top, new Vector2(0f, 100f), new Vector2(480f, 36f),
            HorizontalAlign.Center, UiPalette.TextDim);
        var yes = MenuStyle.Button(ask, "Quit", "Quit", Anchor.Bottom, new Vector2(-120f, -32f), new Vector2(210f, 62f), primary: false);
        // Hiding the layer is enough to return, since the screen beneath was never replaced by
        // this dialog.
        var stay = MenuStyle.Button(ask, "Stay", "Stay", Anchor.Bottom, new Vector2(120f, -32f), new Vector2(210f, 62f), primary: true,
            () => quit.SetActive(false));
        stay.IsCancel = true;
        // Focus starts on Stay, so a confirm press made without moving keeps the game running.
        stay.FocusFirst = true;
        return new Dialogs(privacy, accept, read, hand, quit, yes, stay);
    }
}
