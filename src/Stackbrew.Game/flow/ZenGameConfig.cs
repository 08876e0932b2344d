using Stackbrew.Currency;

namespace Stackbrew.Flow;

/// <summary>
/// The numbers of the puzzle economy: booster stocks and prices, the level reward and the failure counts that
/// make a level easier. A value: whoever is handed one holds a copy.
/// </summary>
public struct ZenGameConfig
{
    public int numberOfCardCanRmove;
    public int defaultRemoveCardBoostFirst;
    public int defaultShuffleFirst;
    public int defaultUndoFirst;
    public IdleCurrency defaultcoin;
    public IdleCurrency requiredCoinToUseRemoveCard;
    public IdleCurrency requiredCoinToUseUndo;
    public IdleCurrency requiredCoinToUseShuffle;
    public IdleCurrency requiredCoinToContinueGame;
    public IdleCurrency rewardCoinOnGameFinished;
    public int hintPowerReceivedByAd;
    public int shufflePowerReceivedByAd;
    public int undoPowerReceivedByAd;
    public int numOfTryForMediumLevel;
    public int numOfTryForEasyLevel;
    public float rewardStarOnGameFinished;

    public static ZenGameConfig Default() => new()
    {
        numberOfCardCanRmove = 7,
        defaultRemoveCardBoostFirst = 5,
        defaultShuffleFirst = 5,
        defaultUndoFirst = 5,
        defaultcoin = new IdleCurrency(500, 0),
        requiredCoinToUseRemoveCard = new IdleCurrency(60, 0),
        requiredCoinToUseUndo = new IdleCurrency(20, 0),
        requiredCoinToUseShuffle = new IdleCurrency(10, 0),
        requiredCoinToContinueGame = new IdleCurrency(60, 0),
        rewardCoinOnGameFinished = new IdleCurrency(100, 0),
        hintPowerReceivedByAd = 1,
        shufflePowerReceivedByAd = 1,
        undoPowerReceivedByAd = 1,
        numOfTryForMediumLevel = 5,
        numOfTryForEasyLevel = 8,
        rewardStarOnGameFinished = 1f,
    };
}
