namespace Cellguard.Game.Frame;

/// <summary>The network clock answered: the payload is the time stamp in whole seconds.</summary>
public sealed class TimeStampEvent : GameEvent<long>;
