using Torvanel.Engine.Scenes;

namespace Torvanel.Engine.Physics;

/// <summary>A scene's rigid-body world. Stepped by the loop once per physics step.</summary>
public sealed class PhysicsWorld(Scene scene) : IDisposable
{
    public Scene Scene { get; } = scene;

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and delivers its events.</summary>
    internal void Step(float dt) { }

    public void Dispose() { }
}
