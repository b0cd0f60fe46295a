using System.Collections;

namespace Engine;

/// <summary>
/// A component with an enabled switch and the engine's hooks. Hooks are empty virtual methods;
/// the engine calls only the ones a class overrides. Their order:
/// <list type="number">
/// <item><see cref="Awake"/> when the object is created active (or first activated).</item>
/// <item><see cref="OnEnable"/> each time it becomes active and enabled.</item>
/// <item><see cref="Start"/> once, right before its first frame call.</item>
/// <item><see cref="FixedUpdate"/> every fixed step, then physics and its trigger and contact hooks.</item>
/// <item><see cref="Update"/> every frame, then routines, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when deactivated, disabled, destroyed, unloaded or torn down.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame of its destruction.</item>
/// </list>
/// <see cref="OnApplicationQuit"/> runs on every live behaviour before the quit teardown disables anything.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Start has run.</summary>
    internal bool Started { get; set; }

    /// <summary>Slots in the host's per-frame lists; -1 when not listed.</summary>
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1, StartSlot = -1;

    internal HookSet Hooks => HookSet.Of(GetType());

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Awakened || IsDestroyed || !gameObject.activeInHierarchy) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    internal override bool EnabledSelf => _enabled;

    public bool isActiveAndEnabled => _enabled && Running;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A press of the primary button whose pointer ray first hits a collider of this object.</summary>
    protected internal virtual void OnMouseDown() { }

    // Editor aids: drawn only by a scene editor, never in play.
    protected virtual void OnDrawGizmos() { }
    protected virtual void OnDrawGizmosSelected() { }

    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal override void EngineAwake() => Awake();

    internal override void EngineEnable()
    {
        EngineHost.Require().Loop.Register(this);
        OnEnable();
    }

    internal override void EngineDisable()
    {
        var host = EngineHost.Current;
        host?.Loop.Unregister(this);
        host?.Routines.StopAllOn(this, onlyIfObjectInactive: true);
        OnDisable();
    }

    internal override void EngineDestroy()
    {
        EngineHost.Current?.Routines.StopAllOn(this, onlyIfObjectInactive: false);
        OnDestroy();
    }

    /// <summary>
    /// Starts a routine on this behaviour; it ends when this object is deactivated or destroyed.
    /// On an inactive object (or a template) nothing runs: the error is logged and the handle is finished.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!gameObject.activeInHierarchy || IsDestroyed)
        {
            Debug.LogError($"A routine cannot start on '{name}': the object is inactive.");
            return new Coroutine(this, routine) { IsFinished = true };
        }
        return EngineHost.Require().Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineHost.Current?.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => EngineHost.Current?.Routines.StopAllOn(this, onlyIfObjectInactive: false);
}
