using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Tests.Ui;

/// <summary>A headless game whose only scene is made by the test's builder.</summary>
internal static class UiTestScene
{
    public static HeadlessHost Start(Action<Scene> build, float width = 1280, float height = 720)
    {
        var host = new HeadlessHost();
        host.Input.ScreenSize = new(width, height);
        host.Runtime.Scenes.Register("ui", build);
        host.Load("ui");
        host.RunFrame();
        return host;
    }
}

/// <summary>Records the pointer events its object receives, as the game's own button component would.</summary>
internal sealed class PointerLog : Behaviour
{
    public List<string> Events { get; } = [];
    public List<int> Pointers { get; } = [];

    protected internal override void OnPointerDown(PointerEvent e) => Add("down", e);
    protected internal override void OnPointerUp(PointerEvent e) => Add("up", e);
    protected internal override void OnPointerClick(PointerEvent e) => Add("click", e);
    protected internal override void OnPointerEnter(PointerEvent e) => Add("enter", e);
    protected internal override void OnPointerExit(PointerEvent e) => Add("exit", e);

    /// <summary>The events other than hovering, in order.</summary>
    public List<string> Presses => Events.Where(e => e is "down" or "up" or "click").ToList();

    private void Add(string name, PointerEvent e)
    {
        Events.Add(name);
        Pointers.Add(e.PointerId);
    }
}
