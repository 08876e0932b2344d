using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// The puzzle's board screen on a headless host with one level handed to its controller: what the board
/// benchmarks measure on, without the HUD, the logging or anything drawn.
/// </summary>
public sealed class BenchPuzzleScreen
{
    public HeadlessHost Host { get; }
    public BoardHost Controller { get; }
    public RectTransform BoardArea { get; }

    public BenchPuzzleScreen(LevelData level)
    {
        Host = new HeadlessHost(seed: 5, rethrowExceptions: true);
        Log.ClearSinks();
        var screen = PuzzleBoardScreen.Build("Screen", PictureSet.Load());
        Controller = screen.Host;
        BoardArea = screen.BoardArea;
        screen.Root.SetActive(true);
        Controller.gameCompleteData = new GameCompleteData(1, level, LevelMode.Hard);
        Host.Step();
    }
}
