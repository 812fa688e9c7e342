using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>A settings page: a card of full-width buttons, one per setting, each showing "Setting: choice".</summary>
internal static class OptionRows
{
    public const float RowPitch = 56f, FirstRow = 90f;

    public static (SceneObject Screen, SceneObject Card, Button Back) Page(SceneObject canvas, string name, string title, int rows)
    {
        var screen = MenuStyle.Screen(canvas, name, dimmed: true);
        // Lowered a little, clear of the coin bar across the top.
        var card = MenuStyle.Card(screen, "Card", new Vector2(760f, FirstRow + rows * RowPitch + 24f), new Vector2(0f, 40f));
        MenuStyle.Title(card, title, 24f, 44f, 700f);
        return (screen, card, MenuStyle.Back(screen));
    }

    /// <summary>Row <paramref name="index"/>'s button and its label; pressing runs <paramref name="onClick"/>.</summary>
    public static (Button Button, Text Label) Row(SceneObject card, string name, int index, Action onClick)
    {
        var b = MenuStyle.Button(card, name, "", Anchor.Top, new Vector2(0f, FirstRow + index * RowPitch), new Vector2(640f, 48f),
            primary: false, onClick);
        if (index == 0) b.FocusFirst = true;
        return (b, b.Object.GetComponentInChildren<Text>()!);
    }
}
