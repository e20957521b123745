using System.Collections;

namespace Cellguard.Engine;

/// <summary>
/// A piece of behaviour on a game object. The engine calls its hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is added to an active live object, or when its object first becomes active;</item>
/// <item><see cref="OnEnable"/> each time it becomes active and enabled;</item>
/// <item><see cref="Start"/> once, at the start of the first frame after it woke, while it is active and enabled;</item>
/// <item><see cref="FixedUpdate"/> on every physics step the elapsed game time owes, then <see cref="Update"/> and
/// <see cref="LateUpdate"/> once a frame;</item>
/// <item><see cref="OnDisable"/> when its object is hidden or it is disabled, and <see cref="OnDestroy"/> when it is destroyed.</item>
/// </list>
/// Per-frame hooks cost nothing for components that do not override them.
/// </summary>
public abstract class Component : EngineObject
{
    private bool isEnabled = true;
    private GameObject? owner;

    internal bool awoken;
    internal bool started;

    /// <summary>True once a routine has been started on this component, so that most destructions skip the walk over the routines.</summary>
    internal bool hasHadRoutines;

    /// <summary>True while the component is on the world's list of those to start.</summary>
    internal bool isPendingStart;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("The component is not on an object.");
    public Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>A disabled component keeps its state but gets no per-frame hooks.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (!awoken || IsDestroyed || !gameObject.activeInHierarchy) return;
            if (value) World.Current.EnableComponent(this);
            else World.Current.DisableComponent(this);
        }
    }

    /// <summary>True while the component is enabled and its object is active in the scene.</summary>
    public bool isActiveAndEnabled => isEnabled && !IsDestroyed && owner is not null && owner.activeInHierarchy;

    private protected override bool BelongsToCurrentWorld => owner is null || EngineObject.IsAlive(owner);

    internal void Attach(GameObject go) => owner = go;

    internal void SetEnabledForClone(bool value) => isEnabled = value;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a routine owned by this component: it runs at once up to its first wait and then in
    /// the frame loop. It stops when it ends, when this component is destroyed or its object hidden,
    /// or on <see cref="StopCoroutine"/> and <see cref="StopAllCoroutines"/>.
    /// </summary>
    public Routine StartCoroutine(IEnumerator body) => World.Current.StartRoutine(this, body);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component owns; their remaining steps never run.</summary>
    public void StopAllCoroutines() => World.Current.StopRoutines(this);
}
