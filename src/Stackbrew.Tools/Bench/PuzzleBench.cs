using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// The board's model work: building a mini level (without drawing), a tap with its covering update (measured
/// as a tap and its undo, so the board stays the same from one call to the next), and the covering update
/// alone. "generated-150" is a 5-layer, 150-card map with heavy overlap; "level-49-b" the largest shipped
/// map. Targets: a tap under 0.2 ms, a build under 5 ms.
/// </summary>
[MemoryDiagnoser]
public class PuzzleBench
{
    private HeadlessHost host = null!;
    private BoardHost controller = null!;
    private LevelData level = null!;
    private ZenGameLogic played = null!;
    private CardView tapCard = null!;

    [Params("generated-150", "level-49-b")]
    public string Level = "";

    [GlobalSetup]
    public void Setup()
    {
        string text = Level == "generated-150" ? Generated150() : File.ReadAllText(AssetPaths.Get(Path.Combine("levels", Level + ".json")));
        level = new LevelData { name = Level, miniLevel = new[] { text } };
        var screen = new BenchPuzzleScreen(level);
        host = screen.Host;
        controller = screen.Controller;
        played = NewBoard();
        // the free card that frees the most others: the heaviest covering change a tap can cause
        var bot = new PuzzleBot(played, _ => { });
        tapCard = bot.FreeCards().OrderByDescending(bot.CardsFreedBy).First();
        host.Step();

        // warmup runs too few builds for the runtime to finish optimising them; build a few dozen first so the
        // figures are of the code a session runs after its first levels
        for (int i = 0; i < 10; i++)
        {
            Init();
            DisposeBoards();
        }
        Thread.Sleep(300);
    }

    // a few builds per iteration, so the clock's start and the first touch of fresh memory after the
    // between-iteration collection are shared out; every board is disposed again before the next iteration
    private const int BuildsPerIteration = 4;
    private readonly List<ZenGameLogic> built = new(BuildsPerIteration);

    [IterationCleanup(Target = nameof(Init))]
    public void DisposeBoards()
    {
        foreach (var b in built) controller.DisposeBoard(b);
        built.Clear();
        controller.gameLogic = played;
        host.Scene.Tweens.KillAll();
        host.Step();
    }

    [Benchmark(OperationsPerInvoke = BuildsPerIteration)]
    public int Init()
    {
        for (int i = 0; i < BuildsPerIteration; i++) built.Add(NewBoard());
        return built.Count;
    }

    [Benchmark]
    public int TapAndUndo()
    {
        played.OnCardClicked(tapCard);
        int held = played.mergeholderList.Count;
        played.UndoLastCard();
        // the views' tweens would pile up without frames: they are not the board's model work
        host.Scene.Tweens.KillAll();
        return held;
    }

    /// <summary>
    /// A tap and its undo with the frames between them played, so the flight, the press look, the covering fades
    /// and the return run to their end as on screen: the bytes are what a player's tap and undo allocate.
    /// </summary>
    [Benchmark]
    public int TapAndUndoPlayedOut()
    {
        // the headless host notes every sound for the tests and the window notes none: its growing list is not a tap's
        host.Sounds.Clear();
        played.OnCardClicked(tapCard);
        host.Run(PlayOutSeconds);
        int held = played.mergeholderList.Count;
        played.UndoLastCard();
        host.Run(PlayOutSeconds);
        return held;
    }

    /// <summary>
    /// <see cref="TapAndUndoPlayedOut"/> with the tap a finger's: pressed and released on the card through the
    /// screen's input, so the press look (the card lifted above the others while held) is in the bytes too.
    /// </summary>
    [Benchmark]
    public int PressTapAndUndoPlayedOut()
    {
        host.Sounds.Clear();
        host.Tap(tapCard.sceneObject);
        host.Run(PlayOutSeconds);
        int held = played.mergeholderList.Count;
        played.UndoLastCard();
        host.Run(PlayOutSeconds);
        return held;
    }

    // longer than the longest flight across the board and every fade a tap or an undo starts
    private const float PlayOutSeconds = 0.8f;

    [Benchmark]
    public void CoveringUpdate() => played.UpdateCardViewBasedOnBlockStatusWithAnimation();

    private ZenGameLogic NewBoard() => controller.StartBoard(level, 0);

    /// <summary>Five layers of 30 cards, each layer half a card off the one below, as dense levels stack them.</summary>
    public static string Generated150()
    {
        const int w = 80, h = 90;
        var layers = new List<object>();
        for (int l = 0; l < 5; l++)
        {
            var data = new int[w * h];
            int x0 = 12 + 5 * (l % 2) + l / 2, y0 = 14 + 4 * (l % 2) + l / 2;
            for (int r = 0; r < 5; r++)
                for (int c = 0; c < 6; c++)
                    data[(h - 1 - (y0 + 9 * r)) * w + x0 + 10 * c] = 1;
            layers.Add(new { type = "tilelayer", width = w, height = h, data });
        }
        return JsonSerializer.Serialize(new { width = w, height = h, layers });
    }
}
