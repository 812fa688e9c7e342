using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Tests.Ui;

public class KeyboardNavigationTests
{
    /// <summary>
    /// Buttons A B / C D in a 2×2 grid with a volume slider under them; optionally a card laid over the grid with a
    /// Close button, and a non-navigable driving canvas with its own button.
    /// </summary>
    private sealed class Menu
    {
        public readonly HeadlessHost Host;
        public readonly Dictionary<string, Button> Buttons = [];
        public readonly List<string> Clicked = [];
        /// <summary>
        /// Filled in by the scene builder, which has run by the time UiTestScene.Start returns, so
        /// tests can use it as soon as the constructor is done.
        /// </summary>
        public Slider Volume = null!;

        public Menu(bool withCard = false, bool withDrivingControls = false, string? focusFirst = null, bool withTopBar = false)
        {
            Host = UiTestScene.Start(scene =>
            {
                var canvas = scene.CreateCanvas("Menu").Object;
                foreach (var (name, at) in new[] { ("A", new Vector2(-150, -100)), ("B", new(150, -100)), ("C", new(-150, 0)), ("D", new(150, 0)) })
                    Add(canvas, name, at);
                if (withTopBar) Add(canvas, "Coins", new(330, -320));
                Volume = canvas.AddSlider("Volume", 0f, 1f, 0.5f, r => r.Place(Anchor.Center, new(0, 120), new(400, 40)));
                if (withCard)
                {
                    var card = scene.CreateCanvas("Card", sortOrder: 10).Object.AddPanel("Card", r => r.Place(Anchor.Center, new(0, -50), new(600, 240)));
                    Add(card.Object, "Close", new(0, 60));
                }
                if (withDrivingControls)
                {
                    var driving = scene.CreateCanvas("Controls", sortOrder: 5);
                    driving.Navigable = false;
                    Add(driving.Object, "Recover", new(500, -300));
                }
                if (focusFirst is not null) Buttons[focusFirst].FocusFirst = true;
            });
        }

        /// <summary>
        /// Asks the navigator on every read, so a test sees the focus as it stands after the latest
        /// key; it is null while nothing is focused.
        /// </summary>
        public Selectable? Focused => UiNavigator.For(Host.Runtime).Focused;
        public string? FocusedName => Focused?.Object.Name;

        public void Tap(params Key[] keys)
        {
            foreach (var k in keys) Host.TapKey(k);
        }

        /// <summary>
        /// Files the button under its name and makes a click append that same name to Clicked, so
        /// tests can check both which buttons fired and in what order. The position is the offset
        /// from the parent's centre, which for Close is the card's centre and not the canvas's.
        /// </summary>
        private void Add(Torvanel.Engine.Scenes.SceneObject parent, string name, Vector2 at)
            => Buttons[name] = parent.AddButton(name, name, () => Clicked.Add(name), r => r.Place(Anchor.Center, at, new(200, 70)));
    }

    [Theory]
    [InlineData("A", Key.Right)] // the first press only shows the focus, on the top-left button
    [InlineData("B", Key.Right, Key.Right)]
    [InlineData("D", Key.Down, Key.Right, Key.Down)]
    [InlineData("Volume", Key.Down, Key.Down, Key.Down)]
    [InlineData("A", Key.Down, Key.Left, Key.Up)] // nothing further that way: the focus stays
    [InlineData("D", Key.Down, Key.Down, Key.Down, Key.Down, Key.Up, Key.Right)]
    public void ArrowsMoveTheFocusToTheNearestWidgetThatWay(string expected, params Key[] keys)
    {
        var m = new Menu();
        m.Tap(keys);
        Assert.Equal(expected, m.FocusedName);
        // Moving the focus must not press anything on the way.
        Assert.Empty(m.Clicked);
    }

    /// <summary>A button high up at the right, as the top bar's coin video sits over a settings card.</summary>
    [Theory]
    [InlineData("D", Key.Down, Key.Right, Key.Down, Key.Right)] // the end of the row: not up to the bar
    [InlineData("B", Key.Right, Key.Right, Key.Right)]
    [InlineData("Coins", Key.Down, Key.Right, Key.Down, Key.Up, Key.Up)] // straight up reaches it
    public void LeftAndRightKeepToTheRowAndUpAndDownReachWhatIsAboveOrBelow(string expected, params Key[] keys)
    {
        var m = new Menu(focusFirst: "A", withTopBar: true);
        m.Tap(keys);
        Assert.Equal(expected, m.FocusedName);
    }

