namespace Cellguard.Engine;

/// <summary>
/// A node of a scene: a name, an active flag, a physics layer, a transform and a list of components.
/// An object is either live (part of the running world) or part of a template, which is an object
/// tree kept out of the scene and only ever cloned.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private string objectName;

    /// <summary>The object's transform: position, rotation, scale, parent and children.</summary>
    public Transform transform { get; }

    /// <summary>The physics layer, 0 to 31, tested against the masks of ray casts.</summary>
    public int layer;

    /// <summary>The object's own active flag; it is active in the scene only when all its parents are too.</summary>
    public bool activeSelf { get; private set; } = true;

    /// <summary>True for objects of the running world, false for template trees.</summary>
    public bool isLive { get; }

    /// <summary>The world a live object was made in; null for template objects.</summary>
    internal readonly World? world;

    private protected override bool BelongsToCurrentWorld => world is null || World.HasCurrent && world == World.Current;

    internal bool keepOnLoad;
    internal bool awakened;

    public override string name { get => objectName; set => objectName = value; }

    /// <summary>Creates a live root object, or a child of <paramref name="parent"/> that is live exactly when the parent is.</summary>
    public GameObject(string name, Transform? parent = null) : this(name, parent, parent?.gameObject.isLive ?? true)
    {
    }

    private GameObject(string name, Transform? parent, bool live)
    {
        objectName = name;
        isLive = live;
        if (live) world = World.Current;
        transform = new Transform(this);
        if (parent is not null)
            transform.AttachTo(parent);
        else if (live)
            World.Current.AddRoot(this);
    }

    /// <summary>Creates the root of a template: an object tree outside the scene whose components never run.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, false);

    /// <summary>Creates a new object for the cloner, not yet placed anywhere.</summary>
    internal static GameObject CreateForClone(string name, bool live, GameObject? parent) =>
        new(name, parent?.transform, live) { awakened = false };

    /// <summary>True when this object and all its parents are active and the object is live and not destroyed.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (!isLive || IsDestroyed) return false;
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>The components of this object, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Adds a component. <paramref name="configure"/> runs before the component wakes, the way a
    /// scene sets a component's fields before the engine creates it.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        configure?.Invoke(component);
        if (isLive && activeInHierarchy)
        {
            World.Current.WakeComponent(component);
            // Its object counts as shown once: hidden and shown again, the component is enabled again.
            awakened = true;
        }
        return component;
    }

    /// <summary>Sets the active flag of a fresh clone before anything in it has woken.</summary>
    internal void SetActiveFlagForClone(bool value) => activeSelf = value;

    internal void AddClonedComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeSelf)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        else return null;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    private void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectComponents(into, includeInactive);
    }

    /// <summary>The component of type <typeparamref name="T"/> on the parent object, or null.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Shows or hides the object. Showing wakes components that never woke and enables them;
    /// hiding disables them and stops their routines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = activeInHierarchy;
        activeSelf = value;
        if (!isLive || IsDestroyed) return;
        bool isActive = activeInHierarchy;
        if (wasActive == isActive) return;
        if (isActive) World.Current.ActivateTree(this);
        else World.Current.DeactivateTree(this);
    }

    /// <summary>Finds a live, active object by name anywhere in the scene.</summary>
    public static GameObject? Find(string name) => World.Current.FindObject(name);

    /// <summary>Finds a descendant by name (depth first), active or not.</summary>
    public GameObject? FindChild(string childName)
    {
        foreach (var child in transform.children)
        {
            if (child.gameObject.name == childName) return child.gameObject;
            var deeper = child.gameObject.FindChild(childName);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
