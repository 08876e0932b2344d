using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Puzzle;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// A merging tap played out: two cards of one picture wait in the holder and the third is tapped through the
/// screen's input, then the frames run until the pop, the merge, the sparks and the holder's closing up have
/// ended. The board is one layer of free cards; it starts again (outside the measured call) when no picture
/// has three free cards left. The bytes are what a player's merge allocates: the target is none.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class MergeBench
{
    private const int Columns = 6, Rows = 5;

    // longer than the flight, the pop (0.1 s + 0.2 s), the vanishing and the longest spark of the burst
    private const float PlayOutSeconds = 1.2f;

    private HeadlessHost host = null!;
    private BoardHost controller = null!;
    private LevelData level = null!;
    private ZenGameLogic board = null!;
    private CardView third = null!;

    [GlobalSetup]
    public void Setup()
    {
        level = new LevelData { name = "flat-30", miniLevel = new[] { FlatLayer() } };
        var screen = new BenchPuzzleScreen(level);
        host = screen.Host;
        controller = screen.Controller;
        board = controller.StartBoard(level, 0);
        host.Run(0.5f);
        // warm every pool a merge draws on before the first measured one
        for (int i = 0; i < 12; i++)
        {
            PrepareMerge();
            MergeTapPlayedOut();
        }
    }

    [IterationSetup(Target = nameof(MergeTapPlayedOut))]
    public void PrepareMerge()
    {
        // the headless host notes every sound and burst for tests; the window notes none, so neither is measured
        host.Sounds.Clear();
        host.Particles.Clear();
        var triple = FreeTriple();
        if (triple == null)
        {
            controller.DisposeBoard(board);
            host.Step();
            // the progress record of the mini level would otherwise grow over every board of the run
            var progress = controller.gameCompleteData!.subLevelProgresses[0];
            progress.normalCardsCollected.Clear();
            progress.specialCardsCollected.Clear();
            board = controller.StartBoard(level, 0);
            host.Run(0.5f);
            triple = FreeTriple() ?? throw new InvalidOperationException("a fresh flat board has no picture three times");
        }
        board.OnCardClicked(triple[0]);
        board.OnCardClicked(triple[1]);
        host.Run(PlayOutSeconds);
        third = triple[2];
    }

    [Benchmark]
    public int MergeTapPlayedOut()
    {
        host.Tap(third.sceneObject);
        host.Run(PlayOutSeconds);
        return board.mergeholderList.Count;
    }

    /// <summary>Three free cards of one picture, or none; a board down to its last triple counts as none, so the level never ends.</summary>
    private CardView[]? FreeTriple()
    {
        var free = board.allCards.Where(c => c.cardStatus == ZenGameLogic.CardStatus.InGame && c.cardData != null
            && !c.cardData.blockData.isBlocked && c.button.interactable).ToList();
        if (free.Count <= 3) return null;
        return free.GroupBy(c => c.uniqueId).Where(g => g.Count() >= 3).Select(g => g.Take(3).ToArray()).FirstOrDefault();
    }

    /// <summary>One layer of 30 cards side by side, none covering another.</summary>
    public static string FlatLayer()
    {
        const int w = 80, h = 60;
        var data = new int[w * h];
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
                data[(h - 1 - (5 + 10 * r)) * w + 10 + 10 * c] = 1;
        var layers = new List<object> { new { type = "tilelayer", width = w, height = h, data } };
        return JsonSerializer.Serialize(new { width = w, height = h, layers });
    }
}
