/*
 * Boots level 3 with and without a siren, and checks that the siren button shows to match and that
 * the headlights button changes its looks with the H key.
 */
using Torvanel.Engine.Input;
using Torvanel.Engine.Ui;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class LampButtonTests
{
    [Theory]
    [InlineData(0, false)] // the light pickup has no siren
    [InlineData(4, true)]  // the patrol truck has
    public void Lamp_buttons_light_with_their_lamps_and_the_siren_button_shows_only_with_a_siren(int vehicle, bool siren)
    {
        var run = new LevelRun(3, vehicle, s => { s.GameplayStart = 1; if (vehicle > 0) s.SetQuad(vehicle + 1, 1); });
        run.Host.RunSeconds(0.5f);
        var input = run.Scene.FindObjectOfType<JSInputController>()!;
        var lights = input.headLightsButton.Object.RequireComponent<Button>();
        // The looks before any key press serve as the unlit reference, so the lamps must start
        // off; the second tap has to restore exactly these.
        var unlit = lights.Looks;
        Assert.Equal(siren, input.sirenButton.Object.ActiveSelf);

        run.Host.TapKey(Key.H);
        Assert.NotEqual(unlit, lights.Looks);
        run.Host.TapKey(Key.H);
        Assert.Equal(unlit, lights.Looks);
    }
}
