using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>
/// The ordered registrations of one game event, shared by the event flavours with and without payload.
/// A raise walks the list as it was when the raise began: while a raise runs, the list is replaced,
/// never changed in place, so listeners that subscribe or unsubscribe during a raise are felt from the
/// next raise on. Outside a raise it is changed in place, so that subscribing makes no garbage.
/// A raise from inside a listener runs in full, with the registrations of that moment, before the
/// outer raise goes on.
/// </summary>
public sealed class GameEventListeners<TOperation>
    where TOperation : Delegate
{
    private GameEventRegistration<TOperation>[] registrations = [];
    private int count;

    // Raises under way: while any runs, its snapshot of the array must not change.
    private int raising;

    /// <summary>The registrations in the order they were made.</summary>
    public ReadOnlySpan<GameEventRegistration<TOperation>> Registrations => registrations.AsSpan(0, count);

    public void Add(object receiver, TOperation operation)
    {
        if (raising > 0 || count == registrations.Length)
        {
            var next = new GameEventRegistration<TOperation>[Math.Max(4, count * 2)];
            Array.Copy(registrations, next, count);
            registrations = next;
        }
        registrations[count++] = new GameEventRegistration<TOperation>(receiver, operation);
    }

    public void Remove(object receiver, TOperation operation)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
            if (!registrations[i].Matches(receiver, operation)) kept++;
        if (kept == count) return;

        var next = raising > 0 ? new GameEventRegistration<TOperation>[registrations.Length] : registrations;
        int at = 0;
        for (int i = 0; i < count; i++)
            if (!registrations[i].Matches(receiver, operation)) next[at++] = registrations[i];
        Array.Clear(next, at, count - at);
        registrations = next;
        count = at;
    }

    /// <summary>
    /// Calls every registration whose receiver is still alive, in order. A listener that throws is
    /// logged and the others are still called: one broken panel must not keep a death from reaching
    /// the grid and the camp.
    /// </summary>
    public void Raise<TPayload>(TPayload payload, Action<TOperation, TPayload> call)
    {
        var snapshot = registrations;
        int snapshotCount = count;
        raising++;
        try
        {
            for (int i = 0; i < snapshotCount; i++)
            {
                var r = snapshot[i];
                // Destroyed scene objects stay registered after a scene change (and objects of a replaced
                // world after a restart); they are passed by.
                if (r.receiver is EngineObject receiver && !EngineObject.IsAlive(receiver)) continue;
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
    }
}
