/*
 * Checks which widget a pointer reaches and which one hears its press, release, click and hover.
 * Board supplies two or three buttons with click counters, and a PointerLog on Left and Right
 * records the order of events; tests drive the host's pointer and compare both. A press belongs to
 * the button it began on until that pointer lifts, and clicks if it lifts over the same button,
 * whereas hover follows the pointer's position. Pointer ids keep simultaneous touches apart.
 */
using System.Numerics;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Tests.Ui;

public class PointerRoutingTests
{
    /// <summary>Two buttons side by side and a third overlapping the first, made later so it lies on top.</summary>
    private sealed class Board
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// Over stays null unless the board is made with withOverlap. It shares Left's centre but
        /// is half its size, so a click on Left's centre meets Over first while Left's rim stays
        /// free.
        /// </summary>
        public Button Left = null!, Right = null!, Over = null!;
        public PointerLog LeftLog = null!, RightLog = null!;
        public int LeftClicks, RightClicks, OverClicks;

        public Board(bool withOverlap = false)
        {
            Host = UiTestScene.Start(scene =>
            {
                var canvas = scene.CreateCanvas("Hud").Object;
                Left = canvas.AddButton("Left", "A", () => LeftClicks++, r => r.Place(Anchor.Center, new(-200, 0), new(200, 100)));
                Right = canvas.AddButton("Right", "B", () => RightClicks++, r => r.Place(Anchor.Center, new(200, 0), new(200, 100)));
                LeftLog = Left.Object.AddComponent(new PointerLog());
                RightLog = Right.Object.AddComponent(new PointerLog());
                if (withOverlap) Over = canvas.AddButton("Over", "C", () => OverClicks++, r => r.Place(Anchor.Center, new(-200, 0), new(100, 50)));
            });
        }
    }

    [Fact]
    public void PressAndReleaseOnTheSameButtonClicksOnceAndEveryBehaviourOnItHearsIt()
    {
        var b = new Board();
        b.Host.Click(b.Left.Object);
        // The extra frames would reveal a click that is repeated after the release.
        b.Host.RunFrames(3);

        Assert.Equal(1, b.LeftClicks);
        Assert.Equal(0, b.RightClicks);
        Assert.Equal(["down", "up", "click"], b.LeftLog.Presses);
        // Events includes hover, so this also shows that Right never saw the pointer.
        Assert.Empty(b.RightLog.Events);
    }

    [Fact]
    public void AButtonShownUnderAMouseAtRestIsClickedWithoutTheMouseMovingAndLeftWhenItMoves()
    {
        var b = new Board();
        b.Left.Object.SetActive(false);
        // The centre can be taken while the button is inactive, which lets the mouse come to rest
        // there before anything lies under it.
        var centre = b.Host.CenterOf(b.Left.Object);
        b.Host.PointerMoveTo(centre);
        b.Host.RunFrames(5);
        b.Left.Object.SetActive(true);
        // Frames pass without a pointer move, so the button has to be found under a resting mouse.
        b.Host.RunFrames(2);

        b.Host.PointerDownAt(centre);
        b.Host.PointerUpAt(centre);
        Assert.Equal(1, b.LeftClicks);
        Assert.Equal(["down", "up", "click"], b.LeftLog.Presses);

        b.Host.RunFrames(3);
        b.Host.PointerMoveTo(b.Host.CenterOf(b.Right.Object));
        Assert.Equal("exit", b.LeftLog.Events[^1]);
        Assert.Equal(["enter"], b.RightLog.Events);
    }

    [Fact]
    public void APointerThatSlidesOffIsHeldByItsButtonUntilItLiftsAndDoesNotClick()
    {
        var b = new Board();
        b.Host.PointerDown(b.Left.Object);
        b.Host.PointerMoveTo(b.Host.CenterOf(b.Right.Object));
        Assert.True(b.Left.IsPressed);
        Assert.Equal(["down"], b.LeftLog.Presses);

        // Lifts over Right, yet the up goes to Left, which holds the press. Left gets no click
        // because the pointer is no longer over it, and Right gets none because the press did not
        // start there.
        b.Host.PointerUp(b.Right.Object);
        Assert.Equal(["down", "up"], b.LeftLog.Presses);
        Assert.Empty(b.RightLog.Presses);
        Assert.Equal(0, b.LeftClicks + b.RightClicks);
        Assert.False(b.Left.IsPressed);
        // Hover followed the pointer even while the press stayed with the first button.
        Assert.Equal(["enter", "exit"], b.LeftLog.Events.Where(e => e is "enter" or "exit"));
        Assert.Equal(["enter"], b.RightLog.Events);
    }

    [Fact]
    public void SlidingBackOntoTheButtonBeforeLiftingStillClicks()
    {
        var b = new Board();
        b.Host.PointerDown(b.Left.Object);
        b.Host.PointerMoveTo(b.Host.CenterOf(b.Right.Object));
        // What counts is where the pointer is when it lifts, so the detour over Right does not
        // cancel the click.
        b.Host.PointerUp(b.Left.Object);
        Assert.Equal(1, b.LeftClicks);
    }

    [Fact]
    public void TheTopmostWidgetWinsAndLaterSiblingsLieOnTop()
    {
        var b = new Board(withOverlap: true);
        b.Host.Click(b.Left.Object);
        Assert.Equal((0, 1), (b.LeftClicks, b.OverClicks));

        // Away from the overlapping button the one below is reachable.
        var edge = b.Left.GetScreenRect(b.Host.Input.ScreenSize);
        // Five pixels inside Left's corner is outside Over, which starts 50 pixels further in
        // horizontally and 25 vertically.
        b.Host.PointerDownAt(new Vector2(edge.X + 5, edge.Y + 5));
        b.Host.PointerUpAt(new Vector2(edge.X + 5, edge.Y + 5));
        Assert.Equal((1, 1), (b.LeftClicks, b.OverClicks));
    }

    [Fact]
    public void ANonInteractableButtonBlocksThePointerButNothingOnItGetsPresses()
    {
        var b = new Board(withOverlap: true);
        b.Over.Interactable = false;
        b.Host.Click(b.Over.Object);
        Assert.Equal((0, 0), (b.LeftClicks, b.OverClicks));
        // The disabled button swallows the click: it neither fires itself nor passes the press to
        // Left underneath.
        Assert.Empty(b.LeftLog.Presses);

        b.Over.Interactable = true;
        b.Host.Click(b.Over.Object);
        Assert.Equal(1, b.OverClicks);
    }

    [Fact]
    public void WidgetsThatAreNotRaycastTargetsOrAreHiddenLetThePointerThrough()
    {
        var b = new Board(withOverlap: true);
        b.Over.RaycastTarget = false;
        b.Host.Click(b.Left.Object);
        // Made a raycast target again so that the next click gets past Over purely because it is
        // hidden.
        b.Over.RaycastTarget = true;
        b.Over.Object.SetActive(false);
        b.Host.Click(b.Left.Object);
        // Disables the canvas that holds the buttons, so the third click reaches nothing and the
        // total stays at 2.
        b.Left.Object.Parent!.GetComponent<Canvas>()!.Enabled = false;
        b.Host.Click(b.Left.Object);

        Assert.Equal((2, 0), (b.LeftClicks, b.OverClicks));
    }

    [Fact]
    public void ACanvasWithAHigherSortOrderCoversOneMadeAfterIt()
    {
        int below = 0, above = 0;
        Button top = null!;
        var host = UiTestScene.Start(scene =>
        {
            var overlay = scene.CreateCanvas("Overlay", sortOrder: 10).Object;
            var hud = scene.CreateCanvas("Hud", sortOrder: 0).Object;
            // Fills its canvas, so it lies over Below wherever that is clicked.
            top = overlay.AddButton("Top", "", () => above++, r => r.Fill());
            hud.AddButton("Below", "", () => below++, r => r.Place(Anchor.Center, Vector2.Zero, new(200, 100)));
        });
        host.Click(host.Scene.Find("Below")!);
        // With the overlay's canvas disabled, the same click falls through to the lower canvas.
        top.Object.Parent!.GetComponent<Canvas>()!.Enabled = false;
        host.Click(host.Scene.Find("Below")!);

        Assert.Equal((1, 1), (above, below));
    }

    [Fact]
    public void TouchesArePointersOfTheirOwn()
    {
        var b = new Board();
        b.Host.PointerDown(b.Left.Object, pointerId: 1);
        b.Host.PointerDown(b.Right.Object, pointerId: 2);
        Assert.True(b.Left.IsPressed && b.Right.IsPressed);

        b.Host.PointerUp(b.Left.Object, pointerId: 1);
        Assert.Equal((1, 0), (b.LeftClicks, b.RightClicks));
        // Lifting the first finger must not end the press held by the second.
        Assert.True(b.Right.IsPressed);

        // The second finger slides onto the first button and lifts there: held by its own button, no click.
        b.Host.PointerMoveTo(b.Host.CenterOf(b.Left.Object), pointerId: 2);
        b.Host.PointerUp(b.Left.Object, pointerId: 2);
        Assert.Equal((1, 0), (b.LeftClicks, b.RightClicks));
        Assert.Equal(["down", "up"], b.RightLog.Presses);
        // Pointers also holds the ids of hover events, so the first finger must not have entered
        // Right either.
        Assert.All(b.RightLog.Pointers, id => Assert.Equal(2, id));
        Assert.False(b.Left.IsPressed || b.Right.IsPressed);
    }

    [Fact]
    public void PointerPositionsArriveInReferenceUnitsWhateverTheWindowSize()
    {
        var positions = new List<Vector2>();
        Button button = null!;
        var host = UiTestScene.Start(scene =>
        {
            var canvas = scene.CreateCanvas("Hud").Object;
            button = canvas.AddButton("Corner", "", null, r => r.Place(Anchor.BottomRight, new(-20, -20), new(200, 100)));
            // The button is made without a handler and gets one afterwards.
            button.OnClick.Add(() => { });
            button.Object.AddComponent(new PositionProbe(positions));
        }, 1920, 1080);
        host.Click(button.Object);

        // The centre of a 200×100 box 20 units from the bottom-right of a 1280×720 reference canvas.
        var p = Assert.Single(positions);
        // At 1920×1080 the scale is 1.5, so the click lands at pixel (1740, 960), but the event
        // must report (1160, 640).
        Assert.Equal(1280 - 20 - 100, p.X, 0.01f);
        Assert.Equal(720 - 20 - 50, p.Y, 0.01f);
    }

    /// <summary>
    /// Records the position carried by each click on its object, in the list the test hands in.
    /// </summary>
    private sealed class PositionProbe(List<Vector2> into) : Behaviour
    {
        protected internal override void OnPointerClick(Input.PointerEvent e) => into.Add(e.Position);
    }
}
