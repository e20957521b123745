namespace Cellguard.Game.Frame;

/// <summary>
/// One listener of a game event: the object that listens and the operation to call on it.
/// Two registrations are the same when they name the same receiver object and equal operations;
/// callers build a fresh delegate every time, so the delegate instance itself never matters.
/// </summary>
public readonly struct GameEventRegistration<TOperation>(object receiver, TOperation operation)
    where TOperation : Delegate
{
    public readonly object receiver = receiver;
    public readonly TOperation operation = operation;

    public bool Matches(object otherReceiver, TOperation otherOperation) =>
        ReferenceEquals(receiver, otherReceiver) && operation.Equals(otherOperation);
}
