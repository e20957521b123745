using Cellguard.Engine;

namespace Cellguard.Game.Frame;

/// <summary>
/// The ordered registrations of one game event, shared by the event flavours with and without payload.
/// A raise walks the list as it was when the raise began: while a raise runs, the list is replaced,
/// never changed in place, so listeners that subscribe or unsubscribe during a raise are felt from the
/// next raise on. Outside a raise it is changed in place, so that subscribing makes no garbage.
/// A raise from inside a listener runs in full, with the registrations of that moment, before the
/// outer raise goes on.
/// A receiver that has been destroyed is never called again, so its registrations are dropped
/// whenever the list is changed or a raise has passed them by: in a long game thousands of soldiers
/// merge away and monsters die, and a list that kept their registrations would keep them all in memory.
/// </summary>
public sealed class GameEventListeners<TOperation>
    where TOperation : Delegate
{
    private GameEventRegistration<TOperation>[] registrations = [];
    private int count;

    // Raises under way: while any runs, its snapshot of the array must not change.
    private int raising;

    /// <summary>The registrations in the order they were made (those of destroyed receivers may still be among them).</summary>
    public ReadOnlySpan<GameEventRegistration<TOperation>> Registrations => registrations.AsSpan(0, count);

    public void Add(object receiver, TOperation operation)
    {
        Keep(except: null);
        if (count == registrations.Length)
        {
            var next = new GameEventRegistration<TOperation>[Math.Max(4, count * 2)];
            Array.Copy(registrations, next, count);
            registrations = next;
        }
        registrations[count++] = new GameEventRegistration<TOperation>(receiver, operation);
    }

    public void Remove(object receiver, TOperation operation) => Keep(except: (receiver, operation));

    /// <summary>
    /// Calls every registration whose receiver is still alive, in order. A listener that throws is
    /// logged and the others are still called: one broken panel must not keep a death from reaching
    /// the grid and the camp.
    /// </summary>
    public void Raise<TPayload>(TPayload payload, Action<TOperation, TPayload> call)
    {
        var snapshot = registrations;
        int snapshotCount = count;
        bool passedGone = false;
        raising++;
        try
        {
            for (int i = 0; i < snapshotCount; i++)
            {
                var r = snapshot[i];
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
        }
        finally
        {
            raising--;
        }
        // A list that a listener changed during the raise has been pruned already.
        if (passedGone && ReferenceEquals(snapshot, registrations)) Keep(except: null);
    }

    /// <summary>
    /// Keeps the registrations of receivers still alive, in order, without those of the pair
    /// <paramref name="except"/>: in place, or in a new array while a raise walks the old one.
    /// </summary>
    private void Keep((object receiver, TOperation operation)? except)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
            if (Keeps(registrations[i], except)) kept++;
        if (kept == count) return;

        var next = raising > 0 ? new GameEventRegistration<TOperation>[Math.Max(4, registrations.Length)] : registrations;
        int at = 0;
        for (int i = 0; i < count; i++)
            if (Keeps(registrations[i], except)) next[at++] = registrations[i];
        Array.Clear(next, at, count - at);
        registrations = next;
        count = at;
    }

    private static bool Keeps(GameEventRegistration<TOperation> r, (object receiver, TOperation operation)? except) =>
        !IsGone(r) && !(except is var (receiver, operation) && r.Matches(receiver, operation));

    // An object that has been destroyed, or belongs to a world that has been replaced, never comes back.
    private static bool IsGone(GameEventRegistration<TOperation> r) =>
        r.receiver is EngineObject receiver && !EngineObject.IsAlive(receiver);
}
