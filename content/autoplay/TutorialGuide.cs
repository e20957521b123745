using Cellguard.Engine;
using Cellguard.Game.Tutorial;
using Cellguard.Game.UI;

namespace Cellguard.Content;

/// <summary>
/// Follows the first level's tutorial as a new player does: taps "NEXT" on the cards that have it,
/// taps the free button once a soldier is ready, taps the coin the card points at, and carries the
/// step's soldier along the hand to the step's cell. Steps that end by themselves (a soldier walking
/// in, a fight, a stun) are waited out. Each card is given its time before it is answered: at the fast
/// pace a glance after its step begins, at a reading pace the time to read it once it is on the screen.
/// </summary>
public sealed class TutorialGuide
{
    private readonly AutoplayPace pace;
    private int seenStep = int.MinValue;
    private double seenAt;
    private GameObject? cardSeen;
    private double cardSeenAt;

    public TutorialGuide(AutoplayPace pace) => this.pace = pace;

    /// <summary>True while the tutorial runs in the level being played.</summary>
    public static bool IsRunning => EngineObject.Alive(TutorialController.instance) is { isTutor: true };

    /// <summary>
    /// True while the tutorial lets the player play as they like and nothing it shows is worth
    /// watching: the boss fight, once the soldier sent at the boss no longer fights (carried away, say).
    /// While it fights, the card asks to watch it, and a new player does.
    /// </summary>
    public static bool LeavesBoardOpen =>
        EngineObject.Alive(TutorialController.instance) is { isTutor: true, step: TutorialSteps.BossFight } &&
        EngineObject.Alive(Game.Level.LevelController.instance) is { } level &&
        !level.characters_All.Any(static c => EngineObject.IsAlive(c) && c is { isPlayer: true, isTutor_OnAttack: true } &&
                                              (c.moving is { isMoving: true } || c.target?.owner is { isPlayer: false, health.hpCurr: > 0f }));

    /// <summary>The move the current card asks for, or null while it asks to wait.</summary>
    public FingerGesture? NextMove()
    {
        var tutorial = TutorialController.instance!;
        if (tutorial.step != seenStep)
        {
            seenStep = tutorial.step;
            seenAt = Time.timeAsDouble;
        }
        if (tutorial.step < 0 || tutorial.step >= tutorial.steps.Count) return null;
        var step = tutorial.steps[tutorial.step];
        if (!HasRead(step)) return null;
        if (Shown(step, "TutorialNext") is not null) return FingerGesture.TapControl("read the card", "TutorialNext");
        if (Shown(step, "TutorialBuy") is { } buy)
            return buy.FindChild("Waiting").IsShown() || buy.FindChild("NoPath").IsShown() ? null : FingerGesture.TapControl("take the free soldier", "TutorialBuy");
        if (step.target_Cell is not { } target || !EngineObject.IsAlive(target)) return null;
        if (TutorialHintPlacement.MarkedSoldier() is { } soldier && soldier.cells.Count > 0 && soldier.moving is { isMoving: false } &&
            (BoardSight.IsFree(target) || target.owner is { isPlayer: true } partner && partner.level == soldier.level))
        {
            var from = soldier.cells[0];
            return FingerGesture.Drag("carry the soldier along the hand", () => BoardSight.ScreenPoint(from), () => BoardSight.ScreenPoint(target));
        }
        if (target.moneySpawned is not null && target.owner is null)
            return FingerGesture.Tap("tap the coin the card shows", () => BoardSight.ScreenPoint(target));
        return null;
    }

    /// <summary>
    /// True once the step's card has had its time: a glance from the step's start, or for a reader the
    /// card of this step on the screen (the one before may still be up, being read) for as long as its
    /// words take.
    /// </summary>
    private bool HasRead(TutorialStep step)
    {
        if (!pace.readsCards) return Time.timeAsDouble - seenAt >= AutoplayPace.CardGlance;
        var card = CardShown(step);
        if (card != cardSeen)
        {
            cardSeen = card;
            cardSeenAt = Time.timeAsDouble;
        }
        return card is not null && Time.timeAsDouble - cardSeenAt >= pace.SecondsToRead(card.FindChild("Text")?.GetComponent<UIText>()?.text ?? "");
    }

    /// <summary>The step's own card when it is the one on the screen, else null.</summary>
    private static GameObject? CardShown(TutorialStep step)
    {
        foreach (var slot in Slots(step))
            if (slot.card is { } card && card.IsShown() && slot.pacer?.showing == card) return card;
        return null;
    }

    private static IEnumerable<TutorialCardSlot> Slots(TutorialStep step)
    {
        foreach (var listed in step.objs_ForEnable)
        {
            if (listed.GetComponent<TutorialCardSlot>() is { } slot) yield return slot;
            if (listed.GetComponent<TutorialTargetVariant>() is { } variant)
                foreach (var inVariant in variant.withTarget.Concat(variant.withoutTarget))
                    if (inVariant.GetComponent<TutorialCardSlot>() is { } variantSlot) yield return variantSlot;
        }
    }

    private static GameObject? Shown(TutorialStep step, string name)
    {
        foreach (var listed in step.objs_ForEnable)
        {
            // A step's card is shown by the card pacer in its slot's stead.
            var shown = listed.GetComponent<TutorialCardSlot>()?.card is { } card && listed.IsShown() ? card : listed;
            if (!shown.IsShown()) continue;
            if (shown.name == name) return shown;
            if (shown.FindChild(name) is { } child && child.IsShown()) return child;
        }
        return null;
    }
}
