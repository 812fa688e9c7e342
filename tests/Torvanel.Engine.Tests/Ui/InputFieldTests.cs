/*
 * Drives a text field through a headless host with clicks, typed text and key taps, then checks
 * its text, caret, focus and reported events. Each test builds its own Profile, so nothing carries
 * over between tests. Typed text reaches the field only while it is focused, so a click comes
 * before the typing that counts.
 */
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Tests.Ui;

public class InputFieldTests
{
    private sealed class Profile
    {
        public readonly HeadlessHost Host;
        public InputField Name = null!;
        public Button Elsewhere = null!;
        public readonly List<string> Changes = [], Ends = [], Submits = [];

        public Profile(int limit = 0)
        {
            // Start loads the scene and runs a frame before it returns, so the fields the builder
            // assigns are set once the constructor ends.
            Host = UiTestScene.Start(scene =>
            {
                var canvas = scene.CreateCanvas("Profile").Object;
                Name = canvas.AddInputField("Name", "Your name", limit, r => r.Place(Anchor.Top, new(0, 100), new(400, 56)));
                Name.OnValueChanged.Add(Changes.Add);
                Name.OnEndEdit.Add(Ends.Add);
                Name.OnSubmit.Add(Submits.Add);
                Elsewhere = canvas.AddButton("Ok", "OK", null, r => r.Place(Anchor.Bottom, new(0, -40), new(160, 60)));
            });
        }
    }

    [Fact]
    public void TypingGoesNowhereUntilAClickFocusesTheField()
    {
        var p = new Profile();
        p.Host.Type("lost");
        Assert.Equal("", p.Name.Text);

        p.Host.Click(p.Name.Object);
        Assert.True(p.Name.IsFocused);
        Assert.Same(p.Name, p.Host.Scene.Ui.FocusedField);
        p.Host.Type("Ana");
        p.Host.Type("\b\r\t"); // control characters are keys, not text
        Assert.Equal("Ana", p.Name.Text);
        // The three letters arrive in one Type call and report one change; the control characters
        // report none.
        Assert.Equal(["Ana"], p.Changes);
    }

    [Theory]
    [InlineData("Ж", "Жо")]                 // Cyrillic
    [InlineData("運転", "運転手")]            // Han
    [InlineData("드라", "드라이")]            // Hangul syllables
    [InlineData("Jose\u0301", "Jose\u0301s")] // e + combining acute is one character
    [InlineData("🚙", "🚙!")]               // outside the basic plane
    public void BackspaceRemovesOneWholeCharacter(string kept, string typed)
    {
        var p = new Profile();
        p.Host.Click(p.Name.Object);
        p.Host.Type(typed);
        p.Host.TapKey(Key.Backspace);
        Assert.Equal(kept, p.Name.Text);
        // The caret counts UTF-16 units, not characters: after "🚙" it stands at 2.
        Assert.Equal(kept.Length, p.Name.Caret);
    }

    [Fact]
    public void TheCaretMovesAndEditsInTheMiddle()
    {
        var p = new Profile();
        p.Host.Click(p.Name.Object);
        p.Host.Type("Rly");
        p.Host.TapKey(Key.Left);
        p.Host.TapKey(Key.Left);
        // The caret has gone from 3 to 1, so this gives "Raly" with the caret at 2; Delete then
        // takes the "l" after it, leaving "Ray".
        p.Host.Type("a");
        p.Host.TapKey(Key.Delete);
        p.Host.TapKey(Key.End);
        p.Host.Type("!");
        p.Host.TapKey(Key.Home);
        p.Host.TapKey(Key.Backspace); // nothing before the caret
        Assert.Equal("Ray!", p.Name.Text);
        Assert.Equal(0, p.Name.Caret);
    }

    [Fact]
    public void TheLimitCountsCharactersNotCodeUnits()
    {
        var p = new Profile(limit: 4);
        p.Host.Click(p.Name.Object);
        p.Host.Type("🚙é日本語");
        // The emoji alone takes two code units, so a limit counted in units would stop before "本".
        Assert.Equal("🚙é日本", p.Name.Text);
        // Text set from code is cut to the limit too.
        p.Name.Text = "abcdefgh";
        Assert.Equal("abcd", p.Name.Text);
    }

    [Fact]
    public void ARefusedCharacterLeavesTextCaretAndListenersAlone()
    {
        var p = new Profile();
        p.Name.Accepts = c => c is not ("🚙" or "x\u0301");
        p.Host.Click(p.Name.Object);
        // Accepts gets "x" and its accent as one string, so both go together. The accepted rest is
        // reported as one change, and the next call, refused whole, reports none.
        p.Host.Type("Ax\u0301🚙B");
        p.Host.Type("🚙");
        Assert.Equal(("AB", 2), (p.Name.Text, p.Name.Caret));
        Assert.Equal(["AB"], p.Changes);
    }

    [Fact]
    public void EnterEscapeOrAPressElsewhereEndsTheEditOnceAndOnlyEnterSubmits()
    {
        var p = new Profile();
        p.Host.Click(p.Name.Object);
        p.Host.Type("Kim");
        p.Host.TapKey(Key.Enter);
        Assert.False(p.Name.IsFocused);
        // Dropped, since Enter took the focus; otherwise the next edit would end with an "x" in
        // it.
        p.Host.Type("x");

        p.Host.Click(p.Name.Object);
        p.Host.Type("!");
        p.Host.Click(p.Elsewhere.Object);
        Assert.False(p.Name.IsFocused);
        Assert.Null(p.Host.Scene.Ui.FocusedField);

        p.Host.Click(p.Name.Object);
        p.Host.Type("?");
        // Escape keeps what was typed: the last entry in Ends is "Kim!?".
        p.Host.TapKey(Key.Escape);
        Assert.False(p.Name.IsFocused);

        Assert.Equal(["Kim", "Kim!", "Kim!?"], p.Ends);
        Assert.Equal(["Kim"], p.Submits);
    }
}
