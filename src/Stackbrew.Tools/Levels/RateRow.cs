namespace Stackbrew.Tools.Levels;

/// <summary>The bot's results on one level: share of deals won with at most 0, 1, 2 and 3 remove-card uses.</summary>
public sealed record RateRow(int Id, string Shape, int Boards, string Cards, int Layers, string Pictures, int Deals, int[] WinsWithUses)
{
    public double Rate(int uses) => Deals == 0 ? 0 : 100.0 * WinsWithUses[uses] / Deals;
}
