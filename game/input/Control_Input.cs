using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Input;

/// <summary>
/// The player's finger on the board. A press on a soldier lifts it (and a press on a coin collects
/// it); while the finger moves, the soldier flies after it over the cells where it may land and the
/// soldiers it can merge with light up; the release merges it into a soldier of its own level or
/// puts it down in the last cell it could land in. A finger over a monster marks that monster as the
/// preferred target. Fingers that began on a screen control belong to the control, not the board.
/// </summary>
public sealed partial class Control_Input : Component, IPointedEnemy, ICellLayers
{
    public static Control_Input? instance;

    /// <summary>The layers of the cells' trigger volumes; every cell ray of the game uses this mask.</summary>
    public int layerMask_GridCell = GridLayers.GridCellMask;

    /// <summary>The soldier being carried.</summary>
    public Character_Info? character;

    /// <summary>Where the carried soldier will land: the last cell under the finger where it may.</summary>
    public LevelGrid_Cell? cell;

    /// <summary>The last monster's cell under the finger; the next soldier choosing among its cells takes it, and clears it.</summary>
    public LevelGrid_Cell? cellEnemyPriority;

    /// <summary>The point the carried soldier flies toward.</summary>
    public Vector3 pos_Character_Fly;

    /// <summary>Added to the point under the finger, so that the carried soldier hangs above the board.</summary>
    public Vector3 offset_CharacterLanding;

    /// <summary>The cell trigger under the finger at the last hold.</summary>
    public LevelGrid_Trigger? levelGrid_Trigger;

    // The finger that lifted the carried soldier: only its holds steer the soldier and only its release puts it down.
    private int carryingFinger;

    protected override void Awake()
    {
        instance = this;
        Character_Info.pointing.Offer(this);
        LevelGrid.cellLayers.Offer(this);
    }

    LevelGrid_Cell? IPointedEnemy.cellEnemyPriority
    {
        get => cellEnemyPriority;
        set => cellEnemyPriority = value;
    }

    int ICellLayers.layerMask_GridCell => layerMask_GridCell;

    protected override void OnEnable()
    {
        var fingers = World.Current.fingers;
        fingers.OnFingerDown += OnFingerDown;
        fingers.OnFingerSet += OnFingerSet;
        fingers.OnFingerUp += OnFingerUp;
    }

    protected override void OnDisable()
    {
        var fingers = World.Current.fingers;
        fingers.OnFingerDown -= OnFingerDown;
        fingers.OnFingerSet -= OnFingerSet;
        fingers.OnFingerUp -= OnFingerUp;
    }

    public void OnFingerDown(Finger finger)
    {
        if (finger.startedOverGui) return;
        // A second finger takes over: the soldier the first one carries is let go as if that finger had lifted.
        if (character is not null) MouseUp();
        Click(finger.screenPosition);
        if (character is not null) carryingFinger = finger.index;
    }

    public void OnFingerSet(Finger finger)
    {
        if (finger.startedOverGui || IsCarriedByAnother(finger)) return;
        CheckPosFly(finger.screenPosition);
    }

    public void OnFingerUp(Finger finger)
    {
        if (finger.startedOverGui || IsCarriedByAnother(finger)) return;
        MouseUp();
    }

    private bool IsCarriedByAnother(Finger finger) => character is not null && finger.index != carryingFinger;

    /// <summary>The press: lifts the soldier standing in the cell under the finger and collects a coin lying there.</summary>
    public void Click(Vector2 position)
    {
        if (TutorialIgnoresPresses)
        {
            OnPressRefused(position, TutorialWhyPressIgnored);
            return;
        }
        var pressed = CastRay(position, out var hit) ? LevelGrid.CellOf(hit) : null;
        var meant = MeantCell(position, pressed);
        pressed = meant ?? pressed;
        if (pressed is null) return;
        var owner = pressed.owner;
        Debug.Log("Сектор: " + pressed.id + ", владелец: " + (owner is null ? "нет владельца" : owner.displayName));

        if (owner is { isPlayer: true, moving: { isMovingInSpline: false } })
        {
            if (!TutorialLetsLift(owner))
            {
                OnPressRefused(position, TutorialWhyNoLift());
                return;
            }
            Lift(owner, pressed);
            if (meant is not null) KeepOwnCell(pressed, position);
        }

        if (pressed.moneySpawned is not null)
        {
            pressed.GetMoney();
            OnCoinTapped(pressed);
        }
    }

    private void Lift(Character_Info soldier, LevelGrid_Cell from)
    {
        HideHintOnLift();
        Carry(soldier);
        from.ownerInAir = soldier;
        EventsController.characterGetForMove.Raise(soldier);
        soldier.ClearCells();
        soldier.moving!.SetMovingToCursor(true);
        Alive(LevelGrid.instance)?.SelectCellsForCanMerge(soldier.level, true);
    }

    /// <summary>
    /// The hold, every frame the finger touches: the landing cell and the fly point follow the finger
    /// over free cells and merge partners only, so over anything else the soldier hovers at the last
    /// valid point. A monster under the finger becomes the preferred target.
    /// </summary>
    public void CheckPosFly(Vector2 position)
    {
        if (HoldsStillAfterForgivenPress(position)) return;
        if (!CastRay(position, out var hit))
        {
            refusalUnderFinger = WhyNotHere(null);
            return;
        }
        refusalUnderFinger = WhyNotHere(LevelGrid.CellOf(hit));

        if (character is not null && levelGrid_Trigger is not null && IsAlive(levelGrid_Trigger) &&
            levelGrid_Trigger.gameObject != hit.gameObject && levelGrid_Trigger.cell?.go_Merge is { activeSelf: true } leftMerge)
        {
            leftMerge.SetActive(false);
            Alive(LevelGrid.instance)?.SelectCellsForCanMerge(character.level, true);
        }

        levelGrid_Trigger = hit.gameObject.GetComponent<LevelGrid_Trigger>();
        CheckCell();

        var under = levelGrid_Trigger?.cell;
        if (under is null || under.isObstacle) return;
        var owner = under.owner;
        var flyPoint = hit.point + offset_CharacterLanding;

        if (owner is null)
        {
            cell = under;
            FlyTo(flyPoint);
            if (TutorialHoldsBack(under)) return;
        }

        if (owner is { isPlayer: false }) cellEnemyPriority = under;

        if (character is not null && IsMergePartner(owner, character))
        {
            cell = under;
            FlyTo(flyPoint);
        }
    }

