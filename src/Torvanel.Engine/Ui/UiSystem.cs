using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Ui;

/// <summary>A scene's canvases and the routing of pointer events to their widgets.</summary>
public sealed class UiSystem(Scene scene)
{
    public Scene Scene { get; } = scene;

    /// <summary>Turns this frame's mouse and touch input into pointer events on the topmost widgets.</summary>
    internal void DispatchPointerEvents(InputState input) { }
}
