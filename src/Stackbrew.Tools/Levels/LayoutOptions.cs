namespace Stackbrew.Tools.Levels;

/// <summary>
/// What the level generator is asked for. Sizes are in cards (a card is 10 cells wide and 9 rows high on the
/// board); offsets are in cells, a half card being (5, 4).
/// </summary>
public sealed record LayoutOptions
{
    public string Shape { get; init; } = "pyramid";

    public int Across { get; init; } = 5;

    public int Rows { get; init; } = 4;

    public int Layers { get; init; } = 3;

    /// <summary>Cards wanted in all; 0 keeps the shape's own count, cut down to a multiple of 3.</summary>
    public int Cards { get; init; }

    /// <summary>How each layer sits on the one below: erode (a pyramid), shift (each layer moved on by the offset) or alternate.</summary>
    public string Stack { get; init; } = "erode";

    public int OffsetX { get; init; } = 5;

    public int OffsetY { get; init; } = 4;

    /// <summary>Fixed picture groups of three cards each (values 2 and up), placed on the top layer.</summary>
    public int Groups { get; init; }

    /// <summary>Cards that play the slot-machine reveal.</summary>
    public int SlotCards { get; init; }

    /// <summary>Cards beyond the count asked for come off the bottom layer's rim, keeping every layer, instead of off the top.</summary>
    public bool TrimFromBottom { get; init; }

    public string Text { get; init; } = "A";

    public int MinWidth { get; init; } = LevelChecker.RemoveColumnsNeeded;
}
