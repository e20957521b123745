using System.Globalization;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Forecast;

namespace Cellguard.Game.Characters;

// The fight of a character: finding enemies, taking targets, reacting to deaths, stuns and pick-ups,
// its own stun and death, and the restore of a saved fight.
public sealed partial class Character_Info
{
    /// <summary>The stat panels over the board, offered by the level's screen when the level has one.</summary>
    public static readonly Offered<ICharacterPanels> panels = new();

    internal static ICharacterPanels? ui => panels.current;

    /// <summary>The monster the player pointed at, offered by the touch control.</summary>
    public static readonly Offered<IPointedEnemy> pointing = new();

    /// <summary>
    /// The cell of the enemy being attacked. Taking a new target drops every pending step of the
    /// character (a scheduled check, choice or attack start): they were meant for the old one.
    /// Only clearing a set target keeps them.
    /// </summary>
    public LevelGrid_Cell? target
    {
        get => target_;
        set
        {
            if (value is not null && value.owner is { } enemy && IsAlive(enemy.gameObject))
                Debug.Log(name + " меняет цель на " + enemy.name);
            if (target_ is not null && value is null) Debug.Log(name + " меняет цель на null");
            else this.WaitStop();

            target_ = value;
            if (target_ is null && isPlayer && isNeedCheckEnemyAfterSetTarget)
            {
                isNeedCheckEnemyAfterSetTarget = false;
                this.Wait(delayCheckEnemy, CheckEnemy);
            }
            if (!isPlayer && target_?.owner is not null && attack is not null)
                attack.damage = Alive(BalanceController.instance)!.GetDamageForMonster(this);
        }
    }

    /// <summary>
    /// Looks for enemies around the character. The check goes in phases: the enemy probes look down at
    /// once, the target is chosen <see cref="delayCheckEnemy"/> later (<see cref="SelectTarget"/>), and
    /// the character turns to it and starts attacking once turned, <see cref="turnToTarget"/> after that
    /// (<see cref="Attack"/>). A new target drops whatever phase was still pending for the old one.
    /// </summary>
    public void CheckEnemy()
    {
        if (isBlockCheckEnemy) return;
        Debug.Log(name + " проверяет наличие врагов...");
        cellsWithEnemies.Clear();
        foreach (var probe in collidersForCellWithEnemies) probe?.SetActive(false);
        foreach (var probe in collidersForCellWithEnemies) probe?.SetActive(true);
        this.Wait(delayCheckEnemy, SelectTarget);
    }

    /// <summary>
    /// Records a cell with an enemy found by an enemy probe: an awake monster. Monsters never go
    /// looking for a fight (they answer whoever attacks them), so their probes report nothing; were they
    /// to, they would turn on the monsters standing beside them.
    /// </summary>
    public void TryAddCellWithEnemies(LevelGrid_Cell cell)
    {
        if (!isPlayer) return;
        var enemy = cell.owner;
        if (enemy is null || enemy.isPlayer || enemy.isStan || cellsWithEnemies.Contains(cell)) return;
        cellsWithEnemies.Add(cell);
    }

    /// <summary>Chooses a target among the cells the last check found: the remembered one, the one the player pointed at, or any.</summary>
    public void SelectTarget()
    {
        Debug.Log(name + " проверяет наличие врагов... кол-во: " + cellsWithEnemies.Count.ToString(CultureInfo.InvariantCulture));
        // Nobody left to fight: the time away has nothing more to settle.
        if (cellsWithEnemies.Count == 0) timeScroll = 0;
        if (moving is { isMovingToCursor: true }) return;

        if (cellsWithEnemies.Count > 0)
        {
            var input = pointing.current;
            if (targetPriority is not null)
            {
                target = targetPriority;
                targetPriority = null;
            }
            else if (input?.cellEnemyPriority is { } pointed && pointed.owner is not null && cellsWithEnemies.Contains(pointed))
            {
                target = pointed;
                input.cellEnemyPriority = null;
            }
            else target = cellsWithEnemies[World.Current.random.Next(cellsWithEnemies.Count)];
        }
        else if (isPlayer) target = null;

        foreach (var probe in collidersForCellWithEnemies) probe?.SetActive(false);
        PassTutorialAttackMark();
        TryRotAndAttackTarget();
    }

    /// <summary>Turns toward the target and starts attacking once turned.</summary>
    public void TryRotAndAttackTarget()
    {
        if (isStan || target is null) return;
        moving?.SetRotTarget();
        this.Wait(turnToTarget, Attack);
    }

    /// <summary>Seconds a character turns toward its target before it attacks: half of what its model's turn rate takes.</summary>
    public float turnToTarget => moving is null ? 0f : 1f / moving.speedRotationToTarget * 0.5f;

