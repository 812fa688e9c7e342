using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Tests.Ui;

/// <summary>Presses whose down and up both reach the game between two frames, as a quick tap does when frames are slow.</summary>
public class TapBetweenFramesTests
{
    /// <summary>Writes what each frame says about Escape: D down, H held, U up, - nothing.</summary>
    private sealed class EscapeTrace : Behaviour
    {
        public List<string> Frames { get; } = [];

        protected internal override void Update()
        {
            string s = (Input.GetKeyDown(Key.Escape) ? "D" : "") + (Input.GetKey(Key.Escape) ? "H" : "") + (Input.GetKeyUp(Key.Escape) ? "U" : "");
            Frames.Add(s.Length == 0 ? "-" : s);
        }
    }

    /// <summary>Shows the dialog on every frame Escape is held, as the level's pause and the menu's quit question do.</summary>
    private sealed class OpenWhileEscapeHeld : Behaviour
    {
        public SceneObject Dialog = null!;

        protected internal override void Update()
        {
            if (Input.GetKey(Key.Escape)) Dialog.SetActive(true);
        }
    }

    /// <summary>
    /// Each case: whether Escape was held before, the changes fed before one frame (d down, u up), and what that frame
    /// and the two after it read.
    /// </summary>
    [Theory]
    [InlineData(false, "du", "DH U -")]
    [InlineData(false, "dud", "DH H H")]
    [InlineData(false, "dudu", "DH U -")]
    [InlineData(true, "ud", "DHU H H")]
    [InlineData(true, "u", "U - -")]
    public void ChangesBetweenFramesPlayAsTheShortestRealPress(bool heldBefore, string changes, string expected)
    {
        EscapeTrace trace = null!;
        var host = UiTestScene.Start(scene => trace = scene.CreateObject("Trace").AddComponent(new EscapeTrace()));
        if (heldBefore)
        {
            host.Input.SetKey(Key.Escape, true);
            host.RunFrame();
        }
        trace.Frames.Clear();

        foreach (char c in changes) host.Input.SetKey(Key.Escape, c == 'd');
        host.RunFrames(3);

        Assert.Equal(expected, string.Join(' ', trace.Frames));
    }

    [Fact]
    public void ATapInsideOneFrameOpensWhatEscapeOpensAndASecondTapLeavesThroughCancelOnce()
    {
        SceneObject dialog = null!;
        int stays = 0;
        var host = UiTestScene.Start(scene =>
        {
            var canvas = scene.CreateCanvas("Level").Object;
            dialog = canvas.AddPanel("Dialog", r => r.Place(Anchor.Center, Vector2.Zero, new(500, 300))).Object;
            dialog.AddButton("Stay", "Stay", () => { stays++; dialog.SetActive(false); }, r => r.Place(Anchor.Center, Vector2.Zero, new(200, 60))).IsCancel = true;
            dialog.SetActive(false);
            scene.CreateObject("Opener").AddComponent(new OpenWhileEscapeHeld { Dialog = dialog });
        });
        void Tap()
        {
            host.Input.SetKey(Key.Escape, true);
            host.Input.SetKey(Key.Escape, false);
            host.RunFrames(3);
        }

        Tap();
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(0, stays);

        Tap();
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(1, stays);
    }

    [Fact]
    public void AMouseClickInsideOneFrameClicksTheButtonUnderItOnce()
    {
        int clicks = 0;
        PointerLog log = null!;
        Button button = null!;
        var host = UiTestScene.Start(scene =>
        {
            button = scene.CreateCanvas("Hud").Object.AddButton("Go", "Go", () => clicks++, r => r.Place(Anchor.Center, Vector2.Zero, new(200, 100)));
            log = button.Object.AddComponent(new PointerLog());
        });

        host.Input.SetMousePosition(host.CenterOf(button.Object));
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.RunFrame();
        Assert.Equal(["down"], log.Presses); // held for its frame, let go in the next
        host.RunFrames(3);

        Assert.Equal(1, clicks);
        Assert.Equal(["down", "up", "click"], log.Presses);
        Assert.False(host.Input.GetMouseButton(MouseButton.Left));
    }
}
