using System.Collections;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Timing;
using Torvanel.Game.State;

namespace Torvanel.Game.Vehicle;

/// <summary>
/// The vehicle's lamps: headlights, flashing signal lights and extra lights toggled by a key or a tap on their
/// on-screen button, reverse and brake lights following the S and Space keys while held. A lamp group is on while
/// its object is active. With the hold-to-light setting the three switched groups are lit only while their key or
/// button is held instead.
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

        if (_hold) FollowHeld();
        else if (Toggled(Key.H, mobileInputController?.headLightsButton))
        {
            lightsOn = !lightsOn;
            ToggleLights();
        }
        if (!_hold && Toggled(Key.T, mobileInputController?.signalLightsButton))
        {
            signalOn = !signalOn;
            ToggleSignal();
        }
        if (!_hold && Toggled(Key.E, mobileInputController?.extraLightsButton))
        {
            extraLightsOn = !extraLightsOn;
            ToggleExtraLights();
        }

        if (keys.GetKey(Key.S)) ToggleReverseLights(true);
        else if (keys.GetKeyUp(Key.S)) ToggleReverseLights(false);
        if (keys.GetKey(Key.Space)) ToggleBrakeLights(true);
        else if (keys.GetKeyUp(Key.Space)) ToggleBrakeLights(false);
    }

    /// <summary>Hold-to-light: each switched group follows whether its key or button is held, switching only on a change.</summary>
    private void FollowHeld()
    {
        bool head = Held(Key.H, mobileInputController?.headLightsButton);
        if (head != lightsOn)
        {
            lightsOn = head;
            ToggleLights();
        }
        bool signal = Held(Key.T, mobileInputController?.signalLightsButton);
        if (signal != signalOn)
        {
            signalOn = signal;
            ToggleSignal();
        }
        bool extra = Held(Key.E, mobileInputController?.extraLightsButton);
        if (extra != extraLightsOn)
        {
            extraLightsOn = extra;
            ToggleExtraLights();
        }
    }

    /// <summary>The key or button held now; a tap's latch is dropped, as holding is what counts.</summary>
    private bool Held(Key key, JSCustomButton? button)
    {
        button?.IsButtonClicked();
        return Runtime.Input.GetKey(key) || (button?.isButtonPressed ?? false);
    }

    /// <summary>A key press this frame, or else a latched tap (consumed); the key leaves the latch for a later frame.</summary>
    private bool Toggled(Key key, JSCustomButton? button)
        => Runtime.Input.GetKeyDown(key) || (button is not null && button.IsButtonClicked());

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
