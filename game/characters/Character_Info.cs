using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Economy;

namespace Cellguard.Game.Characters;

/// <summary>
/// The record of a soldier or a monster: the hub its sibling components meet at. It holds the side,
/// level, identity, model, the cells it owns, its stun state and its save record; the fight itself
/// lives in the combat half of this class and in <see cref="Character_Attack"/>.
/// </summary>
public sealed partial class Character_Info : Component
{
    /// <summary>The anchor the stat panel follows; none means the character itself.</summary>
    public Transform? posForStat;
    public bool isPlayer;
    public bool isBoss;

    /// <summary>The template's identifier: the key of the character in the save and in the catalogue.</summary>
    public string id = "";
    public string displayName = "";
    public int level;
    public float timeInStan;
    public float timerInStan;
    public List<LevelGrid_Cell> cells = new();
    public List<LevelGrid_Cell> cellsWithEnemies = new();
    public GameObject[] collidersForCell = [];
    public GameObject[] collidersForCellWithEnemies = [];
    public int timeScroll_;
    public Character_Moving? moving;
    public Character_Health? health;
    public Character_Attack? attack;
    public Character_VFX? vfx;
    public bool isNeedCheckEnemyAfterSetTarget;
    public float delayCheckEnemy = 0.1f;
    public LevelGrid_Cell? targetPriority;
    public LevelGrid_Cell? target_;
    public bool isStan;
    public bool isTutor_OnMoving;
    public bool isTutor_OnAttack;

    /// <summary>Set while the character is restored from a save: it neither looks for enemies nor moves.</summary>
    public bool isBlockCheckEnemy;

    /// <summary>One model per level, index = level − 1; the last one serves every level beyond.</summary>
    public GameObject[] models_Levels = [];
    public JSONObject? dataLoaded;

    /// <summary>Seconds of time away still to be fought out in the current fight.</summary>
    public int timeScroll
    {
        get => timeScroll_;
        set => timeScroll_ = value;
    }

    /// <summary>The model of the current level.</summary>
    public Transform? model => ModelObject?.transform;

    /// <summary>The animation controller of the current model.</summary>
    public Animator? animator => ModelObject?.GetComponent<Animator>();

    private GameObject? ModelObject =>
        models_Levels.Length == 0 ? null : models_Levels[Math.Clamp(Math.Min(level, models_Levels.Length) - 1, 0, models_Levels.Length - 1)];

    protected override void Start()
    {
        timeInStan = Alive(BalanceController.instance)!.time_Stun;
        EventsController.characterDie.Subscribe(this, CheckEnemyAfterDie);
        EventsController.characterStanIn.Subscribe(this, CheckEnemyAfterStanIn);
        EventsController.characterStanOut.Subscribe(this, CheckEnemyAfterStanOut);
        FindSiblings();
        if (!isPlayer && moving is not null) moving.isTraining = false;
        CheckCollisionCell();
        this.Wait(LevelSetUp.ModelShown, SetupModel);
        SetupBalance();
        if (Alive(LevelController.instance) is { } levelController)
        {
            if (isBoss) levelController.bosses.Add(this);
            // Those destroyed since (merged away, killed) are let go, or a long game would keep them all.
            levelController.characters_All.RemoveAll(static c => !IsAlive(c));
            levelController.characters_All.Add(this);
        }
    }

    protected override void Update()
    {
        if (!isStan) return;
        if (timerInStan > 0f)
        {
            timerInStan -= Time.deltaTime;
            return;
        }
        timerInStan = 0f;
        StanEnd();
    }

    protected override void OnDisable()
    {
        // Only cells still held by this character are let go: a cell it has already left may belong to someone else now.
        foreach (var cell in cells)
            if (cell is not null && cell.owner_ == this) cell.owner = null;
    }

    private void FindSiblings()
    {
        moving = GetComponent<Character_Moving>();
        health = GetComponent<Character_Health>();
        attack = GetComponent<Character_Attack>();
        vfx = GetComponent<Character_VFX>();
    }

    /// <summary>Shows the model of the current level and hides the others.</summary>
    public void SetupModel()
    {
        var shown = ModelObject;
        foreach (var model in models_Levels)
            if (model is not null && model != shown) model.SetActive(false);
        shown?.SetActive(true);
    }

    /// <summary>A soldier's damage and health follow its level; every character starts at full health.</summary>
    public void SetupBalance()
    {
        var balance = Alive(BalanceController.instance)!;
        if (isPlayer)
        {
            if (attack is not null) attack.damage = balance.GetDamageForSoldier(level);
            if (health is not null) health.hpMax = balance.GetHealthForSoldier(level);
        }
        if (health is not null) health.hpCurr = health.hpMax;
    }

    /// <summary>The soldier that stays when two merge rises a level: new strength, new model, stun over.</summary>
    public void LevelUp()
    {
        OnTutorialLevelUp();
        level += 1;
        SetupBalance();
        SetupModel();
        ui?.UpdateStateForCharacter(this);
        attack?.SetAttack(attack.isAttack, false);
        if (target?.owner is { } enemy) ui?.SetStateUpdateForCharacter(enemy, true, false);
        if (isStan) StanEnd();
        vfx?.ViewVFX(Character_VFX_Type.EndOfStun);
        if (health is not null) health.hpCurr = health.hpMax;
    }

    /// <summary>Hands a soldier of the camp to the paths; it leaves along the first free one.</summary>
    public void SpawnFromCamp()
    {
        Alive(SplinesController.instance)?.AddPlayer(this);
    }

    /// <summary>The reward for killing this character, paid as a coin in every cell it held.</summary>
    public MoneyAmount money
    {
        get
        {
            var balance = Alive(BalanceController.instance)!;
            int smithLevel = Alive(SmithController.instance)?.level ?? 1;
            var reward = balance.gold_Monster_Base * (double)smithLevel;
            reward = reward * (double)MathF.Pow(balance.gold_Monster_Koef, level - 1);
            var strongest = attack?.attackedMostLevel;
            float soldierFactor = strongest is not null && IsAlive(strongest)
                ? MathF.Pow(balance.gold_Soldier_Koef, strongest.level - 1)
                : balance.gold_Soldier_Koef;
            return reward * (double)soldierFactor;
        }
    }
}
