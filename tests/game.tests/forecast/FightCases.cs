using System.Globalization;
using Cellguard.Engine;
using CsCheck;
using Cellguard.Game.Characters;
using Cellguard.Game.Frame;

namespace Cellguard.Game.Tests;

/// <summary>One soldier of a forecast case: its health now and at most, damage, stun and stun length.</summary>
public readonly record struct SoldierCase(float hp, float hpMax, float damage, bool stunned, float stunLeft, float stunLength);

/// <summary>A monster under attack, as the forecast sees it.</summary>
public sealed record ForecastCase(float preyHealth, float monsterDamage, bool boss, int cap, SoldierCase[] soldiers)
{
    public override string ToString() =>
        FormattableString.Invariant($"prey {preyHealth:R} dmg {monsterDamage:R} boss {boss} cap {cap} soldiers [") +
        string.Join("; ", soldiers.Select(s => FormattableString.Invariant(
            $"hp {s.hp:R}/{s.hpMax:R} dmg {s.damage:R} stunned {s.stunned} left {s.stunLeft:R} length {s.stunLength:R}"))) + "]";
}

/// <summary>A soldier's catch-up fight: its health now and at most, the enemy's hit, the stun time and the seconds fought.</summary>
public readonly record struct CatchUpCase(float hp, float hpMax, float enemyDamage, float stunTime, int seconds)
{
    public override string ToString() =>
        FormattableString.Invariant($"hp {hp:R}/{hpMax:R} enemy {enemyDamage:R} stun {stunTime:R} seconds {seconds}");
}

/// <summary>
/// Random fights for holding the fast forecast and catch-up to their one-second-at-a-time versions:
/// whole amounts like the game's, any fractions, and values at the edges of the float range (the
/// smallest floats, the powers of two where the spacing changes, the largest). Every window is kept
/// within ten thousand seconds and the cap within twenty thousand, so that the one-second versions
/// finish quickly too.
/// </summary>
public static class FightCases
{
    public const int MostSoldiers = 8;
    private const float LongestStand = 10000f;

    private static readonly Gen<float> Whole = Gen.Int[1, 5000].Select(i => (float)i);
    private static readonly Gen<float> Fraction = Gen.Float[0.001f, 100000f];
    private static readonly Gen<float> Edge = Gen.OneOf(
        float.Epsilon, 1e-42f, 1.1754944e-38f, 1e-30f, 0.25f, 0.5f, 1f, 3f, 16777216f, 16777218f, 33554432f,
        1e20f, 1e30f, 3e38f, float.MaxValue);
    private static readonly Gen<float> Amount = Gen.Frequency((6, (IGen<float>)Whole), (3, Fraction), (1, Edge));
    private static readonly Gen<float> Stun = Gen.Frequency((5, (IGen<float>)Gen.Const(30f)), (3, Gen.Int[1, 120].Select(i => (float)i)),
        (2, Gen.Float[0.01f, 200f]), (1, Gen.OneOf(0.5f, 1f, 1e-3f, LongestStand)));
    private static readonly Gen<float> Share = Gen.Frequency((4, (IGen<float>)Gen.Const(1f)), (4, Gen.Float.Unit), (1, Gen.Const(0f)));
    private static readonly Gen<int> Cap = Gen.Frequency((6, (IGen<int>)Gen.Int[0, 3000]), (3, Gen.Int[0, 20000]), (1, Gen.OneOf(-1, 0, 1, 2000)));

    private static readonly Gen<SoldierCase> Soldier =
        Gen.Select(Amount, Share, Gen.Frequency((8, (IGen<float>)Amount), (1, Whole.Select(w => -w))), Gen.Int[0, 3], Stun, Stun,
            (hpMax, share, damage, stunRoll, stunLeft, stunLength) =>
            {
                bool stunned = stunRoll == 0;
                float hp = stunned ? 0f : hpMax * share;
                return new SoldierCase(hp, hpMax, damage, stunned, stunned ? stunLeft : 0f, stunLength);
            });

    private static readonly Gen<SoldierCase[]> Soldiers = Gen.Frequency(
        (3, (IGen<SoldierCase[]>)Soldier.Array[1, 2]), (2, Soldier.Array[3, MostSoldiers]));

