using Stackbrew.Engine;

namespace Stackbrew.Flow;

/// <summary>
/// What happens in a level, told to whoever keeps play statistics: a board starts, a level is passed, the
/// holder fills up, a booster is used. The puzzle only raises these and never waits for an answer; with no
/// listener nothing happens, and a fresh start of the engine drops every listener.
/// </summary>
public static class LevelEvents
{
    public const string RemoveCards = "remove_cards";
    public const string Undo = "undo";
    public const string Shuffle = "shuffle";

    /// <summary>How a booster was paid: from the player's stock of it, or with coins.</summary>
    public const string PaidFromStock = "stock";
    public const string PaidWithCoins = "coins";

    static LevelEvents() => EngineState.Join(() =>
    {
        onBoardStarted = null;
        onLevelPassed = null;
        onHolderFull = null;
        onBoosterUsed = null;
    });

    /// <summary>A board of the level is on screen; the record's current mini level is the one that started.</summary>
    public static event Action<GameCompleteData>? onBoardStarted;

    /// <summary>The last board of the level was cleared; the record holds every board's times.</summary>
    public static event Action<GameCompleteData>? onLevelPassed;

    /// <summary>The seventh holder card did not complete a triple.</summary>
    public static event Action<GameCompleteData>? onHolderFull;

    /// <summary>A booster acted: the record, which booster, and how it was paid.</summary>
    public static event Action<GameCompleteData, string, string>? onBoosterUsed;

    internal static void RaiseBoardStarted(GameCompleteData record) => onBoardStarted?.Invoke(record);

    internal static void RaiseLevelPassed(GameCompleteData record) => onLevelPassed?.Invoke(record);

    internal static void RaiseHolderFull(GameCompleteData record) => onHolderFull?.Invoke(record);

    internal static void RaiseBoosterUsed(GameCompleteData record, string booster, string paid) => onBoosterUsed?.Invoke(record, booster, paid);
}
