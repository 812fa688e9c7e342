using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Controls;
using Torvanel.Game.Platform;

namespace Torvanel.Game.Frontend;

/// <summary>
/// The Controls page's keys and gamepad table: choosing a cell waits for the next key (or, in the gamepad column,
/// button) and binds it there; Escape gives up the wait. A control already bound to another action that can be live
/// at the same time is offered as a swap. While it waits, and until every key and button is let go after, the menu's
/// navigation stays off, so the new key neither moves the focus nor presses anything.
/// </summary>
public class BindingsPage : Behaviour
{
    /// <summary>One cell button per slot, and its label.</summary>
    public Dictionary<BindingSlot, Text> cells = [];
    public Text status = null!;
    public SceneObject swapPanel = null!;
    public Text swapText = null!;
    public Slider deadzone = null!;
    public Slider sensitivity = null!;

    public const string ChooseText = "Choose an action's key or button to change it.";

    private BindingSlot? _listening;
    private long _listenFrom;
    private bool _waitRelease;
    private (BindingSlot Slot, Control Control)? _offered;

    private Bindings Table => Bindings.For(Runtime);

    // An action's name goes into a sentence already in the player's language, so the sentence's own match keeps it.
    private string LabelOf(GameAction action) => Localization.Of(Runtime).Translate(BindingTable.Of(action).Label);

    protected override void OnEnable()
    {
        StopListening();
        swapPanel.SetActive(false);
        deadzone.SetValueWithoutNotify(Table.Analog.Deadzone);
        sensitivity.SetValueWithoutNotify(Table.Analog.SteerSensitivity);
        Refresh();
    }

    protected override void OnDisable() => UiNavigator.For(Runtime).Suspended = false;

    /// <summary>Waits for the key or button that goes in <paramref name="slot"/> (a cell's click).</summary>
    public void Listen(BindingSlot slot)
    {
        if (_offered is not null) return;
        _listening = slot;
        // The press that chose the cell is still down this frame; it is not the new binding.
        _listenFrom = Runtime.Clock.FrameCount + 1;
        Refresh();
        status.Value = slot.IsPad
            ? $"Press a gamepad button for {LabelOf(slot.Action)} (Esc cancels)"
            : $"Press a key for {LabelOf(slot.Action)} (Esc cancels)";
    }

    public void AcceptSwap()
    {
        if (_offered is { } o) Table.Assign(o.Slot, o.Control);
        CloseOffer();
    }

    public void DeclineSwap() => CloseOffer();

    public void ResetToDefaults()
    {
        Table.ResetToDefaults();
        status.Value = "Every key and button is back to its default.";
        Refresh();
    }

    public void DeadzoneChanged(float value) => Table.Analog.Deadzone = value;
    public void SensitivityChanged(float value) => Table.Analog.SteerSensitivity = value;

    protected override void Update()
    {
        if (_listening is { } slot && Runtime.Clock.FrameCount >= _listenFrom && Captured(slot) is { } control)
        {
            _listening = null;
            _waitRelease = true;
            if (control.IsNone) status.Value = ChooseText;
            else Offer(slot, control);
            Refresh();
        }
        if (_waitRelease && !AnythingHeld()) _waitRelease = false;
        UiNavigator.For(Runtime).Suspended = _listening is not null || _waitRelease;
    }

    /// <summary>The key or button pressed this frame for the slot; <see cref="Control.None"/> for Escape (give up).</summary>
    private Control? Captured(BindingSlot slot)
    {
        if (Input.GetKeyDown(Key.Escape)) return Control.None;
        if (slot.IsPad)
        {
            foreach (var pad in Input.Gamepads)
                foreach (var b in Enum.GetValues<GamepadButton>())
                    if (pad.GetButtonDown(b)) return Control.Of(b);
            return null;
        }
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None && Input.GetKeyDown(k)) return Control.Of(k);
        return null;
    }

    private void Offer(BindingSlot slot, Control control)
    {
        if (Table.ConflictWith(slot, control) is not { } other)
        {
            Table.Assign(slot, control);
            status.Value = $"{LabelOf(slot.Action)}: {ControlNames.Show(control)}";
            return;
        }
        _offered = (slot, control);
        string otherLabel = LabelOf(other.Action);
        swapText.Value = $"{ControlNames.Show(control)} is bound to {otherLabel}. Swap, so {otherLabel} takes {ControlNames.Show(Table[slot])}?";
        swapPanel.SetActive(true);
    }

    private void CloseOffer()
    {
        _offered = null;
        swapPanel.SetActive(false);
        status.Value = ChooseText;
        Refresh();
    }

    private void StopListening()
    {
        _listening = null;
        _offered = null;
        _waitRelease = false;
        status.Value = ChooseText;
    }

    private bool AnythingHeld()
    {
        if (Input.AnyKey) return true;
        foreach (var pad in Input.Gamepads)
            foreach (var b in Enum.GetValues<GamepadButton>())
                if (pad.GetButton(b)) return true;
        return false;
    }

    private void Refresh()
    {
        foreach (var (slot, label) in cells) label.Value = slot == _listening ? "…" : ControlNames.Show(Table[slot]);
    }
}
