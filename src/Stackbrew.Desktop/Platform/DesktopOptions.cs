using Stackbrew.Desktop.DevModes;

namespace Stackbrew.Desktop.Platform;

/// <summary>What the command line asked the window to do.</summary>
internal sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public bool Reset { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int? Seed { get; init; }
    public int? BenchFrames { get; init; }
    public string? Board { get; init; }
    public int BotMoves { get; init; }
    public (int width, int height)? WindowSize { get; init; }
    public bool Verbose { get; init; }
    public bool Help { get; init; }
    public bool Puzzle { get; init; }

    /// <summary>Where F10 writes what the screen offers a finger (for tools/drive-puzzle.py).</summary>
    public string? DriveDump { get; init; }

    /// <summary>Open the showcase of shapes, characters and UI pieces instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>Open the cafe world.</summary>
    public bool World { get; init; }

    /// <summary>Show the splash, then the cafe as <see cref="World"/> opens it.</summary>
    public bool Splash { get; init; }

    /// <summary>With <see cref="World"/>: how many items, in build order, are shown built.</summary>
    public int? WorldBuilt { get; init; }

    /// <summary>With <see cref="WorldBuilt"/>: the stars the try-out cafe starts with (the first run's when none).</summary>
    public int? WorldStars { get; init; }

    /// <summary>With <see cref="World"/>: how many customers to bring in quick succession.</summary>
    public int? WorldCustomers { get; init; }

    /// <summary>With <see cref="World"/>: how many pets walk between the roaming points.</summary>
    public int? WorldPets { get; init; }

    /// <summary>With <see cref="World"/>: the panel opened over the cafe at the start ("upgrades").</summary>
    public string? WorldPanel { get; init; }

    /// <summary>The level to open, as the puzzle shows it ("LEVEL 5" is 5).</summary>
    public int? Level { get; init; }

    /// <summary>The demo run's picture folder; empty means the data folder's screenshots/levels.</summary>
    public string? DemoShots { get; init; }

    /// <summary>Minutes of game time for the bot-driven memory run in a try-out cafe.</summary>
    public int? Soak { get; init; }

    /// <summary>The developer keys asked for on their own.</summary>
    public bool DevKeys { get; init; }

    /// <summary>Whether the developer keys answer: asked for, or in one of the developer hosts; never in the shipped start.</summary>
    public bool DeveloperKeys => DevKeys || Puzzle || Level != null || WorldBuilt != null || Board != null || DriveDump != null;
}
