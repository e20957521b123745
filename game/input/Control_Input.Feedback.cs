using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.UI;

namespace Cellguard.Game.Input;

// What the player hears and reads about a drag: the drop, the merge, and for a drop the board
// refused, a shake of the soldier and a short reason over it. None of it changes where the soldier lands.
public sealed partial class Control_Input
{
    /// <summary>Reasons shown over a soldier whose drop was refused.</summary>
    public const string NoRoom = "no room";
    public const string LevelsDiffer = "levels differ";
    public const string NotYourCell = "not your cell";
    public const string OffTheBoard = "off the board";

    // Why the cell under the carrying finger is not where the soldier will land; null when it is.
    private string? refusalUnderFinger;

    /// <summary>Why the carried soldier could not be put down where the finger is; null over a cell it may take.</summary>
    private string? WhyNotHere(LevelGrid_Cell? under)
    {
        if (character is not { } dragged) return null;
        if (under is null) return OffTheBoard;
        if (under.isObstacle) return NotYourCell;
        var owner = under.owner;
        if (owner is null) return TutorialWhyNotHere(under);
        if (IsMergePartner(owner, dragged)) return null;
        // Only two soldiers of one level merge: said so, a soldier of another level is not "no room".
        return owner is { isPlayer: true } && owner.level != dragged.level ? LevelsDiffer : NoRoom;
    }

    /// <summary>
    /// The drop is done: a refused one shakes the soldier and says why, the others thud. A soldier
    /// sent back because its landing cell was taken meanwhile (by a soldier from the camp) is refused too.
    /// </summary>
    private void OnDropped(Character_Info dragged, LevelGrid_Cell landing, bool landedElsewhere)
    {
        string? reason = refusalUnderFinger ?? (landedElsewhere ? NotYourCell : null);
        EndOfDrag();
        if (reason is null)
        {
            SoundCues.Play(SoundCue.Drop, dragged.level);
            Alive(OneTimeHints.instance)?.OnSoldierDropped(dragged, landing);
            return;
        }
        SoundCues.Play(SoundCue.Refused, dragged.level);
        Shake.Play(dragged.model);
        Alive(UI_Notes.instance)?.ShowOver(dragged, reason);
    }

    private void OnMerged(Character_Info partner)
    {
        EndOfDrag();
        SoundCues.Play(SoundCue.Merge, partner.level);
    }

    private void EndOfDrag()
    {
        refusalUnderFinger = null;
        forgivenPressAt = null;
    }

    /// <summary>A press the tutorial does not allow: the reason shows where the finger is.</summary>
    private void OnPressRefused(System.Numerics.Vector2 position, string? reason)
    {
        if (reason is null) return;
        SoundCues.Play(SoundCue.Refused);
        var notes = Alive(UI_Notes.instance);
        if (notes is null) return;
        if (CastRay(position, out var hit)) notes.ShowAt(hit.point, reason);
        else if (Camera.main is { } camera) notes.ShowAt(camera.ScreenPointToRay(position).GetPoint(10f), reason);
    }
}
