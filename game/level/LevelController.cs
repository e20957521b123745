using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Level;

/// <summary>The level being played: its number, the way on to the next level, and its characters and bosses.</summary>
public sealed partial class LevelController : Component
{
    public static LevelController? instance;

    public int level_ID;

    /// <summary>
    /// The name of a level the player made, or null for a level of the campaign. Such a level has no
    /// number (<see cref="level_ID"/> is 0), no next level and no place in the saved game: the campaign
    /// waits where it was while it is played.
    /// </summary>
    public string? ownLevel;

    public bool isOwnLevel => ownLevel is not null;
    public GameObject? btn_NextLevel_InScene;
    public GameObject? go_Wall_NextLevel;
    public List<Character_Info> bosses = new();

    /// <summary>The characters that have started in this level; those destroyed are dropped as the next one starts.</summary>
    public List<Character_Info> characters_All = new();

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>Counts the bosses left and announces the end of the level when there are none.</summary>
    public void CheckEnd()
    {
        int left = BossesLeft();
        Debug.LogError("CheckEnd: " + left.ToString(CultureInfo.InvariantCulture));
        if (left != 0) return;
        Debug.LogError("CheckEnd: The End!");
        EventsController.endLevel_Ready.Raise();
    }

    /// <summary>The bosses still in play; the level is won when there are none.</summary>
    public int BossesLeft()
    {
        int left = 0;
        foreach (var boss in bosses)
            if (IsInPlay(boss)) left++;
        return left;
    }

    // A boss under a hidden parent is out of play: a restored game hides the level's own monsters and brings back the saved ones.
    private static bool IsInPlay(Character_Info boss)
    {
        if (!IsAlive(boss) || !boss.gameObject.activeSelf) return false;
        var parent = boss.transform.parent;
        return parent is null || parent.gameObject.activeSelf;
    }
}
