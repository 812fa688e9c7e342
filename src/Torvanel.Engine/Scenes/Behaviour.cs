using System.Collections;
using Torvanel.Engine.Hosting;
using Torvanel.Engine.Input;
using Torvanel.Engine.Physics;
using Torvanel.Engine.Services;
using Torvanel.Engine.Storage;
using Torvanel.Engine.Timing;

namespace Torvanel.Engine.Scenes;

/// <summary>
/// A component with a lifecycle, called on the game thread:
/// <see cref="Awake"/> once when its object first becomes active (after the scene's builder set its fields),
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes active-and-enabled or stops being so,
/// <see cref="Start"/> once before its first frame or physics step,
/// <see cref="FixedUpdate"/> every physics step (before the simulation), <see cref="Update"/> then <see cref="LateUpdate"/> every frame.
/// Physics events arrive right after the physics step that found them; pointer events before <see cref="Update"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;
    /// <summary>True while OnEnable has run without a matching OnDisable.</summary>
    internal bool Live;
    /// <summary>Calls of this behaviour that threw; see <see cref="BehaviourFaults"/>.</summary>
    internal int Faults;
    /// <summary>Off for good after a fault: it cannot be enabled again.</summary>
    internal bool TurnedOff;
    /// <summary>Its place in the frame phases, from <see cref="UpdateOrderAttribute"/>.</summary>
    internal int Order;

    /// <summary>
    /// An enabled behaviour on an active object runs; a disabled one does not (its timers still fire). A behaviour
    /// turned off after faults stays disabled.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || value && TurnedOff) return;
            _enabled = value;
            if (Attached) Object.Scene.RefreshLive(this);
        }
    }

    internal bool Attached { get; set; }

    /// <summary>Enabled and on an object that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Attached && Object.ActiveInHierarchy;

    /// <summary>The runtime this behaviour's scene belongs to: clock, input, store, log, scene loading, services.</summary>
    public GameRuntime Runtime => Scene.Runtime;
    /// <summary>The game clock: scaled time, frame and physics step lengths.</summary>
    protected GameClock Time => Runtime.Clock;
    /// <summary>Keys, pointer, touches and gamepads as they stand this frame.</summary>
    protected InputState Input => Runtime.Input;
    /// <summary>The player's saved preferences.</summary>
    protected IPreferenceStore Prefs => Runtime.Store;
    /// <summary>The game's log.</summary>
    protected ILog Log => Runtime.Log;

    /// <summary>Once, when its object is first active in a live scene (the builder has set the fields by then); before the first <see cref="OnEnable"/>.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time the behaviour becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, at the start of the first physics step or frame phase after the behaviour is first enabled.</summary>
    protected internal virtual void Start() { }
    /// <summary>Every physics step, before the simulation moves the bodies.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Every frame, after the frame's physics steps and pointer events.</summary>
    protected internal virtual void Update() { }
    /// <summary>Every frame, after every behaviour's <see cref="Update"/>: the place for what follows others' movement (cameras, animation).</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Each time the behaviour stops running: disabled, its object deactivated, or before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, when its object is destroyed or its scene unloaded, after <see cref="OnDisable"/>; never for a behaviour that did not wake.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>This object's collider started overlapping a trigger, or a body entered this object's trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>This object's body started touching another solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>A pointer went down on this widget.</summary>
    protected internal virtual void OnPointerDown(PointerEvent e) { }
    /// <summary>The pointer that went down on this widget came up, wherever it is now.</summary>
    protected internal virtual void OnPointerUp(PointerEvent e) { }
    /// <summary>Pressed and released on this same widget.</summary>
    protected internal virtual void OnPointerClick(PointerEvent e) { }
    /// <summary>The pointer moved onto this widget.</summary>
    protected internal virtual void OnPointerEnter(PointerEvent e) { }
    /// <summary>The pointer moved off this widget.</summary>
    protected internal virtual void OnPointerExit(PointerEvent e) { }
    /// <summary>A pointer held down on this widget, or on a child that handles no drag of its own, moved.</summary>
    protected internal virtual void OnDrag(PointerEvent e) { }

    /// <summary>Runs <paramref name="method"/> once after <paramref name="delay"/> seconds of game time. The timer's name is the method's.</summary>
    public void Invoke(Action method, float delay) => Runtime.Scheduler.Invoke(this, method, delay);

    /// <summary>Runs <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="interval"/> seconds of game time.</summary>
    public void InvokeRepeating(Action method, float delay, float interval) => Runtime.Scheduler.InvokeRepeating(this, method, delay, interval);

    /// <summary>Cancels this behaviour's timers for <paramref name="method"/>, or all of them.</summary>
    public void CancelInvoke(Action? method = null) => Runtime.Scheduler.CancelInvoke(this, method?.Method.Name);

    /// <summary>True while a timer of this behaviour for <paramref name="method"/>, or any of its timers, waits to fire.</summary>
    public bool IsInvoking(Action? method = null) => Runtime.Scheduler.IsInvoking(this, method?.Method.Name);

    /// <summary>Starts a timed routine; its first step runs at once. It stops when this object is deactivated or destroyed.</summary>
    public IRoutineHandle StartRoutine(IEnumerator routine) => Runtime.Scheduler.StartRoutine(this, routine);

    /// <summary>Stops a routine this behaviour started; stopping one that has already finished does nothing.</summary>
    public void StopRoutine(IRoutineHandle routine) => Runtime.Scheduler.StopRoutine(routine);

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines() => Runtime.Scheduler.StopAllRoutines(this);
}
