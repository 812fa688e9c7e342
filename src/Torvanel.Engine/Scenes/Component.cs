namespace Torvanel.Engine.Scenes;

/// <summary>Anything attached to a scene object. Behaviours add the lifecycle; plain components are data.</summary>
public abstract class Component
{
    private SceneObject? _object;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => Object.Transform;
    /// <summary>The scene the component's object belongs to.</summary>
    public Scene Scene => Object.Scene;
    /// <summary>The tag of the component's object.</summary>
    public string Tag => Object.Tag;

    internal void Attach(SceneObject owner) => _object = owner;

    /// <summary>The first component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>The object's name and the component's type, for logs and test failures.</summary>
    public override string ToString() => _object is null ? GetType().Name : $"{_object.Name} ({GetType().Name})";
}
