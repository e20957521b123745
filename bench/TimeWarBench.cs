using BenchmarkDotNet.Attributes;
using Cellguard.Engine;
using Cellguard.Game;

namespace Cellguard.Bench;

// Run: dotnet run -c Release --project bench -- --filter '*TimeWar*' --job short
/// <summary>
/// The worst cases of the fight time forecast, which a stat panel asks for on the game's one thread,
/// and the catch-up blow of a soldier coming back after a week away.
/// </summary>
[MemoryDiagnoser]
public class TimeWarBench
{
    private const int Week = 7 * 24 * 60 * 60;

    private HeadlessHost host = null!;
    private Character_Info immortal = null!;
    private List<Character_Info> oneSoldier = null!;
    private Character_Info slowMonster = null!;
    private List<Character_Info> toughSoldier = null!;
    private Character_Info returning = null!;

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

        // A level-1 soldier against a monster it cannot finish: a week of hits and 30-second stuns is played out.
        var enemy = Character("Enemy", isPlayer: false, 1e30f, 45f);
        var cell = new GameObject("Cell").AddComponent<LevelGrid_Cell>();
        cell.owner = enemy;
        returning = Character("Returning", isPlayer: true, 1000f, 100f);
        returning.target = cell;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var root in host.world.Roots.ToArray()) EngineObject.DestroyImmediate(root);
    }

    [Benchmark]
    public int MonsterThatCannotDie() => TimeWarController.Forecast(immortal, oneSoldier, 2000000);

    [Benchmark]
    public int SingleWindowOf3000000Seconds() => TimeWarController.Forecast(slowMonster, toughSoldier, 2000000);

    [Benchmark]
    public int CatchUpAfterAWeek()
    {
        returning.timeScroll = Week;
        returning.attack!.Attack();
        return returning.timeScroll;
    }

    private static Character_Info Character(string name, bool isPlayer, float health, float damage)
    {
        var go = new GameObject(name);
        var info = go.AddComponent<Character_Info>(c =>
        {
            c.isPlayer = isPlayer;
            c.level = 1;
            c.timeInStan = 30f;
        });
        info.health = go.AddComponent<Character_Health>(h =>
        {
            h.hpMax = health;
            h.hpCurr = health;
        });
        info.attack = go.AddComponent<Character_Attack>(a => a.damage = damage);
        return info;
    }
}
