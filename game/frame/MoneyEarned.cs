namespace Cellguard.Game.Frame;

/// <summary>The wallet has been paid an amount (a coin, the smith's pay, the time away's); the amount is the payload.</summary>
public sealed class MoneyEarned : GameEvent<MoneyAmount>;
