using Torvanel.Engine.Scenes;
using Torvanel.Engine.Ui;

namespace Torvanel.Game.Level;

/// <summary>Why the last level was lost; <see cref="None"/> until a level is lost.</summary>
public enum LossCause { None, TimeUp, LeftCourse, Wrecked }

/// <summary>The line that tells the player why the run ended.</summary>
public static class LossCauseTexts
{
    public static string For(LossCause cause) => cause switch
    {
        LossCause.TimeUp => "The clock ran out before you reached the finish.",
        LossCause.LeftCourse => "You left the course.",
        LossCause.Wrecked => "Your vehicle was wrecked: ten hits on obstacles.",
        _ => "",
    };
}

/// <summary>
/// A text that shows <see cref="Player.losscause"/> each time it appears: it sits on the outcome messages, which are
/// switched on only after the cause is set.
/// </summary>
public sealed class LossCauseLine : Behaviour
{
    public Text line = null!;

    protected override void OnEnable() => line.Value = LossCauseTexts.For(Player.losscause);
}
