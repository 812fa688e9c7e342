using Torvanel.Engine.Scenes;
using Torvanel.Engine.Storage;

namespace Torvanel.Game.Frontend;

/// <summary>
/// The strip that tells the player their progress is not being kept, or that a damaged save was set aside; it
/// stands at the top of the main menu, where no screen title is, and hides with it.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>The strip itself.</summary>
    public SceneObject Banner = null!;

    /// <summary>The screen the strip belongs to.</summary>
    public SceneObject ShownWith = null!;

    protected override void LateUpdate() => Banner.SetActive(ShownWith.ActiveInHierarchy);

    /// <summary>What the strip says, and the heading and body of the dialog; null while progress is saved as usual.</summary>
    public static (string Line, string Title, string Body)? Texts(SaveStatus? status) => status switch
    {
        SaveStatus.NotSaving n => (n.Reason, "Playing without saving",
            $"{n.Reason}. You can play on, but coins, levels and vehicles are kept only until the game closes."),
        SaveStatus.SetAside s => ($"A damaged save was set aside as {s.MovedTo}; progress starts afresh", "Your save was damaged",
            $"It could not be read, so it was set aside as {s.MovedTo} and a new save was started."),
        _ => null,
    };
}
