using System.Numerics;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;

namespace Cellguard.Game.Characters;

/// <summary>
/// Moves and turns a character. A camp soldier turns toward its path, rides it and lands; on the board
/// a soldier follows the finger while carried and glides to its cell when dropped. Every character's
/// model turns smoothly toward its target. Monsters never move; they only turn.
/// </summary>
public sealed partial class Character_Moving : Component
{
    /// <summary>Distance below which a gliding soldier has arrived.</summary>
    public const float ArrivalDistance = 0.05f;

    /// <summary>Seconds a camp soldier spends turning toward its path before it leaves.</summary>
    public const float TurnToPathTime = 0.3f;

    public float speedMovingToCursor = 10f;
    public float speedMovingToCell = 8f;
    public float speedRotationToTarget = 8f;
    public Vector3 pos_Target;
    public bool isMoving;
    public bool isMovingToCursor;
    public bool isRotToTarget;
    public Character_Info? character_Info;
    public Quaternion rotForTarget = Quaternion.Identity;

    /// <summary>True while the soldier stands in the camp; cleared for monsters and for soldiers restored from a save.</summary>
    public bool isTraining = true;
    public Vector3 posStartSpline;
    public Quaternion rotStartSpline = Quaternion.Identity;
    public MySpline? splineFollower = new();
    public bool isMovingInSpline;
    public bool isTimeRotToSpline;
    public float timeRotToSpline;
    public LevelGrid_Cell? startFromCell;

    /// <summary>True while the player's finger carries this soldier: it follows <see cref="pos_Fly"/> and never settles in a cell.</summary>
    public bool isCarried;

    /// <summary>The point the finger carries the soldier toward, handed over by the touch control.</summary>
    public Vector3 pos_Fly;

    protected override void Awake()
    {
        character_Info = GetComponent<Character_Info>();
        pos_Target = transform.position;
    }

    protected override void Start()
    {
        this.Wait(LevelSetUp.PanelShown, () =>
        {
            if (character_Info is not null && (!isTraining || !character_Info.isPlayer))
                Character_Info.ui?.AddCharacterStat(character_Info);
        });
    }

    protected override void OnDisable()
    {
        if (character_Info is not null) Character_Info.ui?.RemoveCharacterStat(character_Info);
    }

    protected override void Update()
    {
        if (character_Info is null) return;
        if (isTraining) UpdateCampPhase();
        else UpdateOnGrid();
    }

    private void UpdateCampPhase()
    {
        var follower = splineFollower?.splineController;
        if (follower is not null)
        {
            if (!isTimeRotToSpline)
            {
                if (isMovingInSpline) return;
                isTimeRotToSpline = true;
                timeRotToSpline = TurnToPathTime;
            }
        }
        else if (!isTimeRotToSpline) return;

        if (timeRotToSpline > 0f)
        {
            character_Info!.animator?.SetBool("IsTraining", false);
            timeRotToSpline -= Time.deltaTime;
            TurnModelToward(rotStartSpline, Time.deltaTime * 10f);
            return;
        }

        isMovingInSpline = true;
        isTimeRotToSpline = false;
        if (follower is null) return;
        follower.SetPercent(0f);
        transform.SetParent(follower.transform, worldPositionStays: true);
        transform.localPosition = Vector3.Zero;
        var animator = character_Info!.animator;
        animator?.SetBool("IsRun", true);
        StopRunningLater(animator);
    }

    // Its own method, so that the captured animator is made only here and not at every frame of the camp phase.
    private void StopRunningLater(Animator? animator) => this.Wait(0.2f, () => animator?.SetBool("IsRun", false));

    private void UpdateOnGrid()
    {
        var info = character_Info!;
        if (info.isPlayer && !info.isBlockCheckEnemy)
        {
            if (isMovingToCursor && isCarried)
            {
                isMoving = true;
                pos_Target = pos_Fly;
            }
            if (pos_Target != transform.position) isMoving = true;
            if (isMoving) Glide(info);
        }
        if (isRotToTarget) TurnModelToward(rotForTarget, Time.deltaTime * speedRotationToTarget);
    }

