using System.Collections;

namespace Engine;

/// <summary>A part of a game object (its transform, a renderer, a collider, a game behaviour, ...).</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component belongs to.</summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached");

    internal void Attach(GameObject go) => _gameObject = go;
    internal bool IsAttached => _gameObject is not null;

    public virtual Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type t) => gameObject.GetComponent(t);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);
    public void SendMessage(string methodName, object? argument = null) => gameObject.SendMessage(methodName, argument);
    public void SendMessage(string methodName, object? argument, SendMessageOptions options) => gameObject.SendMessage(methodName, argument, options);
    public void BroadcastMessage(string methodName, object? argument = null) => gameObject.BroadcastMessage(methodName, argument);

    // Lifecycle bookkeeping, owned by Runtime.
    internal bool awoken;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;

    /// <summary>Called once when the component first becomes live (its object active). Engine components hook in here.</summary>
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
}

/// <summary>
/// A component that can be switched on and off and that receives the engine's lifecycle calls.
/// Game code derives from it and overrides what it needs.
///
/// Lifecycle of one behaviour:
///   Awake      once, when the behaviour first becomes live: at AddComponent on an active object,
///              at the end of a scene build or instantiate for the objects it created, or at the
///              first activation of an object created inactive.
///   OnEnable   after Awake and every time it becomes enabled and active in the hierarchy.
///   Start      once, before its first FixedUpdate/Update (in the frame after it was enabled,
///              or in the same frame when it was enabled before the update phases began).
///   FixedUpdate, Update, LateUpdate   every fixed step / frame while enabled and active.
///   OnDisable  when disabled, deactivated or destroyed while enabled.
///   OnDestroy  when destroyed, if it was ever awake.
///
/// One frame (see <see cref="Runtime.Step"/>, the single place the order is written in code):
///   input → pending Starts → fixed steps of 0.02 s from an accumulator of scaled time (FixedUpdate,
///   physics with trigger callbacks, routines waiting for the fixed step) → pointer event dispatch →
///   pending Starts → Update → timed invocations and routines (next frame, game-time and real-time
///   waits) → animators, tweens, particles and animation events → LateUpdate → render → end of frame
///   (routines waiting for it, deferred destroys, a requested scene load, preferences flushed).
///
/// Routines stop when the object is deactivated or destroyed, not when the behaviour is only disabled.
/// Exceptions thrown by game code are written to the log and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Enabled behaviours get updates; switching calls OnEnable/OnDisable when the object is active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !IsAttached) return;
            Runtime.OnEnabledChanged(this);
        }
    }

    internal void SetEnabledRaw(bool value) => _enabled = value;

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && IsAttached && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>A trigger contact began between one of this object's colliders and <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // ---- routines ----

    /// <summary>
    /// Starts a resumable routine: it runs at once up to its first yield. Yield null (next frame),
    /// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
    /// <see cref="WaitForFixedUpdate"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another
    /// IEnumerator (runs nested), a <see cref="Routine"/> (waits for it) or an <see cref="AsyncOperation"/>.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>Starts a routine from a method of this behaviour by name (it must return IEnumerator).</summary>
    public Routine? StartRoutine(string methodName)
    {
        var m = Messages.Lookup(GetType(), methodName).FirstOrDefault(x => x.GetParameters().Length == 0 && typeof(IEnumerator).IsAssignableFrom(x.ReturnType));
        if (m is null) { Log.Write($"Routine '{methodName}' couldn't be started: no such method on {GetType().Name}"); return null; }
        return StartRoutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopRoutine(Routine? routine) { if (routine is not null) Routines.Stop(routine); }
    public void StopAllRoutines() => Routines.StopAll(this);

    // ---- invocation by name ----

    /// <summary>Calls the named method of this behaviour once after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Invoker.Add(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> and then every <paramref name="repeatRate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Invoker.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke() => Invoker.Cancel(this, null);
    public void CancelInvoke(string methodName) => Invoker.Cancel(this, methodName);
    public bool IsInvoking() => Invoker.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Invoker.IsInvoking(this, methodName);
}