    [Fact]
    public void EnterPressesTheFocusedButtonAsAClickWouldAndTheMarkedDefaultFirst()
    {
        var m = new Menu(focusFirst: "D");
        var log = m.Buttons["D"].Object.AddComponent(new PointerLog());
        // Enter is the very first key here: with nothing focused yet it goes straight to the
        // marked default and presses it, without a separate tap to show the focus.
        m.Host.TapKey(Key.Enter);
        Assert.Equal(["D"], m.Clicked);
        Assert.Equal(["down", "up", "click"], log.Presses);
        // Presses made by key carry the navigator's own pointer id, which lets a behaviour tell
        // them from mouse or touch.
        Assert.All(log.Pointers, id => Assert.Equal(UiNavigator.PointerId, id));
        Assert.False(m.Buttons["D"].IsPressed);

        // The Enter above already left the focus showing on D, so these arrows move at once: D up
        // to B, left to A.
        m.Tap(Key.Up, Key.Left, Key.Enter);
        Assert.Equal(["D", "A"], m.Clicked);

        // A button that stops taking presses loses the focus (to the marked default) and the arrows skip it.
        m.Tap(Key.Right);
        Assert.Equal("B", m.FocusedName);
        m.Buttons["B"].Interactable = false;
        m.Tap(Key.Left);
        // B lost the focus when it stopped being interactable, so Left acts as a first arrow and
        // shows the default D instead of moving from B. The next Up would meet B straight above D,
        // but skips it and takes A diagonally.
        Assert.Equal("D", m.FocusedName);
        m.Tap(Key.Up);
        Assert.Equal("A", m.FocusedName);
    }

    [Fact]
    public void TheFocusShowsAfterANavigationKeyAndAMouseMoveHidesItWithoutDroppingIt()
    {
        var m = new Menu();
        Assert.False(UiNavigator.For(m.Host.Runtime).FocusVisible);
        m.Tap(Key.Down);
        Assert.True(m.Buttons["A"].ShowsFocus);

        m.Host.PointerMoveTo(new Vector2(5, 5));
        Assert.False(m.Buttons["A"].ShowsFocus);
        // The hidden focus is still on A, so Enter clicks A and brings the focus back into view in
        // the same tap.
        m.Host.TapKey(Key.Enter);
        Assert.Equal(["A"], m.Clicked);
        Assert.True(m.Buttons["A"].ShowsFocus);

        // After the mouse hid it, the next arrow shows the focus where it was before moving it.
        m.Host.PointerMoveTo(new Vector2(9, 9));
        m.Tap(Key.Right);
        Assert.True(m.Buttons["A"].ShowsFocus);
        m.Tap(Key.Right);
        Assert.True(m.Buttons["B"].ShowsFocus);
    }

