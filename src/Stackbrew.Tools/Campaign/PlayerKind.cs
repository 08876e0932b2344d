namespace Stackbrew.Tools.Campaign;

/// <summary>The kinds of player the campaign plays the whole game as.</summary>
public enum PlayerKind
{
    /// <summary>Thinks before each tap, follows the solver's winning line, keeps boosters for a full holder.</summary>
    Careful,

    /// <summary>
    /// The greedy bot at an easy pace; shuffles from the stock when the holder fills up with nothing on the board
    /// to match it; continues a full holder from the stock or with coins.
    /// </summary>
    Casual,

    /// <summary>Taps fast, presses remove-cards when the holder fills up, watches a video to go on, buys food earning only.</summary>
    Impatient,
}
