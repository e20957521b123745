namespace Cellguard.Engine;

/// <summary>
/// The base of everything that lives in a scene: game objects and their components.
/// An object is destroyed once; after that the frame loop and the event hub pass it by.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (at the end of the frame it was marked in, or at once).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's name; a component shares the name of its game object.</summary>
    public abstract string name { get; set; }

    /// <summary>
    /// True when <paramref name="obj"/> exists, has not been destroyed and belongs to the running world
    /// (a static reference left over from a world that has been replaced reads as gone).
    /// </summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed && obj.BelongsToCurrentWorld;

    /// <summary>
    /// <paramref name="obj"/> when it is alive (<see cref="IsAlive"/>), else null: the one way to reach a
    /// controller through its static <c>instance</c>, so that one left over from a replaced world is passed by.
    /// </summary>
    public static T? Alive<T>(T? obj) where T : EngineObject => IsAlive(obj) ? obj : null;

    private protected abstract bool BelongsToCurrentWorld { get; }

    /// <summary>Destroys a game object (with its children) or a component at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj) => World.Current.MarkForDestroy(obj, 0f);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay) => World.Current.MarkForDestroy(obj, delay);

    /// <summary>Destroys the object now, calling its disable and destroy hooks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.Current.DestroyImmediately(obj);

    /// <summary>Keeps a root game object alive when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.transform.root.gameObject.keepOnLoad = true;

    /// <summary>Clones a template (or a live object) into the scene.</summary>
    public static GameObject Instantiate(GameObject original) =>
        Cloner.Clone(original, null, null, null);

    /// <summary>Clones a template at a world position and rotation, optionally under a parent.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original, position, rotation, parent);

    /// <summary>Clones a template under a parent, keeping the template's local placement.</summary>
    public static GameObject Instantiate(GameObject original, Transform parent) =>
        Cloner.Clone(original, null, null, parent);

    /// <summary>Clones the game object of a component and returns the same component of the clone.</summary>
    public static T Instantiate<T>(T original) where T : Component =>
        Cloner.Clone(original.gameObject, null, null, null).GetComponent<T>()!;

    public override string ToString() => name;
}
