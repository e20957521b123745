using Cellguard.Engine;
using Cellguard.Game.Level;

namespace Cellguard.Game.Tutorial;

/// <summary>One step of the tutorial: its hand hint, the cell it is about, and the objects it shows.</summary>
public sealed class TutorialStep
{
    /// <summary>The hint's guide, hidden while the player carries a soldier.</summary>
    public GameObject? finger;

    /// <summary>Where the hint's movement starts; it carries the hint's back-and-forth movement (<c>AnimSimple</c>).</summary>
    public GameObject? start;
    public GameObject? finish;
    public LevelGrid_Cell? target_Cell;

    /// <summary>The objects shown while the step is current.</summary>
    public GameObject[] objs_ForEnable = [];

    public void SetView(bool isView)
    {
        foreach (var go in objs_ForEnable) go.SetShown(isView);
    }
}
