using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Level;

/// <summary>
/// Shows on an on-screen lamp button whether its lamps are lit on the vehicle being driven, like a tell-tale on a
/// dashboard (a flashing signal flashes the button too). With <see cref="HideWithoutLamps"/>, the button is hidden on
/// vehicles that do not carry the lamps at all (only the patrol truck has a siren).
/// </summary>
public class LightButtonIndicator : Behaviour
{
    private static readonly WidgetLooks Lit = new(new UiColor(214, 150, 40, 235), new UiColor(232, 170, 60, 240), new UiColor(170, 116, 28, 240), UiPalette.Disabled);

    public SpawnTruck Spawn = null!;
    public Button Button = null!;
    /// <summary>Name of the lamp group under the vehicle's root, for example "HeadLights".</summary>
    public string GroupName = "";
    public bool HideWithoutLamps;

    private SceneObject? _truck, _group;
    private WidgetLooks _unlit = WidgetLooks.Dark;

    protected override void Start() => _unlit = Button.Looks;

    protected override void LateUpdate()
    {
        var truck = Array.Find(Spawn.Truck, t => t.ActiveInHierarchy);
        if (truck != _truck)
        {
            _truck = truck;
            _group = truck?.FindChild(GroupName);
            if (HideWithoutLamps) Button.Object.SetActive(_group is not null);
        }
        Button.Looks = _group is { ActiveSelf: true } ? Lit : _unlit;
    }
}
