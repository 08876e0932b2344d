namespace Stackbrew.Tools.Economy;

/// <summary>Something the simulated player did or reached, at a second of game time; purchases are marked.</summary>
public sealed record EconomyEvent(double Second, string Text, bool IsPurchase = false);
