/*
 * Builds the touch and mouse driving controls in code and wires them to the components that read
 * them. Build makes four alternative steering roots in the bottom left corner, then the pedals,
 * lamp buttons and corner buttons that every layout shares. It then gives nine of the buttons to a
 * JSInputController and the four roots to a MobileControlLayout. AddLampIndicators has to run
 * after Build, since it takes the input controller whose button fields Build fills, along with the
 * SpawnTruck its indicators refer to.
 */
using System.Numerics;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;
using Torvanel.Game.Level;
using Torvanel.Game.Platform;
using Torvanel.Game.Vehicle;

namespace Torvanel.Game.Scenes.Level;

/// <summary>
/// The on-screen driving controls: the nine driving and light buttons, the steering controls of each
/// control layout, and the small buttons for pause, camera, layout and recovery.
/// </summary>
internal static class DrivingControlsBuilder
{
    /// <summary>
    /// Build connects none of these four buttons to the input controller, unlike the pedals,
    /// steering and lamps, so they are handed out here for the caller to wire.
    /// </summary>
    public sealed record Controls(
        Canvas Canvas, MobileControlLayout Layout, JSInputController Input,
        Button Pause, Button CameraSwitch, Button LayoutSwitch, Button Recover);

    public static Controls Build(Scene scene)
    {
        // Order 5 puts the controls over the HUD (0) and the guidance (1) but under the level's
        // panels (20), so the pause panel covers them.
        var canvas = scene.CreateCanvas("Controls", sortOrder: 5);
        canvas.Navigable = false; // arrow keys and the gamepad drive the vehicle, not a focus over these buttons
        var root = canvas.Object;

        var layout = scene.CreateObject("ControlLayout").AddComponent<MobileControlLayout>();

        // A see-through, full-size parent lets one SetActive call show or hide both steering
        // buttons. It must ignore raycasts, or the invisible image would take presses meant for
        // whatever lies beneath it.
        var steer = root.AddWidget<Image>("SteerButtons", r => r.Fill());
        steer.Color = UiColor.Transparent;
        steer.RaycastTarget = false;
        // Offsets run right and down from the anchor, so a negative y lifts a button off the
        // bottom edge. Left spans x 40 to 170 and Right starts at 200, which leaves 30 between
        // them.
        var left = Round(steer.Object, "Left", "←", Anchor.BottomLeft, new Vector2(40f, -40f), 130f);
        var right = Round(steer.Object, "Right", "→", Anchor.BottomLeft, new Vector2(200f, -40f), 130f);

        var tilt = TiltHint(root);

        // Both sticks share the bottom left corner with the steering buttons and the mouse hint,
        // so only one of the four roots can be shown without overlap.
        var wheel = Stick(root, "SteeringWheel", Anchor.BottomLeft, new Vector2(40f, -40f), new Vector2(300f, 120f), horizontalOnly: true);
        var joystick = Stick(root, "Joystick", Anchor.BottomLeft, new Vector2(50f, -40f), new Vector2(200f, 200f), horizontalOnly: false);

        // The pedals are not among the layout roots, so switching those off at the end of Build
        // leaves the pedals in view.
        var pedals = root.AddWidget<Image>("Pedals", r => r.Fill());
        pedals.Color = UiColor.Transparent;
        pedals.RaycastTarget = false;
        // Accelerate stands above Reverse: Reverse reaches from 20 to 120 above the bottom edge
        // and Accelerate starts at 150. Brake lies to their left, starting 190 in from the right
        // edge, where Accelerate ends at 170.
        var accelerate = Round(pedals.Object, "Accelerate", "▲", Anchor.BottomRight, new Vector2(-40f, -150f), 130f);
        var reverse = Round(pedals.Object, "Reverse", "▼", Anchor.BottomRight, new Vector2(-40f, -20f), 100f);
        var brake = Round(pedals.Object, "Brake", "■", Anchor.BottomRight, new Vector2(-190f, -40f), 110f);
        // Round has already set its own looks, so this has to follow the call to replace them.
        brake.Looks = WidgetLooks.Dark;

        var lamps = root.AddWidget<Image>("LightButtons", r => r.Fill());
        lamps.Color = UiColor.Transparent;
        lamps.RaycastTarget = false;
        var headLights = Small(lamps.Object, "HeadLights", "Lights", 0);
        var signal = Small(lamps.Object, "Signal", "Signal", 1);
        var extra = Small(lamps.Object, "Extra", "Extra", 2);
        var siren = Small(lamps.Object, "Siren", "Siren", 3);

        var pause = Corner(root, "PauseButton", "II", 0);
        var camera = Corner(root, "CameraButton", "Camera", 1);
        var layoutSwitch = Corner(root, "LayoutButton", "Layout", 2);
        var recover = Corner(root, "RecoverButton", "Recover", 3);

        // Created after the buttons because its fields take components added to them. Each
        // JSCustomButton sits on the same object as its Button, which AddLampIndicators relies on
        // to find the Button again.
        var input = scene.CreateObject("JSInputController").AddComponent<JSInputController>();
        input.accelerateButton = accelerate.Object.AddComponent<JSCustomButton>();
        input.revButton = reverse.Object.AddComponent<JSCustomButton>();
        input.leftButton = left.Object.AddComponent<JSCustomButton>();
        input.rightButton = right.Object.AddComponent<JSCustomButton>();
        input.brakeButton = brake.Object.AddComponent<JSCustomButton>();
        input.headLightsButton = headLights.Object.AddComponent<JSCustomButton>();
        input.sirenButton = siren.Object.AddComponent<JSCustomButton>();
        input.signalLightsButton = signal.Object.AddComponent<JSCustomButton>();
        input.extraLightsButton = extra.Object.AddComponent<JSCustomButton>();

        layout.input = input;
        // The order is buttons, mouse hint, wheel, joystick; code that picks a root by its
        // position depends on it.
        layout.layoutRoots = [steer.Object, tilt.Object, wheel.Object, joystick.Object];
        layout.steeringWheel = wheel;
        layout.joystick = joystick;
        // All four roots start hidden, so no steering control shows until one is activated.
        foreach (var r in layout.layoutRoots) r!.SetActive(false);

        return new Controls(canvas, layout, input, pause, camera, layoutSwitch, recover);
    }

