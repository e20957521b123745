using Cellguard.Engine;

namespace Cellguard.Game.Persistence;

/// <summary>The start-up scene's loader: counts down, then loads the next scene.</summary>
public sealed class LoadingController : Component
{
    public string scene = "";
    public float timer = 2f;

    /// <summary>Set in a scene to keep the loader from ever loading.</summary>
    public bool load;

    private bool requested;

    protected override void Update()
    {
        if (timer > 0f) timer -= Time.deltaTime;
        if (timer > 0f || load || requested) return;
        requested = true;
        World.Current.scenes.LoadScene(scene);
    }
}