    /// <summary>Starts attacking the target, unless stunned, without one, or on the move.</summary>
    public void Attack()
    {
        if (isStan || target is null) return;
        if (moving is { isMoving: true } or { isMovingToCursor: true }) return;
        attack?.SetAttack(true, true);
    }

    public void CheckEnemyAfterDie(Character_Info characterDie)
    {
        if (target is null || target.owner != characterDie) return;
        Debug.Log(name + " удаляет из поля зрения " + characterDie.name + " т.к. тот был уничтожен");
        attack?.TryAddEnemyAttackedFromMe(characterDie, false);
        attack?.TryAddEnemyAttackedToMe(characterDie, false);
        target = null;
        targetPriority = null;
    }

    /// <summary>
    /// My target has just been stunned. A soldier (or a monster with nobody awake attacking it)
    /// remembers it and looks again; a monster with awake attackers turns to the first of them.
    /// </summary>
    public void CheckEnemyAfterStanIn(Character_Info characterStan)
    {
        if (target is null || target.owner != characterStan) return;
        Debug.Log(name + " удаляет из поля зрения " + characterStan.name + " т.к. тот становится оглушенным");
        var firstLive = attack?.FirstEnemyLive();
        if (isPlayer || firstLive is null)
        {
            targetPriority = target;
            target = null;
            attack?.SetAttack(false, true);
            this.Wait(delayCheckEnemy, CheckEnemy);
            return;
        }
        targetPriority = null;
        if (firstLive.cells.Count > 0) target = firstLive.cells[0];
        moving?.SetRotTarget();
        attack?.SetAttack(true, true);
    }

    /// <summary>An attacker of mine has come round: with no target, I take back the one I remembered.</summary>
    public void CheckEnemyAfterStanOut(Character_Info characterStan)
    {
        if (attack is null) return;
        // The list holds each attacker once; the attack started here may change it, so it is only asked whether the recovered one is in it.
        if (attack.enemiesAttackToMe.Contains(characterStan))
        {
            Debug.Log(name + " проверяет " + characterStan.name + " т.к. тот возвращается в сознание......OK!");
            if (target is not null) return;
            target = targetPriority;
            targetPriority = null;
            attack.SetAttack(true, true);
            this.Wait(delayCheckEnemy, CheckEnemy);
        }
    }

    /// <summary>Stuns the soldier: it stops fighting, stays listed among its enemy's attackers, and counts down its stun.</summary>
    public void Stan(bool isNeedSetTime)
    {
        if (health is not null) health.hpCurr = 0f;
        OnTutorialStun();
        vfx?.ViewVFX(Character_VFX_Type.StartedToStun);
        animator?.SetBool("IsStun", true);
        isStan = true;
        if (target?.owner is { attack: { } enemyAttack }) enemyAttack.Check_TimerDisableInTargetStan();
        attack?.SetAttack(false, true);
        EventsController.characterDie.Unsubscribe(this, CheckEnemyAfterDie);
        EventsController.characterStanIn.Raise(this);
        if (isNeedSetTime) timerInStan = timeInStan;
        ui?.UpdateStateForCharacter(this);
        ui?.SetStateUpdateForCharacter(this, true, false);
        moving?.SetRotDefault();
    }

    /// <summary>Ends a stun (or completes a heal): full health, and a look around for enemies.</summary>
    public void StanEnd()
    {
        OnTutorialStunEnd();
        vfx?.ViewVFX(Character_VFX_Type.EndOfStun);
        if (isStan) animator?.SetBool("IsStun", false);
        isStan = false;
        timerInStan = 0f;
        // A heal that fills an unstunned soldier ends no stun; it must not listen to deaths twice.
        EventsController.characterDie.Unsubscribe(this, CheckEnemyAfterDie);
        EventsController.characterDie.Subscribe(this, CheckEnemyAfterDie);
        EventsController.characterStanOut.Raise(this);
        if (health is not null) health.hpCurr = health.hpMax;
        CheckEnemy();
        ui?.UpdateStateForCharacter(this);
        ui?.SetStateUpdateForCharacter(this, false, false);
    }

    /// <summary>Removes the character from play: its fight ends, its cells are freed and a boss's death may end the level.</summary>
    public void Die() => LeavePlay(EventsController.characterDie);

    /// <summary>
    /// The soldier carried onto its partner leaves play as in a death, told as a merge
    /// (<c>characterMerged</c>), so that those who count deaths never meet a merge.
    /// </summary>
    public void MergeAway() => LeavePlay(EventsController.characterMerged);