    /// <summary>
    /// Makes a circular button, with the corner radius at half the size and the label scaled to
    /// fit: size 130 gives a radius of 65 and a font size of 44.2.
    /// </summary>
    private static Button Round(SceneObject parent, string name, string label, Vector2 anchor, Vector2 at, float size)
    {
        var b = parent.AddButton(name, label, null, r => r.Place(anchor, at, new Vector2(size, size)));
        b.CornerRadius = size / 2f;
        // The first two colours are partly transparent (alpha 150 and 180 of 255), so the road
        // stays visible behind the button.
        b.Looks = new WidgetLooks(new UiColor(20, 24, 32, 150), new UiColor(40, 48, 62, 180), UiPalette.AccentPressed, UiPalette.Disabled);
        var text = b.Object.GetComponentInChildren<Text>()!;
        text.Color = UiPalette.Text;
        text.FontSize = size * 0.34f;
        return b;
    }

    /// <summary>Lamp buttons light up while their lamps are on; the siren button shows only on a vehicle with a siren.</summary>
    public static void AddLampIndicators(Scene scene, JSInputController input, SpawnTruck spawn)
    {
        // One separate object carries all the indicators, so none of them sits on the button it
        // may hide.
        var indicators = scene.CreateObject("LampIndicators");
        void Indicate(JSCustomButton button, string group, bool hideWithout = false) => indicators.AddComponent(new LightButtonIndicator
        {
            Spawn = spawn,
            Button = button.Object.RequireComponent<Button>(),
            GroupName = group,
            HideWithoutLamps = hideWithout,
        });
        Indicate(input.headLightsButton, "HeadLights");
        Indicate(input.signalLightsButton, "SignalLights");
        Indicate(input.extraLightsButton, "ExtraLights");
        // Only the siren passes hideWithout; the other three buttons stay visible on a vehicle
        // that lacks their lamps.
        Indicate(input.sirenButton, "SirenBlue", hideWithout: true);
    }

    /// <summary>
    /// Mouse steering's hint takes the place of the steering buttons it stands in for (bottom left), clear of the
    /// speed and gear gauge in the middle.
    /// </summary>
    private static Panel TiltHint(SceneObject parent)
    {
        var hint = parent.AddPanel("TiltHint", r => r.Place(Anchor.BottomLeft, new Vector2(40f, -40f), new Vector2(380f, 56f)));
        hint.RaycastTarget = false; // a note, not a control
        var text = hint.Object.AddText("Text", "Steer with the mouse: move it left or right", 22f, r => r.Fill(8f));
        text.Wrap = true;
        text.Horizontal = HorizontalAlign.Center;
        return hint;
    }

    /// <summary>The lamp buttons stand in a column under the corner buttons, well above the pedals.</summary>
    private static Button Small(SceneObject parent, string name, string label, int index)
    {
        // Rows are 60 apart and 50 high, so the gap is 10. Index 0 starts at 96, which is 20 below
        // the corner buttons that end at 76, and index 3 ends at 326.
        var b = parent.AddButton(name, label, null, r => r.Place(Anchor.TopRight, new Vector2(-20f, 96f + index * 60f), new Vector2(120f, 50f)));
        b.Looks = WidgetLooks.Dark;
        var text = b.Object.GetComponentInChildren<Text>()!;
        text.Color = UiPalette.Text;
        text.FontSize = 20f;
        return b;
    }

    /// <summary>
    /// Fills the top right corner from right to left: each step is 132 for a width of 120, leaving
    /// gaps of 12. Index 0 is the rightmost button.
    /// </summary>
    private static Button Corner(SceneObject parent, string name, string label, int index)
    {
        var b = parent.AddButton(name, label, null, r => r.Place(Anchor.TopRight, new Vector2(-20f - index * 132f, 20f), new Vector2(120f, 56f)));
        b.Looks = WidgetLooks.Dark;
        var text = b.Object.GetComponentInChildren<Text>()!;
        text.Color = UiPalette.Text;
        text.FontSize = 21f;
        return b;
    }

    /// <summary>
    /// Makes a draggable pad with a knob in its centre. The shorter side sets the rounding, so the
    /// 300 by 120 wheel becomes a pill with radius 60 and the 200 by 200 joystick a circle with
    /// radius 100.
    /// </summary>
    private static VirtualStick Stick(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, bool horizontalOnly)
    {
        var stick = parent.AddWidget<VirtualStick>(name, r => r.Place(anchor, at, size));
        stick.Color = new UiColor(20, 24, 32, 140);
        stick.CornerRadius = MathF.Min(size.X, size.Y) / 2f;
        stick.horizontalOnly = horizontalOnly;
        stick.radius = (horizontalOnly ? size.X : size.X) / 2f - 40f;
        var knob = stick.Object.AddWidget<Image>("Knob", r => r.Place(Anchor.Center, Vector2.Zero, new Vector2(80f, 80f)));
        knob.Color = UiPalette.Accent;
        knob.CornerRadius = 40f;
        // The knob lets presses through, so a touch that starts on it still reaches the stick
        // below.
        knob.RaycastTarget = false;
        stick.knob = knob.Rect;
        return stick;
    }
}
