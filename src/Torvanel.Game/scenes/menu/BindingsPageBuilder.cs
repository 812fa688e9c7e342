/*
 * Lays out the key and gamepad binding page and connects it to a BindingsPage component, which
 * handles what the player does there. Build creates that component before the rows, because each
 * cell calls its Listen method and registers its label in its cells table. The status line,
 * sliders and swap question are handed to the component afterwards. Cells, sliders and the swap
 * panel come out blank, at minimum and hidden, so their real state has to be set from elsewhere.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Controls;
using Torvanel.Game.Frontend;

namespace Torvanel.Game.Scenes.Menu;

/// <summary>
/// The Controls page of the settings: every action with its two keys and its gamepad button, each a cell to rebind,
/// the gamepad's deadzone and steering sensitivity, "Reset to defaults", and the swap question for a taken control.
/// </summary>
internal static class BindingsPageBuilder
{
    public sealed record Page(SceneObject Screen, Button Back, BindingsPage Table);

    private const float RowHeight = 44f;
    /// <summary>
    /// Left edges of the two key columns and the gamepad column, 175 apart; with cells 160 wide
    /// that leaves a gap of 15. Header texts sit 20 further right.
    /// </summary>
    private static readonly float[] Columns = [330f, 505f, 680f];
    private static readonly Vector2 CellSize = new(160f, 38f);

    public static Page Build(SceneObject canvas)
    {
        var screen = MenuStyle.Screen(canvas, "KeysScr", dimmed: true);
        var card = MenuStyle.Card(screen, "Card", new Vector2(900f, 600f), new Vector2(40f, 45f));
        MenuStyle.Title(card, "Keys & gamepad", 10f, 36f, 840f);
        Header(card, "Action", 30f);
        string[] heads = ["Key", "Key 2", "Gamepad"];
        for (int i = 0; i < heads.Length; i++) Header(card, heads[i], Columns[i] + 20f);

        var actions = BindingTable.Actions;
        // The width reaches past the last column's right edge (680 + 160 = 840) with room for the
        // scroll bar, and the height grows with the number of actions. The view shows 7.5 rows,
        // 330 units from y 94 to 424, which ends just above the status line at 432; a taller view
        // would run into it.
        var content = new Vector2(Columns[^1] + CellSize.X + UiBuilder.ScrollBarWidth + 24f, actions.Count * RowHeight);
        var view = card.AddScrollView("Actions", content, layout: r => r.Place(Anchor.Top, new Vector2(0f, 94f), new Vector2(content.X, 7.5f * RowHeight)));
        view.WheelStep = RowHeight * 2f;

        var page = screen.AddComponent(new BindingsPage());
        for (int row = 0; row < actions.Count; row++) Row(view.Content!.Object, page, actions[row], row);

        page.status = MenuStyle.Label(card, "Status", BindingsPage.ChooseText, 22f, Anchor.Top, new Vector2(0f, 432f), new Vector2(840f, 30f),
            HorizontalAlign.Center, MenuStyle.Gold);
        page.deadzone = Setting(card, "Deadzone", "Stick and trigger deadzone", 472f, PadDriving.MinDeadzone, PadDriving.MaxDeadzone, page.DeadzoneChanged);
        page.sensitivity = Setting(card, "Sensitivity", "Steering sensitivity", 520f, PadDriving.MinSensitivity, PadDriving.MaxSensitivity,
            page.SensitivityChanged);
        MenuStyle.Button(card, "ResetDefaults", "Reset to defaults", Anchor.BottomRight, new Vector2(-24f, -20f), new Vector2(250f, 54f), primary: false,
            page.ResetToDefaults);
        var back = MenuStyle.Back(screen);
        // Last, so that its cancel button is the one in reach while it is up.
        (page.swapPanel, page.swapText) = SwapQuestion(card, page);
        return new Page(screen, back, page);
    }

    /// <summary>
    /// Spaces are dropped from the object's name, so "Key 2" becomes "HeadKey2".
    /// </summary>
    private static void Header(SceneObject card, string text, float x)
        => MenuStyle.Label(card, "Head" + text.Replace(" ", ""), text, 22f, Anchor.TopLeft, new Vector2(x, 60f), new Vector2(160f, 30f),
            color: UiPalette.TextDim, bold: true);

    private static void Row(SceneObject content, BindingsPage page, ActionDefaults action, int row)
    {
        float y = row * RowHeight;
        MenuStyle.Label(content, action.Action + "Label", action.Label, 24f, Anchor.TopLeft, new Vector2(20f, y + 5f), new Vector2(300f, 34f));
        // The slot index also picks the column, so PadIndex has to stay within Columns; a further
        // slot needs a new entry there and a heading in Build.
        for (int i = 0; i <= BindingSlot.PadIndex; i++)
        {
            // Declared inside the loop so that each cell's click handler captures its own slot.
            var slot = new BindingSlot(action.Action, i);
            var cell = MenuStyle.Button(content, $"{action.Action}{i}", "", Anchor.TopLeft, new Vector2(Columns[i], y + 3f), CellSize, primary: false,
                () => page.Listen(slot));
            // Only the first action's first key takes the initial focus.
            if (row == 0 && i == 0) cell.FocusFirst = true;
            page.cells[slot] = cell.Object.GetComponentInChildren<Text>()!;
        }
    }

    /// <summary>
    /// The slider starts at min whatever is stored, and the handler is attached after it is
    /// created, so building the page does not report that starting value as a change.
    /// </summary>
    private static Slider Setting(SceneObject card, string name, string label, float y, float min, float max, Action<float> changed)
    {
        MenuStyle.Label(card, name + "Label", label, 22f, Anchor.TopLeft, new Vector2(30f, y), new Vector2(300f, 34f));
        var slider = card.AddSlider(name + "Slider", min, max, min, r => r.Place(Anchor.TopLeft, new Vector2(330f, y + 4f), new Vector2(260f, 28f)));
        slider.OnValueChanged.Add(changed);
        return slider;
    }

    /// <summary>
    /// Builds the question with empty text, as the wording depends on the control being taken.
    /// Focus starts on Swap, while the cancel input goes to the Cancel button and so to
    /// DeclineSwap.
    /// </summary>
    private static (SceneObject Panel, Text Question) SwapQuestion(SceneObject card, BindingsPage page)
    {
        var panel = MenuStyle.Card(card, "SwapPanel", new Vector2(640f, 230f));
        var question = MenuStyle.Label(panel, "Question", "", 26f, Anchor.Top, new Vector2(0f, 28f), new Vector2(580f, 100f), HorizontalAlign.Center);
        question.Wrap = true;
        var swap = MenuStyle.Button(panel, "Swap", "Swap", Anchor.Bottom, new Vector2(-130f, -28f), new Vector2(220f, 60f), primary: true, page.AcceptSwap);
        swap.FocusFirst = true;
        var keep = MenuStyle.Button(panel, "KeepBinding", "Cancel", Anchor.Bottom, new Vector2(130f, -28f), new Vector2(220f, 60f), primary: false,
            page.DeclineSwap);
        keep.IsCancel = true;
        // Hidden last, once its contents are complete; it stays out of the way until a conflict
        // has to be settled.
        panel.SetActive(false);
        return (panel, question);
    }
}