    /// <summary>A monster that hits back: its damage keeps every soldier's stand within the longest window.</summary>
    private static readonly Gen<ForecastCase> HittingBack =
        Gen.Select(Gen.Frequency((9, (IGen<float>)Amount), (1, Gen.Const(float.PositiveInfinity))), Amount, Gen.Bool, Cap, Soldiers,
            (preyHealth, damage, boss, cap, soldiers) =>
            {
                float toughest = soldiers.Max(s => MathF.Max(s.hp, s.hpMax));
                return new ForecastCase(preyHealth, MathF.Max(damage, toughest / LongestStand), boss, cap, soldiers);
            });

    /// <summary>A monster without damage: nobody is worn down, so the whole amounts make sure it falls or the cap comes.</summary>
    private static readonly Gen<ForecastCase> Harmless =
        Gen.Select(Whole, Gen.Bool, Cap, Gen.Select(Whole, Whole, Gen.Bool, Gen.Int[1, 100], Gen.Int[1, 60],
                (hpMax, damage, stunned, left, length) => new SoldierCase(stunned ? 0f : hpMax, hpMax, damage, stunned, stunned ? left : 0f, length))
            .Array[1, 4],
            (preyHealth, boss, cap, soldiers) => new ForecastCase(preyHealth, 0f, boss, cap, soldiers));

    /// <summary>
    /// Fights as the game has them: a monster of level 1 to 20 with the balance's damage and any health up
    /// to 10^13, one to four soldiers of the balance's levels (all of one level, or of any levels), some
    /// stunned at the start, the game's stun. A boss against soldiers of different levels is the fight whose
    /// soldiers take longest to come back to a state they were in, so it comes most.
    /// </summary>
    public static Gen<ForecastCase> GameFights(Gen<int> cap, bool? boss = null, bool? mixedLevels = null) =>
        Gen.Select(Gen.Int[1, 20], Gen.Double[3, 13], cap, boss is { } b ? Gen.Const(b) : Gen.Int[0, 3].Select(i => i > 0),
            mixedLevels is { } m ? Gen.Const(m) : Gen.Int[0, 3].Select(i => i > 0), Gen.Int[1, 20], GameSoldier.Array[1, 4],
            (monsterLevel, tenTo, capNow, isBoss, isMixed, oneLevel, soldiers) =>
            {
                var balance = Balance;
                float damage = balance.GetDamageForMonster(monsterLevel, balance.health_Monster_ByLevels[monsterLevel - 1]);
                var levelled = soldiers.Select(s => s.At(isMixed ? s.level : oneLevel, balance)).ToArray();
                return new ForecastCase((float)Math.Pow(10, tenTo), damage, isBoss, capNow, levelled);
            });

    /// <summary>The game's balance, as a level scene starts it: its formulas read only its own figures.</summary>
    private static readonly BalanceController Balance = new();

    /// <summary>A soldier of the game before its level is chosen: the level it would have, its share of health, its stun.</summary>
    private readonly record struct GameSoldierRoll(int level, float share, bool stunned, float stunLeft)
    {
        public SoldierCase At(int atLevel, BalanceController balance)
        {
            float hpMax = balance.GetHealthForSoldier(atLevel);
            return new SoldierCase(stunned ? 0f : hpMax * share, hpMax, balance.GetDamageForSoldier(atLevel), stunned, stunned ? stunLeft : 0f, balance.time_Stun);
        }
    }

    private static readonly Gen<GameSoldierRoll> GameSoldier =
        Gen.Select(Gen.Int[1, 20], Gen.Frequency((1, (IGen<float>)Gen.Const(1f)), (3, Gen.Float[0.001f, 1f])), Gen.Int[0, 3].Select(i => i == 0),
            Gen.Float[0.1f, 30f], (level, share, stunned, left) => new GameSoldierRoll(level, share, stunned, left));

    // The cap of the game fights among the random cases: long enough for many rounds, short enough for the one-second version.
    private static readonly Gen<int> GameCap = Gen.Frequency((3, (IGen<int>)Gen.Int[0, 20000]), (1, Gen.Int[20000, 60000]));

    public static readonly Gen<ForecastCase> Forecasts = Gen.Frequency((6, (IGen<ForecastCase>)HittingBack), (1, Harmless), (3, GameFights(GameCap)));


