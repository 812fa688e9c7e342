namespace Torvanel.Engine.Scenes;

/// <summary>An object of a scene: a name, a tag, a layer, a transform, an active flag and components.</summary>
public sealed class SceneObject
{
    /// <summary>The tag of objects that were given none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    /// <summary>The object's name, unique only where the game makes it so; <see cref="FindChild"/> looks it up.</summary>
    public string Name { get; set; }
    /// <summary>A label the game groups objects by ("Player"); <see cref="Untagged"/> unless set.</summary>
    public string Tag { get; set; } = Untagged;
    /// <summary>Layer index; see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }
    /// <summary>Where the object is, relative to its parent.</summary>
    public Transform Transform { get; }
    /// <summary>The scene the object belongs to; it changes when the object is kept across a scene load.</summary>
    public Scene Scene { get; internal set; }
    /// <summary>The object's components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;
    /// <summary>True once the object has been destroyed; it is then out of its scene.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The parent object, or null for a root object.</summary>
    public SceneObject? Parent => Transform.Parent?.Object;

    /// <summary>Turns the object on or off; its behaviours and those of its children are enabled or disabled as their hierarchy's state changes.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private void RefreshActiveInHierarchy()
    {
        bool now = _activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Parent before children, both ways.
        Scene.RefreshLive(this);
        foreach (var child in Transform.Children.ToArray()) child.Object.RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component; on a live scene a behaviour's Awake and OnEnable run at once if the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds <paramref name="component"/>; on a live scene a behaviour's Awake and OnEnable run at once if the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour b) Scene.Register(b);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    /// <summary>The component of type T, or an error naming the object: for references a behaviour cannot run without.</summary>
    public T RequireComponent<T>() where T : class
        => GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' needs a {typeof(T).Name}");

    /// <summary>Every component of type <typeparamref name="T"/> on this object, in the order they were added.</summary>
    public IEnumerable<T> GetComponents<T>() where T : class => _components.OfType<T>();

    /// <summary>First component of type T on this object or below it (inactive children included).</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it (inactive children included), this object's first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>() where T : class
    {
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in Transform.Children)
            foreach (var c in child.Object.GetComponentsInChildren<T>()) yield return c;
    }

    /// <summary>The child object (any depth) with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.Object.Name == name) return child.Object;
            var deeper = child.Object.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;
}

/// <summary>Layer indices with a meaning to the engine.</summary>
public static class Layers
{
    /// <summary>The layer of objects that were given none.</summary>
    public const int Default = 0;
    /// <summary>Colliders on this layer are skipped by ray casts.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>The layer of widgets and canvases.</summary>
    public const int Ui = 5;
}
