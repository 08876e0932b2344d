namespace Stackbrew.Tools.Campaign;

/// <summary>One level as the campaign played it: attempts, passes, full holders, boosters and what it paid.</summary>
public sealed class LevelTally
{
    public LevelTally(int number, int levelId)
    {
        Number = number;
        LevelId = levelId;
    }

    /// <summary>The level as the game shows it ("LEVEL 12").</summary>
    public int Number { get; }

    /// <summary>The level of the table behind it (levels repeat once the sequence is played through).</summary>
    public int LevelId { get; }

    public int Attempts { get; set; }
    public int Passed { get; set; }

    /// <summary>Holder-full screens met.</summary>
    public int HolderFull { get; set; }

    /// <summary>Attempts given up (restarted or left) after a full holder.</summary>
    public int GivenUp { get; set; }

    public int RemoveCards { get; set; }
    public int Shuffles { get; set; }
    public int Continues { get; set; }
    public double Coins { get; set; }
    public double Stars { get; set; }

    /// <summary>Boards the solver found a winning line for, of the boards the careful player asked it about.</summary>
    public int SolvedBoards { get; set; }
    public int AskedBoards { get; set; }

    /// <summary>Winning lines left before their end because the next card was not free to take.</summary>
    public int LinesLeft { get; set; }

    public double FirstSecond { get; set; } = -1;
    public double GameSeconds { get; set; }
}
