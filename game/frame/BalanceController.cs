using Cellguard.Engine;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Frame;

/// <summary>
/// The game's tuning: how soldiers grow with level, monster health by level, stun and heal times,
/// camp, smith and coin factors, and the caps. A level scene may set other values; these are the
/// ones the game is tuned for. Combat formulas compute in single precision, like all combat.
/// </summary>
public sealed class BalanceController : Component
{
    public static BalanceController? instance;

    public float damage_Soldier_Base = 100f;
    public float damage_Soldier_Koef = 2f;
    public float health_Soldier_Base = 1000f;
    public float health_Soldier_Koef = 2f;
    public float time_Stun = 30f;
    public float time_Heal = 5f;
    public float num_Stun_1vs1 = 0.45f;

    /// <summary>Maximum health of a monster, indexed by level − 1 (levels 1 to 20).</summary>
    public float[] health_Monster_ByLevels =
    [
        1000f, 4000f, 12000f, 36000f, 192000f, 320000f, 1450000f, 6150000f, 18450000f, 33000000f,
        52000000f, 78000000f, 117000000f, 175500000f, 263250000f, 394875008f, 592312512f, 888468736f,
        1332703104f, 2999054592f,
    ];

    public float camp_Time_AutoSpawn = 10f;
    public MoneyAmount camp_Price_Base = new(8, 0);
    public float camp_Price_Koef = 4f;
    public int camp_SoldierLevelUp_AfterBuy = 8;

    /// <summary>Zero until the component starts, then 3.</summary>
    public MoneyAmount smith_Earn_Base = MoneyAmount.zero;

    public float smith_Earn_Koef = 1.26f;
    public MoneyAmount smith_Price_Base = new(80, 0);
    public float smith_Price_Koef = 1.54f;
    public MoneyAmount gold_Monster_Base = new(45, 0);
    public float gold_Monster_Koef = 8f;
    public float gold_Soldier_Koef = 5f;
    public float campPlayerSpeed = 1.5f;
    public float dragCameraKoefBound = 0.2f;
    public int max_Soldiers = 8;
    public int max_TimeWar = 2000000;

    protected override void Awake() => instance = this;

    protected override void Start() => smith_Earn_Base = new MoneyAmount(3, 0);

    /// <summary>Damage per attack of a soldier of <paramref name="level"/>.</summary>
    public float GetDamageForSoldier(int level) => damage_Soldier_Base * MathF.Pow(damage_Soldier_Koef, level - 1);

    /// <summary>Maximum health of a soldier of <paramref name="level"/>.</summary>
    public float GetHealthForSoldier(int level) => health_Soldier_Base * MathF.Pow(health_Soldier_Koef, level - 1);

    /// <summary>
    /// Damage per attack of a monster, set so that a lone soldier of the monster's level is stunned
    /// <see cref="num_Stun_1vs1"/> times while it beats the monster. A monster without its health
    /// component deals nothing.
    /// </summary>
    public float GetDamageForMonster(Character_Info monster) =>
        monster.health is null ? 0f : GetDamageForMonster(monster.level, monster.health.hpMax);

    /// <summary>The damage per attack of a monster of <paramref name="level"/> with <paramref name="hpMax"/> health.</summary>
    public float GetDamageForMonster(int level, float hpMax)
    {
        float soldierHealth = GetHealthForSoldier(level);
        float soldierDamage = GetDamageForSoldier(level);
        return soldierHealth / (hpMax / soldierDamage / num_Stun_1vs1);
    }
}
