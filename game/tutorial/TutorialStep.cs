using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>One step of the tutorial: its hand hint, the cell it is about, and the objects it shows.</summary>
public sealed class TutorialStep
{
    public GameObject? finger;
    public GameObject? start;
    public GameObject? finish;
    public LevelGrid_Cell? target_Cell;
    public GameObject[] objs_ForEnable = [];
}
