using Torvanel.Engine.Audio;
using Torvanel.Engine.Scenes;
using Torvanel.Game.Controls;

namespace Torvanel.Game.Vehicle;

/// <summary>The patrol truck's siren: the siren's bound key (P) or button or a tap on the siren button switches its sound and its flickering red and blue lights.</summary>
public class JSPoliceSiren : Behaviour
{
    private const float FlickerInterval = 0.1f;

    private bool isSirenOn;
    public AudioSource sirenSound = null!;
    public SceneObject[] redLights = [];
    public SceneObject[] blueLights = [];
    private JSInputController? mobileInputController;
    private readonly Random _random = new();

    protected override void Update()
    {
        mobileInputController ??= Scene.FindObjectOfType<JSInputController>();
        bool toggled = Bindings.For(Runtime).Pressed(GameAction.Siren) || (mobileInputController?.sirenButton is { } button && button.IsButtonClicked());
        if (!toggled) return;
        isSirenOn = !isSirenOn;
        ToggleSirenLights();
        ToggleLightsVisibility(redLights, isSirenOn);
        ToggleLightsVisibility(blueLights, isSirenOn);
    }

    private void ToggleSirenLights()
    {
        if (isSirenOn)
        {
            InvokeRepeating(FlickerLights, 0f, FlickerInterval);
            sirenSound.Play();
        }
        else
        {
            CancelInvoke(FlickerLights);
            sirenSound.Stop();
        }
    }

    /// <summary>Red lights each invert with a chance of 0.8 per tick, so they flicker unevenly; blue ones blink on every tick.</summary>
    private void FlickerLights()
    {
        foreach (var light in redLights)
            if (_random.NextSingle() < 0.8f) light.SetActive(!light.ActiveSelf);
        LightGroups.Invert(blueLights);
    }

    private static void ToggleLightsVisibility(SceneObject[] lights, bool isEnabled) => LightGroups.Set(lights, isEnabled);
}
