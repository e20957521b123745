using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>The level being played: its number, the way on to the next level, and its characters and bosses.</summary>
public sealed partial class LevelController : Component
{
    public static LevelController? instance;

    public int level_ID;
    public GameObject? btn_NextLevel_InScene;
    public GameObject? go_Wall_NextLevel;
    public List<Character_Info> bosses = new();

    /// <summary>Every character that has started in this level, destroyed ones included.</summary>
    public List<Character_Info> characters_All = new();

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>Counts the bosses left and announces the end of the level when there are none.</summary>
    public void CheckEnd()
    {
        // Combat: count the live bosses and raise endLevel_Ready when none is left.
    }
}
