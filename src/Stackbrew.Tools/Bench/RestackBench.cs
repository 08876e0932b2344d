using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// How the stacking of a layer's cards grows with the layer: one full layer of 150, 1,500 and 15,000 cards
/// (every cell a card). "TapAndUndo" takes the one free card (bottom row, right end) and puts it back, the
/// undo putting it back into its layer's stacking order; "Build" builds the whole mini level, whose first stacking sorts the cards
/// from the order they were read in. Both should grow in step with the cards, not with their square.
/// </summary>
[MemoryDiagnoser]
public class RestackBench
{
    private HeadlessHost host = null!;
    private BoardHost controller = null!;
    private RectTransform boardArea = null!;
    private Template<RectTransform> rootTemplate = null!;
    private LevelData level = null!;
    private ZenGameLogic played = null!;
    private CardView freeCard = null!;
    private readonly List<ZenGameLogic> built = new();

    [Params(150, 1500, 15000)]
    public int Cards;

    [GlobalSetup]
    public void Setup()
    {
        level = new LevelData { name = "full-layer-" + Cards, miniLevel = new[] { FullLayer(Cards) } };
        var screen = new BenchPuzzleScreen(level);
        host = screen.Host;
        controller = screen.Controller;
        boardArea = screen.BoardArea;
        rootTemplate = BoardRootTemplate.Create();
        played = NewBoard();
        freeCard = played.allCards.Single(c => !c.cardData!.blockData.isBlocked);
        host.Step();
    }

    [IterationCleanup(Target = nameof(Build))]
    public void DisposeBoards()
    {
        foreach (var b in built)
        {
            SceneObject.Destroy(b.allLevelsParent.sceneObject);
            b.DisposeObjects();
        }
        built.Clear();
        host.Scene.Tweens.KillAll();
        host.Step();
    }

    [Benchmark]
    public int TapAndUndo()
    {
        played.OnCardClicked(freeCard);
        int held = played.mergeholderList.Count;
        played.UndoLastCard();
        // the views' tweens would pile up without frames: they are not the board's model work
        host.Scene.Tweens.KillAll();
        return held;
    }

    [Benchmark]
    public int Build()
    {
        // the boards of an iteration are disposed after it, outside the measured time
        var board = NewBoard();
        built.Add(board);
        return board.allCards.Count;
    }

    private ZenGameLogic NewBoard()
    {
        // a full layer of 1,500 or 15,000 cards is past any map the game accepts: here it shows how the model scales
        var logic = new ZenGameLogic(controller) { maxCards = int.MaxValue };
        logic.allLevelsParent = rootTemplate.Instantiate(boardArea);
        logic.Init(level, 0);
        return logic;
    }

    /// <summary>One layer with a card on every cell, as close to square as the count allows.</summary>
    public static string FullLayer(int cards)
    {
        int w = (int)Math.Sqrt(cards);
        while (cards % w != 0) w--;
        int h = cards / w;
        var data = Enumerable.Repeat(1, w * h).ToArray();
        var layers = new[] { new { type = "tilelayer", width = w, height = h, data } };
        return JsonSerializer.Serialize(new { width = w, height = h, layers });
    }
}
