using System.Collections;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Timing;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// The vehicle's lamps: headlights, flashing signal lights and extra lights toggled by their bound key or button or a
/// tap on their on-screen button, reverse and brake lights following the first key of reverse and of brake (S and
/// Space by default) while held. A lamp group is on while its object is active.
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

    protected override void Update()
    {
        mobileInputController ??= Scene.FindObjectOfType<JSInputController>();
        var keys = Runtime.Input;
        var bindings = Bindings.For(Runtime);

        if (Toggled(bindings, GameAction.Headlights, mobileInputController?.headLightsButton))
        {
            lightsOn = !lightsOn;
            ToggleLights();
        }
        if (Toggled(bindings, GameAction.Signals, mobileInputController?.signalLightsButton))
        {
            signalOn = !signalOn;
            ToggleSignal();
        }
        if (Toggled(bindings, GameAction.RoofLamps, mobileInputController?.extraLightsButton))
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
