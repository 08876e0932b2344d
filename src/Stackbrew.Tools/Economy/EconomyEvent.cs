namespace Stackbrew.Tools.Economy;

/// <summary>
/// Something the simulated player did or reached, at a second of game time. A purchase carries its price (stars
/// for a building task, money for an upgrade) and, for a task, the item it built.
/// </summary>
public sealed record EconomyEvent(double Second, string Text, bool IsPurchase = false, double Price = 0, int Item = -1);
