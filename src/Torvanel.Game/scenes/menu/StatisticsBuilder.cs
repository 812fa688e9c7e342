/*
 * Adds a statistics button to the profile's card and builds the screen of label and value rows.
 * The value texts start empty and are handed to a StatisticsPage component on that screen. The
 * caller gets both buttons and the screen back, since no click action is attached here.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The statistics page of the profile, and the button on the profile card that opens it.</summary>
internal static class StatisticsBuilder
{
    public sealed record Statistics(Button Open, SceneObject Screen, Button Back);

    public static Statistics Build(SceneObject canvas, SceneObject profile, IReadOnlyList<string> vehicleNames)
    {
        var open = MenuStyle.Button(profile.FindChild("Card")!, "Statistics", "Statistics", Anchor.BottomLeft, new Vector2(40f, -32f),
            new Vector2(260f, 62f), primary: false);

        var screen = MenuStyle.Screen(canvas, "StatisticsScr", dimmed: true);
        var card = MenuStyle.Card(screen, "Card", new Vector2(760f, 470f));
        MenuStyle.Title(card, "Statistics", 28f, 46f, 700f);
        // The order is binding: values[i] belongs to labels[i], and the StatisticsPage initialiser
        // below picks its texts by index.
        string[] labels = ["Levels won", "Stars", "Distance driven", "Time driven", "Favourite vehicle"];
        var values = new Text[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            // Five rows run from 112 to 368 in steps of 64; a sixth at 432, 48 high, would pass
            // the card's 470.
            float y = 112f + i * 64f;
            MenuStyle.Label(card, labels[i].Replace(" ", ""), labels[i], 28f, Anchor.TopLeft, new Vector2(60f, y), new Vector2(320f, 48f),
                color: UiPalette.TextDim);
            // Object names drop the spaces, so "Levels won" gives "Levelswon" and
            // "LevelswonValue".
            values[i] = MenuStyle.Label(card, labels[i].Replace(" ", "") + "Value", "", 30f, Anchor.TopRight, new Vector2(-60f, y), new Vector2(340f, 48f),
                HorizontalAlign.Right, MenuStyle.Gold, bold: true);
        }
        screen.AddComponent(new StatisticsPage
        {
            LevelsWon = values[0], Stars = values[1], Distance = values[2], Driven = values[3], Favourite = values[4], vehicleNames = [.. vehicleNames],
        });
        var back = MenuStyle.Back(screen);
        back.FocusFirst = true;
        return new Statistics(open, screen, back);
    }
}
