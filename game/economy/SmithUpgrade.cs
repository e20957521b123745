using Cellguard.Game.Frame;

namespace Cellguard.Game.Economy;

/// <summary>What one tap on the smith's upgrade buys: how many levels in a row, and their total price.</summary>
public readonly record struct SmithUpgrade(int levels, MoneyAmount price);
