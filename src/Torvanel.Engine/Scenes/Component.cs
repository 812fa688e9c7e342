namespace Torvanel.Engine.Scenes;

/// <summary>Anything attached to a scene object. Behaviours add the lifecycle; plain components are data.</summary>
public abstract class Component
{
    private SceneObject? _object;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => Object.Transform;
    public Scene Scene => Object.Scene;
    public string Tag => Object.Tag;

    internal void Attach(SceneObject owner) => _object = owner;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public override string ToString() => _object is null ? GetType().Name : $"{_object.Name} ({GetType().Name})";
}
