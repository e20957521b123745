/*
 * Exercises how game events deliver a raise to their registrations, each being a receiver paired
 * with a callback. The Listener components write their names into a list shared by the test, so
 * the list shows who was called and in what order. Other tests use plain objects as receivers,
 * where only the callbacks matter. Together they cover duplicates, destroyed receivers, changes
 * made during a raise and callbacks that throw.
 */
using Cellguard.Engine;
using Cellguard.Game.Frame;
using Cellguard.Game.Characters;

namespace Cellguard.Game.Tests;

public class GameEventTests
{
    private sealed class Listener : Component
    {
        public List<string> heard = null!;
        public void OnEvent() => heard.Add(name);
        public void OnCharacter(Character_Info who) => heard.Add(name + ":" + who.displayName);
    }

    /// <summary>
    /// The list is assigned in the AddComponent callback, which is why the field can be declared
    /// without a usable value.
    /// </summary>
    private static Listener MakeListener(string name, List<string> heard) =>
        new GameObject(name).AddComponent<Listener>(l => l.heard = heard);

    [Fact]
    public void Raising_without_registrations_does_nothing()
    {
        new GameEvent().Raise();
        new TimeStampEvent().Raise(42);
    }

    [Fact]
    public void A_pair_registered_twice_is_called_twice_and_one_unsubscribe_removes_both()
    {
        _ = new World();
        var heard = new List<string>();
        var a = MakeListener("a", heard);
        var b = MakeListener("b", heard);
        var e = new GameEvent();
        e.Subscribe(a, a.OnEvent);
        e.Subscribe(b, b.OnEvent);
        e.Subscribe(a, a.OnEvent);

        e.Raise();
        Assert.Equal(["a", "b", "a"], heard);

        // A fresh delegate for the same pair removes every copy; a pair never registered changes nothing.
        e.Unsubscribe(a, a.OnEvent);
        // Neither half alone is enough to match: b is registered, and so is a.OnEvent, but not
        // with each other, so b's own registration survives.
        e.Unsubscribe(b, a.OnEvent);
        heard.Clear();
        e.Raise();
        Assert.Equal(["b"], heard);
    }

    [Fact]
    public void A_destroyed_receiver_is_skipped_and_those_after_it_still_hear_in_order()
    {
        _ = new World();
        var heard = new List<string>();
        var first = MakeListener("first", heard);
        var gone = MakeListener("gone", heard);
        var last = MakeListener("last", heard);
        var died = new CharacterDie();
        // The one to be destroyed sits in the middle, so the raise has to pass over it and still
        // reach the last.
        foreach (var l in new[] { first, gone, last }) died.Subscribe(l, l.OnCharacter);
        var who = new GameObject("orc").AddComponent<Character_Info>(c => c.displayName = "orc");

        EngineObject.DestroyImmediate(gone.gameObject);
        died.Raise(who);
        Assert.Equal(["first:orc", "last:orc"], heard);
    }

    [Fact]
    public void A_destroyed_receiver_is_let_go_once_a_raise_has_passed_it_by()
    {
        _ = new World();
        var died = new CharacterDie();
        var gone = SubscribedThenDestroyed(died);
        var who = new GameObject("orc").AddComponent<Character_Info>();

        // The raise must come before the collection, since it is the raise that makes the event
        // drop a destroyed receiver.
        died.Raise(who);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(gone.TryGetTarget(out _));
    }

    /// <summary>
    /// Creating the listener in a separate method that is not inlined keeps a leftover local in the
    /// test from holding it alive through the collection. Only the weak reference leaves this
    /// method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Listener> SubscribedThenDestroyed(CharacterDie died)
    {
        var listener = MakeListener("gone", []);
        died.Subscribe(listener, listener.OnCharacter);
        EngineObject.DestroyImmediate(listener.gameObject);
        return new WeakReference<Listener>(listener);
    }

    [Fact]
    public void Changes_made_during_a_raise_apply_from_the_next_raise()
    {
        var calls = new List<string>();
        var e = new GameEvent();
        var self = new object();
        var other = new object();
        void Late() => calls.Add("late");
        void Quitter()
        {
            calls.Add("quitter");
            e.Unsubscribe(self, Quitter);
            e.Subscribe(other, Late);
        }
        // Quitter removes itself and adds Late while the first raise is running. That raise still
        // gives quitter, stayer; the next gives stayer, late, with the new registration at the
        // end.
        e.Subscribe(self, Quitter);
        e.Subscribe(other, () => calls.Add("stayer"));

        e.Raise();
        Assert.Equal(["quitter", "stayer"], calls);
        calls.Clear();
        e.Raise();
        Assert.Equal(["stayer", "late"], calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_rest_are_still_called()
    {
        // Captured log lines are static, so they are cleared first; otherwise an earlier entry
        // could satisfy the search at the end.
        Debug.ClearCaptured();
        long seen = 0;
        var e = new TimeStampEvent();
        // The throwing callback is registered first, so the second one receives its stamp only if
        // the raise carries on past the exception.
        e.Subscribe(new object(), _ => throw new InvalidOperationException("broken panel"));
        e.Subscribe(new object(), stamp => seen = stamp);

        e.Raise(1_700_000_000L);
        Assert.Equal(1_700_000_000L, seen);
        Assert.Contains(Debug.Captured, l => l.level == LogLevel.Error && l.message.Contains("broken panel", StringComparison.Ordinal));
    }
}
