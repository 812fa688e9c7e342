using Torvanel.Engine.Hosting;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Rendering;
using Torvanel.Engine.Ui;

namespace Torvanel.Engine.Scenes;

/// <summary>
/// A loaded scene: its objects in creation order, the lifecycle of their behaviours, and the scene's
/// physics world, render settings and widget event system. Objects are created while the scene's builder
/// runs; their behaviours wake when the scene goes live, so builders can set fields before Awake.
/// Behaviours run in the order they declare (<see cref="UpdateOrderAttribute"/>), then in creation order. A behaviour
/// whose required set-up references (<see cref="RequiredReferences"/>) are unset when it would wake never wakes: the
/// error names the scene, object, behaviour and references, and the rest of the scene starts. What a behaviour's call
/// throws is isolated by the runtime's <see cref="BehaviourFaults"/>. Game thread only.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly BehaviourPhase _updaters = new();
    private readonly BehaviourPhase _fixedUpdaters = new();
    private readonly BehaviourPhase _lateUpdaters = new();
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<SceneObject> _pendingDestroy = [];
    private PhysicsWorld? _physics;

    internal Scene(string name, GameRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
        Render = new RenderSettings();
        Ui = new UiSystem(this);
    }

    /// <summary>The name the scene was registered and loaded under.</summary>
    public string Name { get; }
    /// <summary>The runtime the scene runs in.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>True once the builder has finished and behaviours run.</summary>
    public bool IsLive { get; private set; }
    /// <summary>True once the scene has been unloaded: its objects are destroyed and it runs no more.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Every object of the scene, children included, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;
    /// <summary>Every behaviour of the scene, in the order they were added.</summary>
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The scene's rigid-body world, made on first use.</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);
    internal bool HasPhysics => _physics is not null;

    /// <summary>Sky, sun, ambient light and fog.</summary>
    public RenderSettings Render { get; }

    /// <summary>Canvases and pointer routing of this scene's widgets.</summary>
    public UiSystem Ui { get; }

    /// <summary>Creates an object, active, at the origin, optionally under a parent.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        _objects.Add(o);
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return o;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (!o.IsDestroyed && !_pendingDestroy.Contains(o)) _pendingDestroy.Add(o);
    }

    /// <summary>The first object with this name, active or not.</summary>
    public SceneObject? Find(string name) => _objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    /// <summary>The first component of type T on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>Every component of type T on active objects, in creation order.</summary>
    public IEnumerable<T> FindObjectsOfType<T>() where T : class
        => _objects.Where(o => o.ActiveInHierarchy && !o.IsDestroyed).SelectMany(o => o.GetComponents<T>());

    /// <summary>Active objects with this tag, in creation order.</summary>
    public IReadOnlyList<SceneObject> FindObjectsWithTag(string tag)
        => _objects.Where(o => o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == tag).ToList();

    internal void Register(Behaviour b)
    {
        b.Attached = true;
        Track(b);
        if (IsLive) RefreshLive(b);
    }

    /// <summary>Lists the behaviour for the frame phases it takes part in (and as a canvas, for widget layout).</summary>
    private void Track(Behaviour b)
    {
        _behaviours.Add(b);
        var t = b.GetType();
        b.Order = UpdateOrderAttribute.Of(t);
        if (LifecycleOverrides.Has(t, nameof(Behaviour.Update))) _updaters.Add(b);
        if (LifecycleOverrides.Has(t, nameof(Behaviour.FixedUpdate))) _fixedUpdaters.Add(b);
        if (LifecycleOverrides.Has(t, nameof(Behaviour.LateUpdate))) _lateUpdaters.Add(b);
        if (b is Canvas canvas) Ui.Canvases.Add(canvas);
    }

    /// <summary>Wakes every active object's behaviours, in declared order, then creation order; called once the builder is done.</summary>
    internal void GoLive()
    {
        IsLive = true;
        var orders = _behaviours.Select(static b => b.Order).Distinct().Order().ToArray();
        if (orders.Length <= 1)
        {
            for (int i = 0; i < _objects.Count; i++) RefreshLive(_objects[i]);
            return;
        }
        foreach (int order in orders)
            for (int i = 0; i < _objects.Count; i++)
            {
                var components = _objects[i].Components;
                for (int k = 0; k < components.Count; k++)
                    if (components[k] is Behaviour { Order: var o } b && o == order) RefreshLive(b);
            }
        // Behaviours of an order seen only now (added while waking) and objects made while waking.
        for (int i = 0; i < _objects.Count; i++) RefreshLive(_objects[i]);
    }

    internal void RefreshLive(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) RefreshLive(b);
        if (!o.ActiveInHierarchy)
            foreach (var c in components)
                if (c is Behaviour b) Runtime.Scheduler.StopAllRoutines(b);
    }

    internal void RefreshLive(Behaviour b)
    {
        if (!IsLive || b.Destroyed) return;
        bool active = b.Object.ActiveInHierarchy;
        if (active && !b.Awoken && !b.TurnedOff)
        {
            var missing = RequiredReferences.Missing(b);
            if (missing.Count > 0)
            {
                Runtime.Faults.Unwired(b, missing);
                return;
            }
            b.Awoken = true;
            Runtime.Faults.Call(b, nameof(Behaviour.Awake), static b => b.Awake());
        }
        bool live = active && b.Enabled && b.Object.ActiveInHierarchy;
        if (live == b.Live) return;
        b.Live = live;
        if (live)
        {
            Runtime.Faults.Call(b, nameof(Behaviour.OnEnable), static b => b.OnEnable());
            if (!b.Started) _pendingStart.Add(b);
        }
        else Runtime.Faults.Call(b, nameof(Behaviour.OnDisable), static b => b.OnDisable());
    }

    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            if (batch.Any(static b => b.Order != 0)) batch = [.. batch.OrderBy(static b => b.Order)]; // stable
            foreach (var b in batch)
            {
                if (!b.Live || b.Started) continue;
                b.Started = true;
                Runtime.Faults.Call(b, nameof(Behaviour.Start), static b => b.Start());
            }
        }
    }

    internal void RunFixedUpdate() => RunEach(_fixedUpdaters, nameof(Behaviour.FixedUpdate), static b => b.FixedUpdate());
    internal void RunUpdate() => RunEach(_updaters, nameof(Behaviour.Update), static b => b.Update());
    internal void RunLateUpdate() => RunEach(_lateUpdaters, nameof(Behaviour.LateUpdate), static b => b.LateUpdate());

    private void RunEach(BehaviourPhase phase, string name, Action<Behaviour> call)
    {
        RunPendingStarts();
        // Taken up front: behaviours added during the pass run from the next one.
        var list = phase.Take();
        int n = list.Count;
        // One try round the whole pass, entered again past a behaviour that threw: a try inside the loop would keep
        // the loop's variables out of registers.
        for (int i = 0; i < n; i++)
        {
            try
            {
                for (; i < n; i++)
                {
                    var b = list[i];
                    if (b.Live && b.Started) call(b);
                }
            }
            catch (Exception e) when (!Runtime.Faults.Rethrow) { Runtime.Faults.Handle(list[i], name, e); }
        }
    }

    /// <summary>Destroys what was marked during the frame.</summary>
    internal void ApplyPendingDestroys()
    {
        if (_pendingDestroy.Count == 0) return;
        var batch = _pendingDestroy.ToArray();
        _pendingDestroy.Clear();
        foreach (var o in batch) DestroyNow(o);
        Compact();
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        foreach (var child in o.Transform.Children.ToArray()) DestroyNow(child.Object);
        foreach (var c in o.Components)
        {
            if (c is not Behaviour b) continue;
            if (b.Live)
            {
                b.Live = false;
                Runtime.Faults.Call(b, nameof(Behaviour.OnDisable), static b => b.OnDisable());
            }
            if (b.Awoken) Runtime.Faults.Call(b, nameof(Behaviour.OnDestroy), static b => b.OnDestroy());
            b.Destroyed = true;
        }
        o.IsDestroyed = true;
        Runtime.Scheduler.DropWhere(owner => owner is Behaviour b && b.Object == o);
    }

    private void Compact()
    {
        _objects.RemoveAll(o => o.IsDestroyed);
        _behaviours.RemoveAll(b => b.Destroyed);
        _updaters.RemoveDestroyed();
        _fixedUpdaters.RemoveDestroyed();
        _lateUpdaters.RemoveDestroyed();
        Ui.Canvases.RemoveAll(c => c.Destroyed);
    }

    /// <summary>Moves an object (a root) into another scene, for objects that survive scene loads.</summary>
    internal void MoveObjectTo(SceneObject o, Scene target)
    {
        if (o.Parent is not null) throw new InvalidOperationException($"only root objects survive scene loads; '{o.Name}' has a parent");
        var moved = new List<SceneObject>();
        Collect(o, moved);
        foreach (var m in moved)
        {
            _objects.Remove(m);
            target._objects.Add(m);
            m.Scene = target;
            foreach (var c in m.Components)
            {
                if (c is not Behaviour b) continue;
                _behaviours.Remove(b); _updaters.Remove(b); _fixedUpdaters.Remove(b); _lateUpdaters.Remove(b); _pendingStart.Remove(b);
                if (b is Canvas canvas) Ui.Canvases.Remove(canvas);
                target.Adopt(b);
            }
        }
    }

    private void Adopt(Behaviour b)
    {
        Track(b);
        if (b.Live && !b.Started) _pendingStart.Add(b);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.Children) Collect(c.Object, into);
    }

    /// <summary>Destroys every object: OnDisable and OnDestroy run, timers and routines are dropped.</summary>
    internal void Unload()
    {
        foreach (var o in _objects.ToArray())
            if (o.Parent is null) DestroyNow(o);
        Compact();
        _physics?.Dispose();
        _physics = null;
        IsUnloaded = true;
    }
}
