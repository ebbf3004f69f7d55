using System.Collections;

namespace LittleHelpers.Engine;

/// <summary>
/// Behaviour attached to a scene object. Public fields are settings a layout fills; private
/// fields are state. The enabled flag gates only <see cref="Start"/> and <see cref="Update"/>:
/// pointer and contact callbacks reach a disabled component too.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;

    /// <summary>Order of attachment across the world; the last tie-breaker of the draw order.</summary>
    internal long Sequence;
    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;
    internal bool EnabledCalled;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!Awoken || Destroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) CallEnable(); else CallDisable();
        }
    }

    /// <summary>Enabled, not destroyed, and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    internal void CallEnable()
    {
        if (EnabledCalled) return;
        EnabledCalled = true;
        OnEnable();
    }

    internal void CallDisable()
    {
        if (!EnabledCalled) return;
        EnabledCalled = false;
        OnDisable();
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnPointerDown() { }
    protected internal virtual void OnPointerDrag() { }
    protected internal virtual void OnPointerUp() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collider other) { }

    /// <summary>
    /// Names the sprites and sounds this component uses, for the scene's art list and the layout
    /// check. The default reads the settings; a component that shows art another way says so here.
    /// </summary>
    public virtual void NameAssets(AssetUses uses) => uses.Settings(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => SceneObject.GetComponentInChildren<T>();

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(Action action, float seconds) => World.Scheduler.Invoke(this, action, seconds);

    public void CancelInvoke() => World.Scheduler.CancelInvokes(this);

    /// <summary>Runs a timed routine owned by this component; it dies with the component.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Scheduler.Start(this, routine);

    public void StopAllRoutines() => World.Scheduler.StopRoutines(this);

    public Log Log => World.Log;
}