    public static readonly Gen<CatchUpCase> CatchUps =
        Gen.Select(Amount, Share, Gen.Frequency((8, (IGen<float>)Amount), (1, Gen.Const(0f)), (1, Whole.Select(w => -w))), Stun,
            Gen.Frequency((100, (IGen<int>)Gen.Int[0, 5000]), (10, Gen.Int[0, 100000]), (1, Gen.Int[0, 1000000])),
            (hpMax, share, enemy, stun, seconds) => new CatchUpCase(hpMax * share, hpMax, enemy, stun, seconds));
}

/// <summary>
/// A monster and up to eight soldiers kept for many cases: each case sets their fields, a forecast
/// runs, and the outcome is read back as bits (the answer and every simulation field it leaves).
/// </summary>
public sealed class FightBoard
{
    private readonly Character_Info monster = Bare("Monster", isPlayer: false, 1f, 1f);
    private readonly Character_Info[] soldiers;
    private readonly List<Character_Info> attacking = new();

    public FightBoard()
    {
        soldiers = new Character_Info[FightCases.MostSoldiers];
        for (int i = 0; i < soldiers.Length; i++) soldiers[i] = Bare("Soldier_" + i.ToString(CultureInfo.InvariantCulture), isPlayer: true, 1f, 1f);
    }

    public Character_Info prey => monster;

    /// <summary>The soldiers of the case just set, in order.</summary>
    public List<Character_Info> Attacking => attacking;

    /// <summary>Puts the case on the board; every simulation field is first made garbage, so nothing is read that the forecast did not write.</summary>
    public void Set(ForecastCase fight)
    {
        monster.isBoss = fight.boss;
        monster.attack!.damage = fight.monsterDamage;
        var health = monster.health!;
        health.hpCurr = fight.preyHealth;
        health.hpMax = fight.preyHealth;
        health.hpCurr_Simulate = float.NaN;
        attacking.Clear();
        for (int i = 0; i < fight.soldiers.Length; i++)
        {
            var s = fight.soldiers[i];
            var soldier = soldiers[i];
            soldier.isStan = s.stunned;
            soldier.timerInStan = s.stunLeft;
            soldier.timeInStan = s.stunLength;
            soldier.attack!.damage = s.damage;
            var h = soldier.health!;
            h.hpCurr = s.hp;
            h.hpMax = s.hpMax;
            h.hpCurr_Simulate = float.NaN;
            h.stan_Simulate = float.NaN;
            h.isStanSimulate = !s.stunned;
            attacking.Add(soldier);
        }
    }

    /// <summary>The answer and the simulation fields of the monster and the soldiers, as bits.</summary>
    public long[] Outcome(int answer)
    {
        var bits = new long[2 + 3 * attacking.Count];
        bits[0] = answer;
        bits[1] = Bits(monster.health!.hpCurr_Simulate);
        for (int i = 0; i < attacking.Count; i++)
        {
            var h = attacking[i].health!;
            bits[2 + 3 * i] = Bits(h.hpCurr_Simulate);
            bits[3 + 3 * i] = h.isStanSimulate ? 1 : 0;
            bits[4 + 3 * i] = Bits(h.stan_Simulate);
        }
        return bits;
    }

    /// <summary>Prepares the first soldier's health for a catch-up fight, as the catch-up blow does.</summary>
    public Character_Health Set(CatchUpCase fight)
    {
        var h = soldiers[0].health!;
        h.hpMax = fight.hpMax;
        h.hpCurr_Simulate = fight.hp;
        h.stan_Simulate = 0f;
        h.isStanSimulate = false;
        return h;
    }

    /// <summary>The stunned seconds and the simulation fields a catch-up fight leaves, as bits.</summary>
    public static long[] Outcome(Character_Health health, int stunned) =>
        [stunned, Bits(health.hpCurr_Simulate), health.isStanSimulate ? 1 : 0, Bits(health.stan_Simulate)];

    /// <summary>
    /// A character with only its record, health and attack, never started (so no balance rewrites it):
    /// enough for the lists, the blows and the forecasts.
    /// </summary>
    public static Character_Info Bare(string name, bool isPlayer, float health, float damage, int level = 1)
    {
        var go = new GameObject(name);
        var info = go.AddComponent<Character_Info>(c =>
        {
            c.isPlayer = isPlayer;
            c.level = level;
            c.timeInStan = 30f;
        });
        info.health = go.AddComponent<Character_Health>(h =>
        {
            h.hpMax = health;
            h.hpCurr = health;
        });
        info.attack = go.AddComponent<Character_Attack>(a =>
        {
            a.damage = damage;
            a.range = 1f;
        });
        return info;
    }

    private static long Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
