using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Level;
using Cellguard.Game.Characters;
using Cellguard.Game.Forecast;
using Cellguard.Game.Tests;
using CsCheck;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Cellguard.Bench;

// Run: dotnet run -c Release --project bench -- --filter '*TimeWar*' --job short
/// <summary>
/// The worst cases of the fight time forecast, which a stat panel asks for on the game's one thread,
/// random fights of every kind the game has, and the catch-up blow of a soldier coming back after a
/// long time away: the game's versions beside the fight played one second at a time (the baseline of
/// each group). The random fights (a fixed seed) are those of <see cref="FightCases.GameFights"/> with
/// the game's cap: a monster of any level with up to 10^13 health, one to four soldiers, some stunned.
/// Their set-up checks every answer against the one-second version and prints the slowest single
/// forecast of each kind, warm.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TimeWarBench
{
    private const int Week = 7 * 24 * 60 * 60;
    private const int Cap = 2000000;
    private const int FightsOfAKind = 200;

    private HeadlessHost host = null!;
    private Character_Info immortal = null!;
    private List<Character_Info> oneSoldier = null!;
    private Character_Info slowMonster = null!;
    private List<Character_Info> toughSoldier = null!;
    private Character_Info ogre = null!;
    private List<Character_Info> twoSoldiers = null!;
    private List<Character_Info> twoOtherSoldiers = null!;
    private List<Character_Info> eightOtherSoldiers = null!;
    private bool isOther;
    private Character_Info boss = null!;
    private List<Character_Info> eightSoldiers = null!;
    private List<Character_Info> eightOfOneLevel = null!;
    private Character_Info returning = null!;
    private Character_Health returningHealth = null!;
    private FightBoard board = null!;
    private ForecastCase[] ordinary = [], bossOfOneLevel = [], bossOfMixedLevels = [];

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
        // The same fights with the first soldier a hair weaker, taken by turns: no forecast finds the soldiers of the one before.
        twoOtherSoldiers = [Character("Left", isPlayer: true, 1000f, 100f), twoSoldiers[1]];
        twoOtherSoldiers[0].health!.hpCurr = MathF.BitDecrement(1000f);

        // A boss hitting all of eight soldiers at once, of levels 1 to 8 (whose stuns never fall into step
        // again) or all of level 3.
        boss = Character("Boss", isPlayer: false, 2e9f, 450f);
        boss.isBoss = true;
        var balance = BalanceController.instance!;
        eightSoldiers = Enumerable.Range(1, 8)
            .Select(level => Character("Level_" + level, isPlayer: true, balance.GetHealthForSoldier(level), balance.GetDamageForSoldier(level)))
            .ToList();
        eightOtherSoldiers = [Character("Level_1", isPlayer: true, balance.GetHealthForSoldier(1), balance.GetDamageForSoldier(1)), .. eightSoldiers.Skip(1)];
        eightOtherSoldiers[0].health!.hpCurr = MathF.BitDecrement(eightOtherSoldiers[0].health!.hpMax);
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

        board = new FightBoard();
        var pcg = new PCG(23, 23);
        ordinary = Fights(FightCases.GameFights(Gen.Const(Cap), boss: false), pcg, "ordinary monster");
        bossOfOneLevel = Fights(FightCases.GameFights(Gen.Const(Cap), boss: true, mixedLevels: false), pcg, "boss, soldiers of one level");
        bossOfMixedLevels = Fights(FightCases.GameFights(Gen.Const(Cap), boss: true, mixedLevels: true), pcg, "boss, soldiers of mixed levels");
    }

    // Fights of one kind, each checked against the one-second version; then the slowest forecast of them, warm.
    private ForecastCase[] Fights(Gen<ForecastCase> kind, PCG pcg, string name)
    {
        var fights = new ForecastCase[FightsOfAKind];
        for (int i = 0; i < fights.Length; i++)
        {
            var fight = fights[i] = kind.Generate(pcg, null, out _);
            board.Set(fight);
            var expected = board.Outcome(PerSecondFight.Forecast(board.prey, board.Attacking, fight.cap));
            board.Set(fight);
            if (!expected.AsSpan().SequenceEqual(board.Outcome(TimeWarController.Forecast(board.prey, board.Attacking, fight.cap))))
                throw new InvalidOperationException("The forecast differs from the one-second fight: " + fight);
        }
        double slowest = 0;
        ForecastCase? slowestFight = null;
        for (int round = 0; round < 5; round++)
            foreach (var fight in fights)
            {
                long start = Stopwatch.GetTimestamp();
                board.Set(fight);
                TimeWarController.Forecast(board.prey, board.Attacking, fight.cap);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                // The last rounds count: by then every path is compiled as it stays.
                if (round >= 3 && ms > slowest)
                {
                    slowest = ms;
                    slowestFight = fight;
                }
            }
        Console.WriteLine(FormattableString.Invariant($"// Random fights, {name}: {fights.Length} match the one-second fight; slowest forecast {slowest:0.000} ms: {slowestFight}"));
        return fights;
    }

    private long All(ForecastCase[] fights, Func<Character_Info, List<Character_Info>, int, int> forecast)
    {
        long sum = 0;
        foreach (var fight in fights)
        {
            board.Set(fight);
            sum += forecast(board.prey, board.Attacking, fight.cap);
        }
        return sum;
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

    [Benchmark(Baseline = true), BenchmarkCategory("TwoSoldiers970Fresh")]
    public int TwoSoldiers970Fresh_PerSecond() => PerSecondFight.Forecast(ogre, (isOther = !isOther) ? twoOtherSoldiers : twoSoldiers, Cap);

    [Benchmark, BenchmarkCategory("TwoSoldiers970Fresh")]
    public int TwoSoldiers970Fresh() => TimeWarController.Forecast(ogre, (isOther = !isOther) ? twoOtherSoldiers : twoSoldiers, Cap);

    [Benchmark(Baseline = true), BenchmarkCategory("BossAgainstEightFresh")]
    public int BossAgainstEightSoldiersFresh_PerSecond() => PerSecondFight.Forecast(boss, (isOther = !isOther) ? eightOtherSoldiers : eightSoldiers, Cap);

    [Benchmark, BenchmarkCategory("BossAgainstEightFresh")]
    public int BossAgainstEightSoldiersFresh() => TimeWarController.Forecast(boss, (isOther = !isOther) ? eightOtherSoldiers : eightSoldiers, Cap);

    [Benchmark(Baseline = true), BenchmarkCategory("BossAgainstEight")]
    public int BossAgainstEightSoldiers_PerSecond() => PerSecondFight.Forecast(boss, eightSoldiers, Cap);

    [Benchmark, BenchmarkCategory("BossAgainstEight")]
    public int BossAgainstEightSoldiers() => TimeWarController.Forecast(boss, eightSoldiers, Cap);

    [Benchmark(Baseline = true), BenchmarkCategory("BossAgainstEightOfOneLevel")]
    public int BossAgainstEightOfOneLevel_PerSecond() => PerSecondFight.Forecast(boss, eightOfOneLevel, Cap);

    [Benchmark, BenchmarkCategory("BossAgainstEightOfOneLevel")]
    public int BossAgainstEightOfOneLevel() => TimeWarController.Forecast(boss, eightOfOneLevel, Cap);

    [Benchmark(Baseline = true), BenchmarkCategory("RandomOrdinary")]
    public long RandomOrdinary_PerSecond() => All(ordinary, PerSecondFight.Forecast);

    [Benchmark, BenchmarkCategory("RandomOrdinary")]
    public long RandomOrdinary() => All(ordinary, TimeWarController.Forecast);

    [Benchmark(Baseline = true), BenchmarkCategory("RandomBossOneLevel")]
    public long RandomBossOfOneLevel_PerSecond() => All(bossOfOneLevel, PerSecondFight.Forecast);

    [Benchmark, BenchmarkCategory("RandomBossOneLevel")]
    public long RandomBossOfOneLevel() => All(bossOfOneLevel, TimeWarController.Forecast);

    [Benchmark(Baseline = true), BenchmarkCategory("RandomBossMixedLevels")]
    public long RandomBossOfMixedLevels_PerSecond() => All(bossOfMixedLevels, PerSecondFight.Forecast);

    [Benchmark, BenchmarkCategory("RandomBossMixedLevels")]
    public long RandomBossOfMixedLevels() => All(bossOfMixedLevels, TimeWarController.Forecast);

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