    // The glide covers a fixed share of the distance left each frame, so it slows as it nears the point.
    private void Glide(Character_Info info)
    {
        float rate = isMovingToCursor ? speedMovingToCursor : speedMovingToCell;
        transform.Translate((pos_Target - transform.position) * Time.deltaTime * rate);
        if (Vector3.Distance(transform.position, pos_Target) >= ArrivalDistance || isCarried) return;
        isMoving = false;
        transform.position = pos_Target;
        info.CheckCollisionCell();
        if (!isMovingToCursor) info.CheckEnemy();
    }

    private void TurnModelToward(Quaternion rotation, float factor)
    {
        var model = character_Info?.model;
        if (model is null) return;
        model.rotation = Quaternion.Lerp(model.rotation, rotation, Math.Clamp(factor, 0f, 1f));
    }

    /// <summary>A soldier turns back to the board's default facing; monsters keep theirs.</summary>
    public void SetRotDefault()
    {
        if (character_Info is null || !character_Info.isPlayer) return;
        rotForTarget = Quaternion.Identity;
        isRotToTarget = true;
    }

    /// <summary>Turns toward the character on the target cell.</summary>
    public void SetRotTarget()
    {
        var info = character_Info;
        if (info is null || isMoving || info.isStan) return;
        var enemy = info.target?.owner;
        if (info.isPlayer && (enemy is null || enemy == info || enemy.transform == transform))
        {
            SetRotDefault();
            return;
        }
        if (enemy is null) return;
        isRotToTarget = true;
        rotForTarget = Rotations.LookRotation(enemy.transform.position - transform.position, Vector3.UnitY);
    }

    /// <summary>Starts or ends following the finger.</summary>
    public void SetMovingToCursor(bool isMoving)
    {
        if (isMoving && character_Info is { cells.Count: > 0 } info) startFromCell = info.cells[0];
        isMovingToCursor = isMoving;
        character_Info?.animator?.SetBool("IsMoving", isMoving);
        StopAttackEffects();
    }

    /// <summary>Glides to a point (the stand point of the cell a soldier was dropped on).</summary>
    public void MoveTo(Vector3 pos)
    {
        pos_Target = pos;
        isMoving = true;
        character_Info?.animator?.SetBool("IsMoving", false);
        StopAttackEffects();
    }

    private void StopAttackEffects()
    {
        var effects = character_Info?.model?.gameObject.GetComponent<Character_AnimEffect>();
        if (effects is null) return;
        effects.moving = this;
        effects.DisableAllEffects();
    }

    /// <summary>Prepares a camp soldier to ride a path: the path's cell is kept for it, and it will turn toward the path's end.</summary>
    public void SetupSplineFollower(MySpline spline)
    {
        splineFollower = spline;
        var cell = spline.cell!;
        cell.isObstacle = true;
        if (character_Info is not null) cell.TrySetOwner(character_Info);
        var follower = spline.splineController;
        if (follower is not null)
        {
            follower.SetPercent(0f);
            follower.followSpeed = Alive(BalanceController.instance)!.campPlayerSpeed;
            follower.Refresh();
        }
        spline.player = character_Info;
        if (follower is null) return;
        posStartSpline = follower.transform.position;
        var end = follower.spline?.lastPointPosition ?? follower.transform.position;
        rotStartSpline = Rotations.LookRotation(end - transform.position, Vector3.UnitY);
    }

    /// <summary>Lands at the end of the path: the soldier joins the board and walks onto its cell.</summary>
    public void OnFinishSpline()
    {
        var info = character_Info!;
        var pathCell = splineFollower?.cell;
        transform.SetParent(null, worldPositionStays: true);
        isMovingInSpline = false;
        if (pathCell is not null)
        {
            pos_Target = pathCell.standPoint;
            pathCell.isObstacle = false;
        }
        splineFollower = null;
        isTraining = false;
        SetRotDefault();
        info.animator?.SetBool("IsRun", false);
        info.CheckCollisionCell();
        Character_Info.ui?.AddCharacterStat(info);
        EventsController.characterInGameFromCamp.Raise(info);

        var landingCell = info.cells.Count > 0 ? info.cells[0] : pathCell;
        if (info.vfx is not null && landingCell is not null)
        {
            info.vfx.posCustom = landingCell.standPoint;
            info.vfx.ViewVFX(Character_VFX_Type.TouchGround);
        }

        OnTutorialArrival(info);
    }
}
