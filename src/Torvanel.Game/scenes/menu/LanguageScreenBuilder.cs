using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;
using Torvanel.Game.Platform;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>
/// The language screen: a button per language with its flag and its name written in itself, a mark on the current
/// one, and the current language's name and flag under them, with the confirm button.
/// </summary>
internal static class LanguageScreenBuilder
{
    public sealed record LanguageScreen(SceneObject Screen, Button[] Choices, SceneObject[] Marks, Image[] Flags, Text Name, Button Done);

    private static readonly Vector2 ChoiceSize = new(200f, 118f);

    public static LanguageScreen Build(SceneObject canvas)
    {
        var screen = MenuStyle.Screen(canvas, "LanguageScr", dimmed: true);
        var card = MenuStyle.Card(screen, "Card", new Vector2(1140f, 520f));
        MenuStyle.Title(card, "Language", 24f, 44f, 1000f);
        int count = MenuLanguages.All.Length;
        var choices = new Button[count];
        var marks = new SceneObject[count];
        var flags = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var position = new Vector2(-440f + i % 5 * 220f, 84f + i / 5 * 130f);
            var b = MenuStyle.Button(card, "Language" + i, MenuLanguages.All[i].ShownName, Anchor.Top, position, ChoiceSize, primary: false);
            var label = b.Object.GetComponentInChildren<Text>()!;
            label.TranslationKey = ""; // each language's own name, in every language
            label.Rect.Place(Anchor.Bottom, new Vector2(0f, -8f), new Vector2(ChoiceSize.X - 16f, 40f));
            LanguageFlags.Paint(b.Object, "Flag", i, Anchor.Top, new Vector2(0f, 12f), new Vector2(84f, 56f));
            var mark = MenuStyle.Label(b.Object, "Current", "✓", 30f, Anchor.TopRight, new Vector2(-8f, 6f), new Vector2(34f, 36f),
                HorizontalAlign.Center, MenuStyle.Gold, bold: true);
            marks[i] = mark.Object;
            choices[i] = b;
        }
        for (int i = 0; i < count; i++)
            flags[i] = LanguageFlags.Paint(card, "LanguageFlag" + i, i, Anchor.Bottom, new Vector2(-200f, -104f), new Vector2(72f, 48f));
        // Until a language is stored the marks stay off and this keeps its first text: the language the interface follows.
        var name = MenuStyle.Label(card, "LanguageName", Localization.Of(canvas.Scene.Runtime).Current.ShownName, 34f, Anchor.Bottom, new Vector2(40f, -102f), new Vector2(300f, 50f),
            HorizontalAlign.Left, MenuStyle.Gold, bold: true);
        name.TranslationKey = "";
        var done = MenuStyle.Button(card, "Continue", "Continue", Anchor.Bottom, new Vector2(0f, -24f), new Vector2(260f, 62f), primary: true);
        done.FocusFirst = true;
        done.IsCancel = true;
        return new LanguageScreen(screen, choices, marks, flags, name, done);
    }
}
