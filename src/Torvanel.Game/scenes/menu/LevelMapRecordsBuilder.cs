using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Frontend;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>The best time (top right) and the star (bottom right) of every level card, filled by <see cref="LevelMapRecords"/>.</summary>
internal static class LevelMapRecordsBuilder
{
    /// <summary>Lays the record labels on a card; before its padlock cover, which must stay on top of them.</summary>
    public static void AddToCard(SceneObject card)
    {
        MenuStyle.Label(card, "BestCaption", "BEST", 18f, Anchor.TopRight, new Vector2(-18f, 14f), new Vector2(110f, 24f),
            HorizontalAlign.Right, UiPalette.TextDim, bold: true);
        MenuStyle.Label(card, "Best", "", 28f, Anchor.TopRight, new Vector2(-18f, 40f), new Vector2(124f, 36f), HorizontalAlign.Right, bold: true);
        MenuStyle.Label(card, "Star", "★", 40f, Anchor.BottomRight, new Vector2(-16f, -14f), new Vector2(44f, 44f), HorizontalAlign.Center);
    }

    /// <summary>The behaviour that fills the labels of <paramref name="cards"/>, on the map's screen.</summary>
    public static LevelMapRecords Build(SceneObject screen, Button[] cards)
    {
        Text Label(Button card, string name) => card.Object.FindChild(name)!.RequireComponent<Text>();
        return screen.AddComponent(new LevelMapRecords
        {
            bests = [.. cards.Select(c => Label(c, "Best"))],
            captions = [.. cards.Select(c => Label(c, "BestCaption"))],
            stars = [.. cards.Select(c => Label(c, "Star"))],
            earned = MenuStyle.Gold,
            unearned = new UiColor(255, 255, 255, 46),
        });
    }
}
