using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Forecast;
using Cellguard.Game.Tests;

namespace Cellguard.Bench;

// Run: dotnet run -c Release --project bench -- --filter '*TimeWar*' --job short
/// <summary>
/// The worst cases of the fight time forecast, which a stat panel asks for on the game's one thread,
/// and the catch-up blow of a soldier coming back after a long time away: the game's versions beside
/// the fight played one second at a time (the baseline of each group).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TimeWarBench
{
    private const int Week = 7 * 24 * 60 * 60;
    private const int Cap = 2000000;

    private HeadlessHost host = null!;
    private Character_Info immortal = null!;
    private List<Character_Info> oneSoldier = null!;
    private Character_Info slowMonster = null!;
    private List<Character_Info> toughSoldier = null!;
    private Character_Info ogre = null!;
    private List<Character_Info> twoSoldiers = null!;
    private Character_Info boss = null!;
    private List<Character_Info> eightSoldiers = null!;
    private List<Character_Info> eightOfOneLevel = null!;
    private Character_Info returning = null!;
    private Character_Health returningHealth = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.toConsole = false;
        host = new HeadlessHost(1);
        new GameObject("Balance").AddComponent<BalanceController>();

        // Health 10^12: a soldier's 100 a second never makes a dent in single precision, so only the cap ends it.
        immortal = Character("Immortal", isPlayer: false, 1e12f, 100f);
        oneSoldier = [Character("Soldier", isPlayer: true, 1000f, 100f)];

        // A soldier who can take 10^9 hits against 3,000,000 health: one window of 3,000,000 seconds.
        slowMonster = Character("Slow", isPlayer: false, 3000000f, 1f);
        toughSoldier = [Character("Tough", isPlayer: true, 1e9f, 1f)];

        // Two soldiers of 1,000 health and 100 damage taking turns against 50,000 health: 970 seconds.
        ogre = Character("Ogre", isPlayer: false, 50000f, 100f);
        twoSoldiers = [Character("Left", isPlayer: true, 1000f, 100f), Character("Right", isPlayer: true, 1000f, 100f)];

        // A boss hitting all of eight soldiers at once, of levels 1 to 8 (whose stuns never fall into step
        // again) or all of level 3.
        boss = Character("Boss", isPlayer: false, 2e9f, 450f);
        boss.isBoss = true;
        var balance = BalanceController.instance!;
        eightSoldiers = Enumerable.Range(1, 8)
            .Select(level => Character("Level_" + level, isPlayer: true, balance.GetHealthForSoldier(level), balance.GetDamageForSoldier(level)))
            .ToList();
        eightOfOneLevel = Enumerable.Range(1, 8)
            .Select(i => Character("Level_3_" + i, isPlayer: true, balance.GetHealthForSoldier(3), balance.GetDamageForSoldier(3)))
            .ToList();

        // A level-1 soldier against a monster it cannot finish: its hits and 30-second stuns are played out.
        var enemy = Character("Enemy", isPlayer: false, 1e30f, 45f);
        var cell = new GameObject("Cell").AddComponent<LevelGrid_Cell>();
        cell.owner = enemy;
        returning = Character("Returning", isPlayer: true, 1000f, 100f);
        returning.target = cell;
        returningHealth = returning.health!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var root in host.world.Roots.ToArray()) EngineObject.DestroyImmediate(root);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("MonsterThatCannotDie")]
    public int MonsterThatCannotDie_PerSecond() => PerSecondFight.Forecast(immortal, oneSoldier, Cap);

    [Benchmark, BenchmarkCategory("MonsterThatCannotDie")]
    public int MonsterThatCannotDie() => TimeWarController.Forecast(immortal, oneSoldier, Cap);

    [Benchmark(Baseline = true), BenchmarkCategory("SingleWindow")]
    public int SingleWindowOf3000000Seconds_PerSecond() => PerSecondFight.Forecast(slowMonster, toughSoldier, Cap);

    [Benchmark, BenchmarkCategory("SingleWindow")]
    public int SingleWindowOf3000000Seconds() => TimeWarController.Forecast(slowMonster, toughSoldier, Cap);

    [Benchmark(Baseline = true), BenchmarkCategory("TwoSoldiers970")]
    public int TwoSoldiers970_PerSecond() => PerSecondFight.Forecast(ogre, twoSoldiers, Cap);

    [Benchmark, BenchmarkCategory("TwoSoldiers970")]
    public int TwoSoldiers970() => TimeWarController.Forecast(ogre, twoSoldiers, Cap);

    [Benchmark(Baseline = true), BenchmarkCategory("BossAgainstEight")]
    public int BossAgainstEightSoldiers_PerSecond() => PerSecondFight.Forecast(boss, eightSoldiers, Cap);

    [Benchmark, BenchmarkCategory("BossAgainstEight")]
    public int BossAgainstEightSoldiers() => TimeWarController.Forecast(boss, eightSoldiers, Cap);

    [Benchmark(Baseline = true), BenchmarkCategory("BossAgainstEightOfOneLevel")]
    public int BossAgainstEightOfOneLevel_PerSecond() => PerSecondFight.Forecast(boss, eightOfOneLevel, Cap);

    [Benchmark, BenchmarkCategory("BossAgainstEightOfOneLevel")]
    public int BossAgainstEightOfOneLevel() => TimeWarController.Forecast(boss, eightOfOneLevel, Cap);

    [Benchmark(Baseline = true), BenchmarkCategory("CatchUpWeek")]
    public int StunnedSecondsOfAWeek_PerSecond() => PerSecondFight.SecondsStunned(Prepared(), Week, 45f, 30f);

    [Benchmark, BenchmarkCategory("CatchUpWeek")]
    public int StunnedSecondsOfAWeek() => Character_Attack.SecondsStunned(Prepared(), Week, 45f, 30f);

    // The per-second side of the longest time away takes seconds a call; its equality is checked by FightEquivalence.
    [Benchmark, BenchmarkCategory("CatchUpLongest")]
    public int StunnedSecondsOfTheLongestTimeAway() => Character_Attack.SecondsStunned(Prepared(), int.MaxValue, 45f, 30f);

    /// <summary>The whole catch-up blow after a week: logs, the enemy's blow and the panels included.</summary>
    [Benchmark, BenchmarkCategory("CatchUpBlow")]
    public int CatchUpAfterAWeek()
    {
        returning.timeScroll = Week;
        returning.attack!.Attack();
        return returning.timeScroll;
    }

    private Character_Health Prepared()
    {
        returningHealth.hpCurr_Simulate = returningHealth.hpMax;
        returningHealth.stan_Simulate = 0f;
        returningHealth.isStanSimulate = false;
        return returningHealth;
    }

    private static Character_Info Character(string name, bool isPlayer, float health, float damage) =>
        FightBoard.Bare(name, isPlayer, health, damage);
}
