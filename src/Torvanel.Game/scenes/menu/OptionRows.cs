using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>
/// A compact settings page: one row per setting, its name on the left and a button showing its choice on the right.
/// Name and choice are texts of their own, so each is translated as a whole.
/// </summary>
internal static class OptionRows
{
    // Ten graphics rows and the preset fit the 720-pixel canvas below the coin bar.
    public const float RowPitch = 52f, FirstRow = 86f, RowHeight = 46f;

    public static (SceneObject Screen, SceneObject Card, Button Back) Page(SceneObject canvas, string name, string title, int rows)
    {
        var screen = MenuStyle.Screen(canvas, name, dimmed: true);
        // Lowered a little, clear of the coin bar across the top.
        var card = MenuStyle.Card(screen, "Card", new Vector2(900f, FirstRow + rows * RowPitch + 24f), new Vector2(0f, 40f));
        MenuStyle.Title(card, title, 24f, 44f, 840f);
        return (screen, card, MenuStyle.Back(screen));
    }

    /// <summary>Row <paramref name="index"/>: the setting's name and a button whose text shows the choice; pressing runs <paramref name="onClick"/>.</summary>
    public static (Button Button, Text Choice) Row(SceneObject card, string name, string label, int index, Action onClick)
    {
        float y = FirstRow + index * RowPitch;
        MenuStyle.Label(card, name + "Label", label, 24f, Anchor.TopLeft, new Vector2(50f, y), new Vector2(460f, RowHeight));
        var b = MenuStyle.Button(card, name, "", Anchor.TopRight, new Vector2(-50f, y), new Vector2(330f, RowHeight), primary: false, onClick);
        if (index == 0) b.FocusFirst = true;
        return (b, b.Object.GetComponentInChildren<Text>()!);
    }
}
