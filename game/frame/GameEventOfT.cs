namespace Cellguard.Game.Frame;

/// <summary>An event of the hub that hands its listeners one payload (a character, a time stamp).</summary>
public class GameEvent<T>
{
    private readonly GameEventListeners<Action<T>> listeners = new();

    /// <summary>Appends a registration; the same pair registered twice is called twice.</summary>
    public void Subscribe(object receiver, Action<T> operation) => listeners.Add(receiver, operation);

    /// <summary>Removes every registration of this receiver with an equal operation.</summary>
    public void Unsubscribe(object receiver, Action<T> operation) => listeners.Remove(receiver, operation);

    /// <summary>Calls the live registrations in the order they were made, passing <paramref name="payload"/>.</summary>
    public void Raise(T payload) => listeners.Raise(payload, static (operation, p) => operation(p));
}
