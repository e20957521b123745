using Cellguard.Engine;

namespace Cellguard.Game;

// The fight of a character: finding enemies, taking targets, stuns and the restore of a saved fight.
// The board calls these entry points; their rules are written with the combat of the game.
public sealed partial class Character_Info
{
    /// <summary>Looks for enemies around the character through its enemy probes.</summary>
    public void CheckEnemy()
    {
        // Combat: switch the enemy probes on and choose a target a moment later.
    }

    /// <summary>Records a cell with an enemy found by an enemy probe.</summary>
    public void TryAddCellWithEnemies(LevelGrid_Cell cell)
    {
        // Combat: keep the cell when a live, unstunned monster stands in it.
    }

    public void CheckEnemyAfterDie(Character_Info characterDie)
    {
        // Combat: forget a target that has just died.
    }

    public void CheckEnemyAfterStanIn(Character_Info characterStan)
    {
        // Combat: turn away from a target that has just been stunned.
    }

    public void CheckEnemyAfterStanOut(Character_Info characterStan)
    {
        // Combat: take back a target that has come round.
    }

    /// <summary>Ends a stun (or completes a heal).</summary>
    public void StanEnd()
    {
        // Combat: clear the stun, restore full health, raise characterStanOut and look for enemies again.
    }

    /// <summary>Removes the character from play: it is announced dead, lets go of its cells and is destroyed at the end of the frame.</summary>
    public void Die()
    {
        // Combat: stop the attack, leave the death listeners, advance the tutorial, drop the stat panel, end the level
        // with the last boss and open the boss gate. Until then only what a merge needs: the log, the event, the cells.
        Debug.Log("Уничтожен " + name);
        EventsController.characterDie.Raise(this);
        foreach (var held in cells)
            if (held is not null && held.owner_ == this) held.owner = null;
        Destroy(gameObject);
    }

    /// <summary>Second step of a restore: health and stun from the saved record.</summary>
    public void LoadHP()
    {
        // Combat: restore health and stun from dataLoaded, then let the character look for enemies.
    }
}
