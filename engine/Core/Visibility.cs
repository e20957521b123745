namespace Cellguard.Engine;

/// <summary>Showing and hiding scene objects that a scene may have left unset or that may already be gone.</summary>
public static class Visibility
{
    /// <summary>Shows or hides the object; nothing happens when it is missing or destroyed.</summary>
    public static void SetShown(this GameObject? go, bool shown)
    {
        if (EngineObject.IsAlive(go)) go!.SetActive(shown);
    }

    /// <summary>True when the object exists and its own active flag is on.</summary>
    public static bool IsShown(this GameObject? go) => EngineObject.IsAlive(go) && go!.activeSelf;
}
