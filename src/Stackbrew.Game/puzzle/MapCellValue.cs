namespace Stackbrew.Puzzle;

/// <summary>
/// What one cell value of a level map makes on the board: 0 is no card, 1 a card with a random picture, 2 to 6
/// a card of a fixed picture group, 7 to 12 the same as value - 6 with the slot-machine reveal. Above 12 is an
/// authoring fault and plays as a random card; 0 and below are kept as they are, so a negative value is a card
/// of a fixed group of its own.
/// </summary>
public static class MapCellValue
{
    public const int HighestValue = 12;

    /// <summary>Values 7 to 12 are the groups 1 to 6 with the reveal.</summary>
    public const int SlotMachineOffset = 6;

    /// <summary>(plays the reveal, picture group, the value is above the highest one).</summary>
    public static (bool isSlotMachine, int group, bool tooHigh) Read(int value)
    {
        if (value >= 1 && value <= SlotMachineOffset) return (false, value, false);
        if (value > SlotMachineOffset && value <= HighestValue) return (true, value - SlotMachineOffset, false);
        if (value > HighestValue) return (false, ZenGameLogic.DEFAULT_CARD, true);
        return (false, value, false);
    }
}