    [Fact]
    public void OnlyWidgetsThePointerCouldReachOnNavigableCanvasesTakeTheFocus()
    {
        var m = new Menu(withCard: true, withDrivingControls: true);
        // Collects the focus after every key. A null would be kept as well, so the comparison
        // below also proves that no key left the menu without a focus.
        var seen = new HashSet<string?>();
        foreach (var k in new[] { Key.Up, Key.Left, Key.Right, Key.Down, Key.Down, Key.Right, Key.Up, Key.Up, Key.Left })
        {
            m.Host.TapKey(k);
            seen.Add(m.FocusedName);
        }
        // The card hides the grid (the slider below it stays in reach); the driving canvas is never focused.
        Assert.Equal(["Close", "Volume"], seen.Order());

        // The parent of Close is the card panel, so hiding it takes the focused button away and
        // uncovers the grid.
        m.Buttons["Close"].Object.Parent!.SetActive(false);
        m.Tap(Key.Enter);
        Assert.Equal(["A"], m.Clicked); // with the card gone the focus falls back to the top-left button
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 3, 0.65f)]
    [InlineData(0f, 1f, false, 0.5f, -2, 0.4f)]
    [InlineData(0f, 1f, false, 0.95f, 3, 1f)] // stops at the end
    [InlineData(0f, 10f, true, 5f, 2, 7f)]    // whole numbers step by at least one
    [InlineData(0f, 100f, true, 50f, -1, 45f)]
    public void LeftAndRightStepAFocusedSliderAndReportEachChange(float min, float max, bool whole, float start, int steps, float expected)
    {
        var m = new Menu();
        // The range is set before the start value, since starts such as 5 or 50 lie outside the 0
        // to 1 the slider was made with.
        m.Volume.Min = min;
        m.Volume.Max = max;
        m.Volume.WholeNumbers = whole;
        m.Volume.SetValueWithoutNotify(start);
        var seen = new List<float>();
        m.Volume.OnValueChanged.Add(seen.Add);
        // The first Down shows the focus on A, the second moves to C and the third to the slider.
        // Left and Right then change its value instead of moving the focus.
        m.Tap(Key.Down, Key.Down, Key.Down);
        Assert.Same(m.Volume, m.Focused);

        for (int i = 0; i < Math.Abs(steps); i++) m.Host.TapKey(steps > 0 ? Key.Right : Key.Left);
        // A step is a twentieth of the range: 0.05 for 0 to 1, so three from 0.5 give 0.65, and 5
        // for 0 to 100. For whole numbers in 0 to 10 a twentieth would be 0.5, so the step is
        // raised to 1 and two of them lead from 5 to 7.
        Assert.Equal(expected, m.Volume.Value, 0.0001f);
        Assert.Equal(expected, seen[^1], 0.0001f);
        Assert.Same(m.Volume, m.Focused);
    }

    [Fact]
    public void FocusMovingIntoContentScrolledAwayScrollsItIntoView()
    {
        var l = new ScrollViewTests.Levels();
        var (host, view, buttons) = (l.Host, l.View, l.Buttons);

        // One tap shows the focus on button 0 and five move it to button 5. That button's bottom
        // edge is at 10 + 500 + 80 = 590 in the content, and the view is 300 high, so the content
        // has to shift by 290.
        for (int i = 0; i < 6; i++) host.TapKey(Key.Down);
        Assert.Same(buttons[5], UiNavigator.For(host.Runtime).Focused);
        // Just far enough that the button's bottom edge meets the view's.
        Assert.Equal(-290f, view.Content!.Position.Y, 0.01f);
        host.TapKey(Key.Enter);
        Assert.Equal([5], l.Clicked);

        // More taps than there are buttons left: the focus stops on the last one, whose bottom at
        // 1190 gives a shift of 890. Going back up aligns top edges instead, and button 0 starts
        // at 10, hence -10.
        for (int i = 0; i < 20; i++) host.TapKey(Key.Down);
        Assert.Same(buttons[11], UiNavigator.For(host.Runtime).Focused);
        Assert.Equal(-890f, view.Content.Position.Y, 0.01f);
        for (int i = 0; i < 11; i++) host.TapKey(Key.Up);
        Assert.Same(buttons[0], UiNavigator.For(host.Runtime).Focused);
        Assert.Equal(-10f, view.Content.Position.Y, 0.01f);
    }

    /// <summary>A name field above an OK button that has the first focus, and how often OK was pressed.</summary>
    private static (HeadlessHost Host, InputField Name, Func<int> Oks) NameAndOk()
    {
        InputField name = null!;
        int oks = 0;
        var host = UiTestScene.Start(scene =>
        {
            var canvas = scene.CreateCanvas("Profile").Object;
            name = canvas.AddInputField("Name", "Your name", 0, r => r.Place(Anchor.Top, new(0, 100), new(400, 56)));
            canvas.AddButton("Ok", "OK", () => oks++, r => r.Place(Anchor.Bottom, new(0, -40), new(160, 60))).FocusFirst = true;
        });
        return (host, name, () => oks);
    }

    [Fact]
    public void AFieldBeingEditedKeepsTheArrowsAndTheEnterThatEndsTheEdit()
    {
        var (host, name, oks) = NameAndOk();
        host.Click(name.Object);
        host.Type("Ana");
        host.TapKey(Key.Left);
        host.TapKey(Key.Enter);
        Assert.False(name.IsFocused);
        Assert.Equal(0, oks());
        Assert.Null(UiNavigator.For(host.Runtime).Focused);

        host.TapKey(Key.Enter);
        Assert.Equal(1, oks());
    }

    [Fact]
    public void TheArrowsReachAFieldWhosePressStartsAnEditThatAGamepadButtonEnds()
    {
        var (host, name, oks) = NameAndOk();
        host.TapKey(Key.Up); // shows the focus on OK
        host.TapKey(Key.Up);
        Assert.Same(name, UiNavigator.For(host.Runtime).Focused);
        host.TapKey(Key.Enter);
        Assert.True(name.IsFocused); // the Enter that starts the edit is not the one that ends it
        host.Type("Ana");
        host.TapKey(Key.Enter);
        Assert.Equal(("Ana", false), (name.Text, name.IsFocused));
        host.TapKey(Key.Down);
        host.TapKey(Key.Enter);
        Assert.Equal(1, oks());

        var pad = host.Input.ConnectGamepad("pad");
        void Tap(GamepadButton b)
        {
            pad.SetButton(b, true);
            host.RunFrame();
            pad.SetButton(b, false);
            host.RunFrame();
        }
        Tap(GamepadButton.DpadUp);
        Tap(GamepadButton.South);
        Assert.True(name.IsFocused);
        Tap(GamepadButton.DpadDown); // a gamepad cannot type: its buttons end the edit, this one without moving on
        Assert.False(name.IsFocused);
        Assert.Same(name, UiNavigator.For(host.Runtime).Focused);
        Tap(GamepadButton.DpadDown);
        Tap(GamepadButton.South);
        Assert.Equal(("Ana", 2), (name.Text, oks()));
    }
}
