using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Tests.Ui;

/// <summary>A text's length limit: what is drawn of a text longer than it.</summary>
public class TextLengthLimitTests
{
    [Theory]
    [InlineData("Short name", 0, "Short name")]
    [InlineData("Short name", 10, "Short name")]
    [InlineData("Short name!", 10, "Short nam…")]
    [InlineData("ab😀cd", 4, "ab…")] // the cut would fall inside the emoji's surrogate pair: the whole pair goes
    [InlineData("ab😀cd", 5, "ab😀…")]
    [InlineData("abc", 1, "…")]
    public void A_text_longer_than_its_limit_is_drawn_cut_with_an_ellipsis(string value, int maxLength, string drawn)
    {
        var text = new Text { Value = value, MaxLength = maxLength };

        Assert.Equal(drawn, text.Drawn);
        Assert.Equal(value, text.Value);
    }
}
