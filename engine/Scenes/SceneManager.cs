namespace Cellguard.Engine;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects. Loading one replaces the
/// current scene at the end of the frame, keeps the objects marked to survive loads, and then
/// raises <see cref="sceneLoaded"/> with the new scene's name.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action> builders = new();
    private string? requested;

    internal SceneManager(World world) => this.world = world;

    /// <summary>The name of the scene now loaded; empty before the first load.</summary>
    public string activeSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? sceneLoaded;

    /// <summary>Makes a scene known by name.</summary>
    public void Register(string name, Action build) => builders[name] = build;

    /// <summary>The builder of a scene name, or a resolver's answer for names not registered one by one.</summary>
    public Func<string, Action?>? resolver;

    public bool Exists(string name) => Find(name) is not null;

    private Action? Find(string name) =>
        builders.TryGetValue(name, out var build) ? build : resolver?.Invoke(name);

    /// <summary>Asks for a scene; it is loaded at the end of this frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (Find(name) is null)
        {
            Debug.LogError("Scene '" + name + "' is not known; staying in '" + activeSceneName + "'.");
            return;
        }
        requested = name;
    }

    /// <summary>Loads a scene now (for the host's first scene and for tests).</summary>
    public void LoadSceneNow(string name)
    {
        requested = null;
        var build = Find(name) ?? throw new ArgumentException("Scene '" + name + "' is not known.", nameof(name));
        world.ClearScene();
        activeSceneName = name;
        build();
        sceneLoaded?.Invoke(name);
    }

    internal void LoadRequested()
    {
        if (requested is null) return;
        LoadSceneNow(requested);
    }
}