    private void LeavePlay(GameEvent<Character_Info> told)
    {
        Debug.Log("Уничтожен " + name);
        OnTutorialDeath();
        // The coin is valued by the strongest attacker; the end of this fight below takes the attackers off the list.
        attack?.RememberStrongestAttacker();
        attack?.SetAttack(false, true);
        EventsController.characterDie.Unsubscribe(this, CheckEnemyAfterDie);
        told.Raise(this);
        foreach (var cell in cells)
            if (cell is not null && cell.owner_ == this) cell.owner = null;
        ui?.RemoveCharacterStat(this);
        Destroy(gameObject);
        if (isBoss && Alive(LevelController.instance) is { } levelController)
        {
            levelController.bosses.Remove(this);
            levelController.CheckEnd();
        }
        if (cells.Count > 0 && IsAlive(cells[0]) && cells[0].isBossOpen) Alive(LevelGrid.instance)?.CheckBlockBoss();
    }

    /// <summary>The damage per second this character takes from its attackers, or else would take from those it attacks.</summary>
    public float damageToMe
    {
        get
        {
            if (attack is null) return 0f;
            var from = attack.enemiesAttackToMe.Count > 0 ? attack.enemiesAttackToMe : attack.enemiesAttackFromMe;
            float sum = 0f;
            foreach (var enemy in from)
                if (enemy?.attack is { } enemyAttack) sum += enemyAttack.damagePerSeconds;
            return sum;
        }
    }

    /// <summary>
    /// Whole seconds until the character falls: the fight forecast for a monster under attack, the
    /// stun left for a stunned soldier, otherwise health over the damage it takes. When no damage
    /// comes its way it has no end in sight, and the figure is the forecast's cap.
    /// </summary>
    public int timeForDie
    {
        get
        {
            if (!isPlayer && attack is { enemiesAttackToMe.Count: > 0 } && Alive(TimeWarController.instance) is { } forecast)
                return forecast.GetTimeWar(this, attack.enemiesAttackToMe);
            if (isPlayer && isStan) return CombatRound.Nearest(timerInStan);
            float incoming = damageToMe;
            if (!(incoming > 0f)) return Alive(BalanceController.instance)?.max_TimeWar ?? int.MaxValue;
            return CombatRound.Nearest((health?.hpCurr ?? 0f) / incoming);
        }
    }

    /// <summary>
    /// Second step of a restore: health and stun from the saved record. A soldier stunned when saved
    /// is stunned for what is left of the stun after the time away, or is back at full health; one
    /// that was attacking takes up its fight half a second later.
    /// </summary>
    public void LoadHP()
    {
        var record = dataLoaded;
        if (record is null || health is null)
        {
            isBlockCheckEnemy = false;
            return;
        }
        health.hpCurr = SavedValue.Float(record, HpCurrKey);
        timerInStan = SavedValue.Float(record, TimerInStanKey);
        if (isPlayer) RestoreSoldierFight(record);
        if (health.hpCurr != health.hpMax) ui?.UpdateStateForCharacter(this);
        isBlockCheckEnemy = false;
    }

    private void RestoreSoldierFight(JSONObject record)
    {
        var health = this.health!;
        if (timerInStan > 0f && health.hpCurr == 0f)
        {
            float stunTime = Alive(BalanceController.instance)!.time_Stun;
            int away = timeAway;
            if (stunTime > away)
            {
                isBlockCheckEnemy = false;
                if (vfx is not null) vfx.posCustom = transform.position;
                Stan(false);
                timerInStan = stunTime - away;
                ui?.SetStateUpdateForCharacter(this, true, false);
                return;
            }
            health.hpCurr = health.hpMax;
            timerInStan = 0f;
        }
        if (SavedValue.Text(record, CellEnemyKey) != NoEnemy) this.Wait(GameStartTimes.FightAfterHealth, LoadAttack);
    }

    /// <summary>Last step of a restore: the soldier goes back to the enemy it was attacking, and its first blow settles the time away.</summary>
    public void LoadAttack()
    {
        timeScroll = timeAway;
        isBlockCheckEnemy = false;
        var cellId = dataLoaded is null ? null : SavedValue.Text(dataLoaded, CellEnemyKey);
        var cell = cellId is null ? null : Alive(LevelGrid.instance)?.GetCell(cellId);
        if (cell?.owner is { } enemy)
        {
            Debug.LogError("персонажа " + name + " заставляем атаковать врага " + enemy.id + " на клетке " + cell.id);
            targetPriority = cell;
            CheckEnemy();
        }
        isBlockCheckEnemy = false;
    }

    // The seconds the player was away, measured at launch.
    private static int timeAway => SavedGame.timeAway;
}
