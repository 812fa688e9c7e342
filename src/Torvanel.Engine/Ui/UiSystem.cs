using System.Numerics;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Ui;

/// <summary>
/// A scene's view of the widget system. Pointer 0 is the mouse (left button); each touch is its own pointer
/// with its own id (hosts give touches ids from 1). The topmost widget under a pointer that takes pointer
/// events gets them, and every live behaviour on its object does too; canvases of all running scenes
/// compete by sort order. Game thread only.
/// </summary>
public sealed class UiSystem(Scene scene)
{
    /// <summary>The scene whose widgets these are.</summary>
    public Scene Scene { get; } = scene;

    /// <summary>The scene's canvases in the order they were added (kept by the scene, so a frame need not search every object).</summary>
    internal List<Canvas> Canvases { get; } = [];

    /// <summary>The input field that has keyboard focus, in any running scene, or null.</summary>
    public InputField? FocusedField => UiRouter.For(Scene.Runtime).Focused;

    /// <summary>The running scenes' widgets laid out for a window of <paramref name="windowSize"/> pixels, back to front.</summary>
    public UiFrame Layout(Vector2 windowSize) => UiFrame.Build(Scene.Runtime.Scenes.Running, windowSize);

    /// <summary>The topmost pointer-hit widget's object at a window position in pixels, or null.</summary>
    public SceneObject? HitTest(Vector2 windowPosition, Vector2 windowSize)
    {
        var frame = Layout(windowSize);
        return frame.HitTest(windowPosition / frame.Scale);
    }

    /// <summary>
    /// Turns this frame's keys and gamepad buttons into focus moves and presses, then its mouse and touch input into
    /// pointer events on the topmost widgets and typing into the focused field. Navigation goes first so that the
    /// Enter which ends an edit does not also press the focused button. Widgets see the input through a hold
    /// (<see cref="InputState.Hold"/>): the overlay that holds it takes the input with its own widgets.
    /// </summary>
    internal void DispatchPointerEvents(InputState input) => input.ReadThroughHold(() =>
    {
        UiNavigator.For(Scene.Runtime).Dispatch(input);
        UiRouter.For(Scene.Runtime).Dispatch(input);
    });
}
