namespace Stackbrew.World;

/// <summary>
/// One pet offer of the pet panel: which price picture or control its row shows and the pet's picture. Every
/// offer is paid with money; the type only chooses what the row looks like.
/// </summary>
public sealed class CatData
{
    /// <summary>What an offer's row shows beside its price.</summary>
#pragma warning disable IDE1006 // the offer types keep the cafe's own name (see docs/names.md)
    public enum catCurrencyType
#pragma warning restore IDE1006
    {
        Diamond = 0,
        Currency = 1,
        Reward = 2,
    }

    public catCurrencyType cattype = catCurrencyType.Currency;

    /// <summary>The pet's picture on its row.</summary>
    public string? catImage;

    /// <summary>A number shown by no row and read by no rule.</summary>
    public int catCurrencyValue;
}
