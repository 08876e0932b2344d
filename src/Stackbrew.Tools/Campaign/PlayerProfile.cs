using Stackbrew.Tools.Economy;

namespace Stackbrew.Tools.Campaign;

/// <summary>
/// How one kind of player plays: seconds of thought before each card, whether the solver picks the cards, the
/// booster policy, how a full holder is met (and how often in one attempt before the player starts the level
/// again, which is what lets the level's failures ease its mode), how money is spent and how long the cafe is watched between levels.
/// </summary>
public sealed record PlayerProfile(
    PlayerKind Kind,
    double ThinkSeconds,
    bool UsesSolver,
    int RemoveAtHolderCards,
    int ShuffleAtHolderCards,
    bool ContinueWithCoins,
    bool ContinueWithVideo,
    UpgradePolicy Upgrades,
    double PetMoneyFactor,
    double CafeSeconds,
    bool WatchesWelcomeBack,
    int ContinuesPerAttempt)
{
    /// <summary>No remove-cards or shuffle press before the holder is full.</summary>
    public const int Never = int.MaxValue;

    public static PlayerProfile For(PlayerKind kind) => kind switch
    {
        // keeps the stock for a full holder and pays no coins for one; buys a pet only with money to spare
        PlayerKind.Careful => new(kind, ThinkSeconds: 1.5, UsesSolver: true, RemoveAtHolderCards: Never, ShuffleAtHolderCards: Never, ContinueWithCoins: false,
            ContinueWithVideo: false, UpgradePolicy.Cheapest, PetMoneyFactor: 4, CafeSeconds: 20, WatchesWelcomeBack: true, ContinuesPerAttempt: 3),
        PlayerKind.Casual => new(kind, ThinkSeconds: 1.0, UsesSolver: false, RemoveAtHolderCards: Never, ShuffleAtHolderCards: 5, ContinueWithCoins: true,
            ContinueWithVideo: false, UpgradePolicy.Cheapest, PetMoneyFactor: 2, CafeSeconds: 10, WatchesWelcomeBack: false, ContinuesPerAttempt: 3),
        PlayerKind.Impatient => new(kind, ThinkSeconds: 0.5, UsesSolver: false, RemoveAtHolderCards: 6, ShuffleAtHolderCards: Never, ContinueWithCoins: true,
            ContinueWithVideo: true, UpgradePolicy.Food, PetMoneyFactor: 0, CafeSeconds: 3, WatchesWelcomeBack: true, ContinuesPerAttempt: 3),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such player kind"),
    };
}