    /// <summary>The carried soldier is let go and <paramref name="soldier"/> (or nobody) carried from now on, toward the fly point.</summary>
    private void Carry(Character_Info? soldier)
    {
        if (character?.moving is { } letGo) letGo.isCarried = false;
        character = soldier;
        HandOverFlyPoint();
    }

    private void FlyTo(Vector3 point)
    {
        pos_Character_Fly = point;
        HandOverFlyPoint();
    }

    // The carried soldier is handed the point to fly toward whenever it changes, rather than look for it every frame.
    private void HandOverFlyPoint()
    {
        if (character?.moving is not { } carried) return;
        carried.isCarried = true;
        carried.pos_Fly = pos_Character_Fly;
    }

    /// <summary>The merge marker of the cell under the finger: shown over a soldier the carried one can merge with.</summary>
    public void CheckCell()
    {
        var dragged = character;
        var under = levelGrid_Trigger?.cell;
        if (dragged is null || under?.go_Merge is not { } merge) return;
        var owner = under.owner;
        // The marker asks more than the merge itself: a soldier still in training is not shown as a
        // partner, nor a cell the carried soldier held before it was lifted.
        bool canMerge = IsMergePartner(owner, dragged) && owner.moving is { isTraining: false } && !dragged.cells.Contains(under);
        merge.SetActive(canMerge);
        if (canMerge) under.go_CanMerge?.SetActive(false);
    }

    /// <summary>The release: a merge into a soldier of the same level in the landing cell, or a drop there.</summary>
    public void MouseUp()
    {
        var dragged = character;
        if (dragged is null) return;
        if (!IsAlive(dragged))
        {
            Carry(null);
            return;
        }

        Alive(LevelGrid.instance)?.SelectCellsForCanMerge(dragged.level, false);
        cell?.go_Merge?.SetActive(false);

        var partner = cell?.owner;
        if (IsMergePartner(partner, dragged))
        {
            Merge(dragged, partner);
            return;
        }
        Drop(dragged);
    }

    private void Merge(Character_Info dragged, Character_Info partner)
    {
        if (partner.vfx is { } vfx)
        {
            vfx.posCustom = partner.transform.position;
            vfx.ViewVFX(Character_VFX_Type.Merge);
        }
        OnTutorialMerge(dragged, partner);
        partner.LevelUp();
        OnMerged(partner);
        Alive(LevelGrid.instance)?.ClearOwnersInAirForCharacter(dragged);
        dragged.MergeAway();
        Carry(null);
        cell = null;
    }

    private void Drop(Character_Info dragged)
    {
        var landing = LandingCellFor(dragged);
        if (landing?.posForCharacter is null || dragged.moving is not { } moving) return;

        OnTutorialDrop(dragged, landing);

        var grid = Alive(LevelGrid.instance);
        grid?.ClearOwnersInAirForCharacter(dragged);
        grid?.ClearOwnersForCharacter(dragged);
        landing.owner = dragged;
        landing.GetMoney();

        moving.SetMovingToCursor(false);
        var standAt = landing.posForCharacter.position;
        moving.MoveTo(standAt);
        if (dragged.vfx is { } vfx)
        {
            vfx.posCustom = standAt;
            vfx.ViewVFX_Delay(Character_VFX_Type.TouchGround, 1f / moving.speedMovingToCell + 0.1f);
        }
        Carry(null);
        OnDropped(dragged, landing, landedElsewhere: landing != cell);
    }

    /// <summary>
    /// The landing cell, if the soldier may still land there. The finger may rest over a cell while a
    /// soldier from the camp claims it; the carried soldier then goes back to the cell it was lifted
    /// from, which stays reserved for it.
    /// </summary>
    private LevelGrid_Cell? LandingCellFor(Character_Info dragged)
    {
        if (IsFreeFor(cell, dragged)) return cell;
        if (Alive(LevelGrid.instance) is { } grid)
            foreach (var reserved in grid.cells)
                if (reserved.ownerInAir == dragged && IsFreeFor(reserved, dragged)) return reserved;
        return null;
    }

    /// <summary>The merge rule: another soldier of the player, of the carried one's level, not walking a camp path.</summary>
    private static bool IsMergePartner([NotNullWhen(true)] Character_Info? owner, Character_Info dragged) =>
        owner is { isPlayer: true } && owner != dragged && owner.level == dragged.level && owner.moving?.isMovingInSpline != true;

    private static bool IsFreeFor(LevelGrid_Cell? candidate, Character_Info dragged) =>
        candidate is not null && IsAlive(candidate) && candidate.posForCharacter is not null &&
        (candidate.owner is null || candidate.owner == dragged) &&
        (!candidate.isObstacle || candidate.ownerInAir == dragged);

    private bool CastRay(Vector2 position, out RaycastHit hit)
    {
        hit = default;
        var camera = Camera.main;
        return camera is not null && Physics.Raycast(camera.ScreenPointToRay(position), out hit, LevelGrid.RayDistance, layerMask_GridCell);
    }
}
