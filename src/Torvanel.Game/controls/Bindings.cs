using System.Runtime.CompilerServices;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Ui;
using Torvanel.Game.State;

namespace Torvanel.Game.Controls;

/// <summary>
/// The one binding table of a running game: every behaviour that reacts to a key or gamepad button asks here,
/// by action, so a binding changed on the Controls page counts everywhere at once. Loaded from the preference store
/// on first use and written back on every change. Also the menu's navigation bindings.
/// </summary>
public sealed class Bindings : INavigationBindings
{
    private static readonly ConditionalWeakTable<GameRuntime, Bindings> Tables = new();

    private readonly GameRuntime _runtime;
    private readonly GameState _state;
    private readonly Dictionary<GameAction, Control[]> _slots = [];
    /// <summary>Each action's keys and button as last read, asked for many times a frame; dropped on every change of a slot.</summary>
    private readonly Dictionary<GameAction, Key[]> _keys = [];
    private readonly Dictionary<GameAction, GamepadButton[]> _buttons = [];

    private Bindings(GameRuntime runtime)
    {
        _runtime = runtime;
        _state = new GameState(runtime.Store);
        foreach (var a in BindingTable.Actions) _slots[a.Action] = Load(a.Action);
        Keyboard = new KeyboardReader(this);
        Gamepad = new GamepadReader(this);
        Analog = new PadDriving(_state);
    }

    public static Bindings For(GameRuntime runtime) => Tables.GetValue(runtime, static r => new Bindings(r));

    /// <summary>The action's keys alone (the reverse and brake lights follow keys, not buttons).</summary>
    public KeyboardReader Keyboard { get; }
    /// <summary>The action's gamepad button alone, on every connected gamepad.</summary>
    public GamepadReader Gamepad { get; }
    /// <summary>Proportional driving from the gamepads' triggers and left stick, with its deadzone and sensitivity.</summary>
    public PadDriving Analog { get; }

    internal InputState Input => _runtime.Input;

    /// <summary>A bound key or gamepad button is down.</summary>
    public bool Held(GameAction action) => Keyboard.Held(action) || Gamepad.Held(action);
    /// <summary>A bound key or gamepad button went down this frame.</summary>
    public bool Pressed(GameAction action) => Keyboard.Pressed(action) || Gamepad.Pressed(action);
    /// <summary>A bound key or gamepad button came up this frame.</summary>
    public bool Released(GameAction action) => Keyboard.Released(action) || Gamepad.Released(action);

    /// <summary>The control in a slot (<see cref="Control.None"/> when empty).</summary>
    public Control this[BindingSlot slot] => _slots[slot.Action][slot.Index];

    /// <summary>The action's bound keys, first slot first, empty slots left out.</summary>
    public IReadOnlyList<Key> KeysOf(GameAction action)
    {
        if (!_keys.TryGetValue(action, out var keys))
            _keys[action] = keys = [.. _slots[action].Take(BindingSlot.Keys).Where(c => !c.IsNone).Select(c => c.Key)];
        return keys;
    }

    /// <summary>The action's gamepad button, or null.</summary>
    public GamepadButton? ButtonOf(GameAction action) => _slots[action][BindingSlot.PadIndex].Button;

    /// <summary>
    /// The slot of another action that can be live with <paramref name="slot"/>'s and already holds
    /// <paramref name="control"/>: taking the control there is a swap, to be offered, never a silent double.
    /// </summary>
    public BindingSlot? ConflictWith(BindingSlot slot, Control control)
    {
        if (control.IsNone) return null;
        foreach (var (action, controls) in _slots)
        {
            if (action == slot.Action || !BindingTable.Overlap(action, slot.Action)) continue;
            for (int i = 0; i < controls.Length; i++)
                if (controls[i] == control) return new BindingSlot(action, i);
        }
        return null;
    }

