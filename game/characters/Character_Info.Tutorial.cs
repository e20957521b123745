using Cellguard.Game.Frame;

namespace Cellguard.Game.Characters;

// What a character does for the first level's tutorial: its two marks (the soldier the player is to
// move, the characters of the step's fight), and what it tells the tutorial, which decides the steps
// its merges, stuns and death end.
public sealed partial class Character_Info
{
    /// <summary>The first level's tutorial, offered while it is in the level.</summary>
    public static readonly Offered<ICharacterGuide> guide = new();

    private void OnTutorialLevelUp() => guide.current?.OnLevelUp(this);

    /// <summary>The enemy a character of the step's fight takes on joins that fight, so its death ends the step.</summary>
    private void PassTutorialAttackMark()
    {
        if (isTutor_OnAttack && target?.owner is { } marked) marked.isTutor_OnAttack = true;
    }

    private void OnTutorialStun() => guide.current?.OnStun(this);

    private void OnTutorialStunEnd() => guide.current?.OnStunEnd(this);

    private void OnTutorialDeath() => guide.current?.OnDeath(this);
}
