namespace Stackbrew.Tools.Campaign;

/// <summary>What kind of stuck state the campaign met.</summary>
public enum StuckKind
{
    /// <summary>Nothing to buy and no way forward: a button or screen that the next step needs did not come.</summary>
    NoWayForward,

    /// <summary>A level failed more times in a row than the run allows.</summary>
    LevelFailedTooOften,

    /// <summary>A panel or popup that did not close when its button was pressed.</summary>
    DidNotClose,

    /// <summary>An error in the game's log.</summary>
    ErrorLogged,

    /// <summary>Money, stars, gems or pets below zero.</summary>
    NegativeResource,

    /// <summary>A screen that paid another amount than the one it showed.</summary>
    WrongAmount,

    /// <summary>A stored record that did not read back as it was written.</summary>
    RecordDidNotReadBack,

    /// <summary>The game threw while it was played.</summary>
    Exception,

    /// <summary>The cafe was not finished within the run's limit of game time.</summary>
    NotFinished,
}

/// <summary>A stuck state, at a second of game time, with what was seen.</summary>
public sealed record StuckState(double Second, StuckKind Kind, string Text);
