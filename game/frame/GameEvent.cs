namespace Cellguard.Game.Frame;

/// <summary>An event of the hub without payload: something happened, listeners look for themselves.</summary>
public class GameEvent
{
    private readonly GameEventListeners<Action> listeners = new();

    /// <summary>Appends a registration; the same pair registered twice is called twice.</summary>
    public void Subscribe(object receiver, Action operation) => listeners.Add(receiver, operation);

    /// <summary>Removes every registration of this receiver with an equal operation.</summary>
    public void Unsubscribe(object receiver, Action operation) => listeners.Remove(receiver, operation);

    /// <summary>Calls the live registrations in the order they were made.</summary>
    public void Raise() => listeners.Raise(0, static (operation, _) => operation());
}