    /// <summary>
    /// Binds <paramref name="control"/> to <paramref name="slot"/>. A slot that held it before (of this action or,
    /// after the player agreed to the swap, of another) takes the slot's old control instead, or nothing where that
    /// old control would double another binding; any further holder is left empty. Stored at once.
    /// </summary>
    public void Assign(BindingSlot slot, Control control)
    {
        if (slot.IsPad != (control.Button is not null) && !control.IsNone)
            throw new ArgumentException($"{control} cannot go in the {(slot.IsPad ? "gamepad" : "key")} slot of {slot.Action}", nameof(control));
        var old = this[slot];
        var holders = Holders(slot, control);
        _slots[slot.Action][slot.Index] = control;
        foreach (var h in holders) _slots[h.Action][h.Index] = Control.None;
        if (holders.Count > 0)
        {
            var first = holders[0];
            bool doubles = first.Action != slot.Action && ConflictWith(first, old) is not null;
            if (!doubles) _slots[first.Action][first.Index] = old;
        }
        Changed();
        _runtime.Store.Batch(() =>
        {
            foreach (var action in holders.Select(h => h.Action).Append(slot.Action).Distinct()) Save(action);
        });
    }

    /// <summary>Every action back to its default keys and button; the stored bindings are cleared.</summary>
    public void ResetToDefaults()
    {
        _runtime.Store.Batch(() =>
        {
            foreach (var a in BindingTable.Actions)
            {
                _slots[a.Action] = Defaults(a.Action);
                Changed();
                _state.SetBindKeys(a.Action, "");
                _state.SetBindPad(a.Action, "");
            }
        });
    }

    IReadOnlyList<Key> INavigationBindings.KeysFor(NavigationAction action) => KeysOf(MenuAction(action));

    IReadOnlyList<GamepadButton> INavigationBindings.ButtonsFor(NavigationAction action)
    {
        var menu = MenuAction(action);
        if (!_buttons.TryGetValue(menu, out var buttons))
            _buttons[menu] = buttons = ButtonOf(menu) is { } b ? [b] : [];
        return buttons;
    }

    private void Changed()
    {
        _keys.Clear();
        _buttons.Clear();
    }

    private static GameAction MenuAction(NavigationAction action) => action switch
    {
        NavigationAction.Up => GameAction.MenuUp,
        NavigationAction.Down => GameAction.MenuDown,
        NavigationAction.Left => GameAction.MenuLeft,
        NavigationAction.Right => GameAction.MenuRight,
        NavigationAction.Press => GameAction.MenuPress,
        _ => GameAction.MenuBack,
    };

    /// <summary>The other slots of this action, then those of actions live with it, that hold the control.</summary>
    private List<BindingSlot> Holders(BindingSlot slot, Control control)
    {
        var found = new List<BindingSlot>();
        if (control.IsNone) return found;
        foreach (var (action, controls) in _slots)
        {
            if (action != slot.Action && !BindingTable.Overlap(action, slot.Action)) continue;
            for (int i = 0; i < controls.Length; i++)
                if (controls[i] == control && (action != slot.Action || i != slot.Index)) found.Add(new BindingSlot(action, i));
        }
        return [.. found.OrderBy(h => h.Action != slot.Action)];
    }

    private static Control[] Defaults(GameAction action)
        => [.. Enumerable.Range(0, BindingSlot.PadIndex + 1).Select(i => BindingTable.Default(new BindingSlot(action, i)))];

    /// <summary>The stored binding, or the default for what is absent or unreadable.</summary>
    private Control[] Load(GameAction action)
    {
        var slots = Defaults(action);
        var keys = _state.GetBindKeys(action).Split(',');
        if (keys.Length == BindingSlot.Keys && keys.Select(k => Control.Parse(k, pad: false)).ToArray() is var parsed && parsed.All(p => p is not null))
            for (int i = 0; i < BindingSlot.Keys; i++) slots[i] = parsed[i]!.Value;
        if (Control.Parse(_state.GetBindPad(action), pad: true) is { } pad) slots[BindingSlot.PadIndex] = pad;
        return slots;
    }

    private void Save(GameAction action)
    {
        var slots = _slots[action];
        _state.SetBindKeys(action, string.Join(",", slots.Take(BindingSlot.Keys)));
        _state.SetBindPad(action, slots[BindingSlot.PadIndex].ToString());
    }
}
