using System.Collections;

namespace Stackfall.Engine;

/// <summary>
/// Base of every behaviour. The scene calls a lifecycle method only where the component's type
/// overrides it, so an empty component costs nothing per frame.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    internal bool enabledFlag = true;
    internal bool awoken;
    internal bool prepared;
    internal bool enabledNow;
    internal bool started;
    internal bool startQueued;
    internal bool awakeQueued;
    internal bool destroyRequested;
    internal LifecycleCalls calls;
    internal int updateSlot = -1, fixedUpdateSlot = -1, lateUpdateSlot = -1;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("The component is not attached.");
    public Transform transform => gameObject.transform;
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>A component carries its object's name.</summary>
    public override string name { get => owner?.name ?? ""; set => gameObject.name = value; }

    /// <summary>A disabled component gets no frame calls; its object and routines stay alive.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            gameObject.engine.scenes.RefreshEnabled(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledNow;


    internal void Attach(GameObject gameObject)
    {
        owner = gameObject;
        calls = Lifecycle.CallsOf(GetType());
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        gameObject.TryGetComponent(out component);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string value) => gameObject.tag == value;

    /// <summary>Starts a routine; its first step runs inside this call, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => gameObject.engine.routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => gameObject.engine.routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="call"/> once at the end of this frame, after drawing, as a routine waiting for the end
    /// of the frame would go on; dropped when this component's object is switched off or destroyed first (and by
    /// <see cref="StopAllRoutines"/>). Nothing is made for it, so a delegate kept in a field calls without garbage.
    /// </summary>
    public void CallAtEndOfFrame(Action call) => gameObject.engine.routines.CallAtEndOfFrame(this, call);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Readies what the component needs to run (buffers, bindings, a physics body) while its object waits switched
    /// off after being built, so that switching it on later makes nothing. No game call runs for it.
    /// </summary>
    internal virtual void Prepare() { }

    /// <summary>Lets go of what <see cref="Prepare"/> took, for a component destroyed before it ever woke.</summary>
    internal virtual void DropPrepared() { }

    /// <summary>
    /// The component was just added to its object, before any of its calls: a system that lists the enabled
    /// components of its kind makes room for it now, so switching it on in play later never grows that list.
    /// </summary>
    internal virtual void Added() { }

    /// <summary>The component is gone with its object or on its own; it gives back the room <see cref="Added"/> took.</summary>
    internal virtual void Removed() { }

    /// <summary>A collider entered one of this object's trigger colliders, or this object entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
