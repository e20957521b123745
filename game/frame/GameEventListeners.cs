using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>
/// The ordered registrations of one game event, shared by the event flavours with and without payload.
/// The list is replaced, never changed in place, so a raise walks the list as it was when the raise
/// began: listeners that subscribe or unsubscribe during a raise are felt from the next raise on.
/// A raise from inside a listener runs in full, with the registrations of that moment, before the
/// outer raise goes on.
/// A receiver that has been destroyed is never called again, so its registrations are dropped
/// whenever the list is rebuilt or a raise has passed them by: in a long game thousands of soldiers
/// merge away and monsters die, and a list that kept their registrations would keep them all in memory.
/// </summary>
public sealed class GameEventListeners<TOperation>
    where TOperation : Delegate
{
    private GameEventRegistration<TOperation>[] registrations = [];

    /// <summary>The registrations in the order they were made (those of destroyed receivers may still be among them).</summary>
    public ReadOnlySpan<GameEventRegistration<TOperation>> Registrations => registrations;

    public void Add(object receiver, TOperation operation)
    {
        var next = Live(except: null);
        next.Add(new GameEventRegistration<TOperation>(receiver, operation));
        registrations = next.ToArray();
    }

    public void Remove(object receiver, TOperation operation)
    {
        var next = Live(except: (receiver, operation));
        if (next.Count != registrations.Length) registrations = next.ToArray();
    }

    /// <summary>
    /// Calls every registration whose receiver is still alive, in order. A listener that throws is
    /// logged and the others are still called: one broken panel must not keep a death from reaching
    /// the grid and the camp.
    /// </summary>
    public void Raise<TPayload>(TPayload payload, Action<TOperation, TPayload> call)
    {
        var snapshot = registrations;
        bool passedGone = false;
        foreach (var r in snapshot)
        {
            // Destroyed scene objects (and objects of a replaced world) are passed by.
            if (IsGone(r))
            {
                passedGone = true;
                continue;
            }
            try
            {
                call(r.operation, payload);
            }
            catch (Exception e)
            {
                Debug.LogError("Ошибка в обработчике события " + r.operation.Method.Name + " у " + r.receiver + ": " + e);
            }
        }
        // A list that a listener rebuilt during the raise has been pruned already.
        if (passedGone && ReferenceEquals(snapshot, registrations)) registrations = Live(except: null).ToArray();
    }

    /// <summary>The registrations of receivers still alive, in order, without those of the pair <paramref name="except"/>.</summary>
    private List<GameEventRegistration<TOperation>> Live((object receiver, TOperation operation)? except)
    {
        var live = new List<GameEventRegistration<TOperation>>(registrations.Length + 1);
        foreach (var r in registrations)
            if (!IsGone(r) && !(except is var (receiver, operation) && r.Matches(receiver, operation))) live.Add(r);
        return live;
    }

    // An object that has been destroyed, or belongs to a world that has been replaced, never comes back.
    private static bool IsGone(GameEventRegistration<TOperation> r) =>
        r.receiver is EngineObject receiver && !EngineObject.IsAlive(receiver);
}
