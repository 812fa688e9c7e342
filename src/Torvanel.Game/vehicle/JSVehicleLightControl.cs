using System.Collections;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Timing;
using Torvanel.Game.State;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// The vehicle's lamps: headlights, flashing signal lights and extra lights toggled by their bound key or button or a
/// tap on their on-screen button, reverse and brake lights following the first key of reverse and of brake (S and
/// Space by default) while held. A lamp group is on while its object is active. With the hold-to-light setting the
/// three switched groups are lit only while their key or button is held instead.
/// </summary>
public class JSVehicleLightControl : Behaviour
{
    public SceneObject[] headlightElements = [];
    public SceneObject[] signalElements = [];
    public SceneObject[] extraLightsElements = [];
    public SceneObject[] reverseLightsElements = [];
    public SceneObject[] brakeLightsElements = [];
    private bool lightsOn;
    private bool signalOn;
    private bool extraLightsOn;
    private readonly float flickerSpeed = 0.5f;
    private bool isFlickering;
    private JSInputController? mobileInputController;
    private IRoutineHandle? _flashing;
    private bool _hold;

    protected override void Start() => _hold = AccessOptions.Read(new GameState(Prefs)).HoldLights;

    protected override void Update()
    {
        mobileInputController ??= Scene.FindObjectOfType<JSInputController>();
        var keys = Runtime.Input;
        var bindings = Bindings.For(Runtime);

        if (_hold) FollowHeld(bindings);
        else if (Toggled(bindings, GameAction.Headlights, mobileInputController?.headLightsButton))
        {
            lightsOn = !lightsOn;
            ToggleLights();
        }
        if (!_hold && Toggled(bindings, GameAction.Signals, mobileInputController?.signalLightsButton))
        {
            signalOn = !signalOn;
            ToggleSignal();
        }
        if (!_hold && Toggled(bindings, GameAction.RoofLamps, mobileInputController?.extraLightsButton))
        {
            extraLightsOn = !extraLightsOn;
            ToggleExtraLights();
        }

        var reverseKey = bindings[BindingSlot.Key(GameAction.Reverse, 0)].Key;
        var brakeKey = bindings[BindingSlot.Key(GameAction.Brake, 0)].Key;
        if (keys.GetKey(reverseKey)) ToggleReverseLights(true);
        else if (keys.GetKeyUp(reverseKey)) ToggleReverseLights(false);
        if (keys.GetKey(brakeKey)) ToggleBrakeLights(true);
        else if (keys.GetKeyUp(brakeKey)) ToggleBrakeLights(false);
    }

    /// <summary>Hold-to-light: each switched group follows whether its key or button is held, switching only on a change.</summary>
    private void FollowHeld(Bindings bindings)
    {
        bool head = Held(bindings, GameAction.Headlights, mobileInputController?.headLightsButton);
        if (head != lightsOn)
        {
            lightsOn = head;
            ToggleLights();
        }
        bool signal = Held(bindings, GameAction.Signals, mobileInputController?.signalLightsButton);
        if (signal != signalOn)
        {
            signalOn = signal;
            ToggleSignal();
        }
        bool extra = Held(bindings, GameAction.RoofLamps, mobileInputController?.extraLightsButton);
        if (extra != extraLightsOn)
        {
            extraLightsOn = extra;
            ToggleExtraLights();
        }
    }

    /// <summary>The key or button held now; a tap's latch is dropped, as holding is what counts.</summary>
    private static bool Held(Bindings bindings, GameAction action, JSCustomButton? button)
    {
        button?.IsButtonClicked();
        return bindings.Held(action) || (button?.isButtonPressed ?? false);
    }

    /// <summary>A press this frame, or else a latched tap (consumed); the press leaves the latch for a later frame.</summary>
    private static bool Toggled(Bindings bindings, GameAction action, JSCustomButton? button)
        => bindings.Pressed(action) || (button is not null && button.IsButtonClicked());

    private void ToggleLights() => LightGroups.Set(headlightElements, lightsOn);

    private void ToggleSignal()
    {
        if (signalOn) StartFlickering();
        else StopFlickering();
        LightGroups.Set(signalElements, signalOn);
    }

    private void ToggleExtraLights() => LightGroups.Set(extraLightsElements, extraLightsOn);

    private void ToggleReverseLights(bool isOn) => LightGroups.Set(reverseLightsElements, isOn);

    private void ToggleBrakeLights(bool isOn) => LightGroups.Set(brakeLightsElements, isOn);

    private void StartFlickering()
    {
        if (isFlickering) return;
        isFlickering = true;
        _flashing = StartRoutine(Flash());
    }

    private void StopFlickering()
    {
        if (!isFlickering) return;
        isFlickering = false;
        if (_flashing is not null) StopRoutine(_flashing);
        _flashing = null;
    }

    private IEnumerator Flash()
    {
        while (isFlickering)
        {
            LightGroups.Invert(signalElements);
            yield return Wait.Seconds(flickerSpeed);
        }
    }
}

/// <summary>Switching lamp groups: a lamp is lit while its object is active.</summary>
internal static class LightGroups
{
    public static void Set(SceneObject[] lights, bool on)
    {
        foreach (var light in lights) light.SetActive(on);
    }

    public static void Invert(SceneObject[] lights)
    {
        foreach (var light in lights) light.SetActive(!light.ActiveSelf);
    }
}
