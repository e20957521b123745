using Cellguard.Engine;

namespace Cellguard.Game;

/// <summary>
/// The ordered registrations of one game event, shared by the event flavours with and without payload.
/// The list is replaced, never changed in place, so a raise walks the list as it was when the raise
/// began: listeners that subscribe or unsubscribe during a raise are felt from the next raise on.
/// A raise from inside a listener runs in full, with the registrations of that moment, before the
/// outer raise goes on.
/// </summary>
public sealed class GameEventListeners<TOperation>
    where TOperation : Delegate
{
    private GameEventRegistration<TOperation>[] registrations = [];

    /// <summary>The registrations in the order they were made.</summary>
    public ReadOnlySpan<GameEventRegistration<TOperation>> Registrations => registrations;

    public void Add(object receiver, TOperation operation)
    {
        var next = new GameEventRegistration<TOperation>[registrations.Length + 1];
        registrations.CopyTo(next, 0);
        next[^1] = new GameEventRegistration<TOperation>(receiver, operation);
        registrations = next;
    }

    public void Remove(object receiver, TOperation operation)
    {
        int kept = 0;
        foreach (var r in registrations)
            if (!r.Matches(receiver, operation)) kept++;
        if (kept == registrations.Length) return;

        var next = new GameEventRegistration<TOperation>[kept];
        int i = 0;
        foreach (var r in registrations)
            if (!r.Matches(receiver, operation)) next[i++] = r;
        registrations = next;
    }

    /// <summary>
    /// Calls every registration whose receiver is still alive, in order. A listener that throws is
    /// logged and the others are still called: one broken panel must not keep a death from reaching
    /// the grid and the camp.
    /// </summary>
    public void Raise<TPayload>(TPayload payload, Action<TOperation, TPayload> call)
    {
        var snapshot = registrations;
        foreach (var r in snapshot)
        {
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
}
