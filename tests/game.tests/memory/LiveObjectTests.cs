using System.Numerics;
using System.Runtime.CompilerServices;
using Cellguard.Content;
using Cellguard.Engine;
using static Cellguard.Game.Tests.TestGame;
using Cellguard.Game.Characters;
using Cellguard.Game.Economy;

namespace Cellguard.Game.Tests.Memory;

/// <summary>
/// In a long game soldiers merge away and monsters die by the thousand. Once gone from the board
/// none of them may stay in memory, held by the event hub, the level's lists, panels or effects:
/// the number of objects still alive after a full collection comes back to where it was.
/// </summary>
public class LiveObjectTests
{
    [Fact]
    public void After_many_merges_and_deaths_as_many_objects_are_alive_as_before()
    {
        using var game = new TestGame().Load("LevelTest_1").Seconds(1.1);
        // The free soldiers from the camp would fill the board; these cycles bring their own.
        CampController.instance!.enabled = false;
        var seen = new SeenObjects();

        Play(game, seen, cycles: 3);
        int before = seen.CountAlive();
        Play(game, seen, cycles: 30);

        Assert.Equal(before, seen.CountAlive());
    }

    /// <summary>Two soldiers merge; the merged one kills a slime, its coin is collected, and it merges away in turn.</summary>
    private static void Play(TestGame game, SeenObjects seen, int cycles)
    {
        for (int i = 0; i < cycles; i++)
        {
            game.SoldierIn(Cell(6, 1));
            var merged = game.SoldierIn(Cell(6, 2));
            game.DragAlong(Cell(6, 1), Cell(6, 0), Cell(6, 2)).Seconds(1);
            Assert.Equal(2, merged.level);
            var slime = EngineObject.Instantiate(Catalogue.instance.Monster("Slime")!.Value.template, Cell(5, 2).standPoint, Quaternion.Identity)
                .GetComponent<Character_Info>()!;
            game.Seconds(1);
            seen.Add(game.world);
            slime.health!.SetDamage(1e9f, merged);
            game.Seconds(1).TapCell(Cell(5, 2)).Seconds(1);
            seen.Add(game.world);
            merged.Die();
            // Long enough for every effect and flying coin of the cycle to end.
            game.Seconds(4);
        }
    }

    /// <summary>Weak references to every object the world has held, so counting them keeps none alive.</summary>
    private sealed class SeenObjects
    {
        private readonly ConditionalWeakTable<GameObject, object> known = new();
        private readonly List<WeakReference<GameObject>> all = new();

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Add(World world)
        {
            var stack = new Stack<Transform>(world.Roots.Select(static r => r.transform));
            while (stack.Count > 0)
            {
                var node = stack.Pop();
                if (!known.TryGetValue(node.gameObject, out _))
                {
                    known.Add(node.gameObject, new object());
                    all.Add(new WeakReference<GameObject>(node.gameObject));
                }
                for (int i = 0; i < node.childCount; i++) stack.Push(node.GetChild(i));
            }
        }

        public int CountAlive()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return all.Count(static w => w.TryGetTarget(out _));
        }
    }
}
