using System.Numerics;
using System.Text.Json;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;

namespace Stackbrew.Tests.Puzzle;

/// <summary>
/// A board on the real puzzle screen parts (card template, holder row, flight container) in a headless scene,
/// with a picture set of plain names ("p0", "p1", …) and optional special pictures ("s0" … with ids 100 …).
/// </summary>
internal sealed class TestBoard
{
    public HeadlessHost host = null!;
    public BoardHost controller = null!;
    public ZenGameLogic board = null!;
    public LevelData level = null!;
    public RectTransform canvas = null!;
    public readonly List<GameCompleteData> failures = new();
    public readonly List<(LevelData level, int miniLevel)> cleared = new();
    public readonly List<CardView[]> matched = new();
    public readonly List<CardView[]> specialMatched = new();

    public sealed class Options
    {
        public int pictures { get; init; } = 10;
        public int specials { get; init; }
        public bool useSpecialCard { get; init; }
        public int miniLevels { get; init; } = 1;
        public int subLevel { get; init; }
        public int[]? maxCardValues { get; init; }
        public LevelMode mode { get; init; } = LevelMode.Hard;
        public int seed { get; init; } = 1;
        public int numberOfCardCanRmove { get; init; } = 7;
    }

    public static TestBoard Create(string mapText, Options? options = null)
    {
        var o = options ?? new Options();
        var t = new TestBoard { host = new HeadlessHost(o.seed) };
        SlotMachineEffect.ResetShared();

        var screen = PuzzleBoardScreen.Build("Screen", new SpriteScriptableWrapper
        {
            sprites = Enumerable.Range(0, o.pictures).Select(i => "p" + i).ToArray(),
            specialCards = Enumerable.Range(0, o.specials).Select(i => new ZenGameLogic.SpriteWithId { sprite = "s" + i, id = 100 + i }).ToArray(),
        });
        var root = screen.Root;
        t.canvas = root.rectTransform;
        var c = screen.Host;
        c.numberOfCardCanRmove = o.numberOfCardCanRmove;
        c.onGameFailed += d => t.failures.Add(d);
        c.onAllCardFinished += (l, i) => t.cleared.Add((l, i));
        // the board lends its array for the call only
        c.on3CardMatched += cards => t.matched.Add(cards.ToArray());
        c.onRewardSpecialCardMatched += cards => t.specialMatched.Add(cards.ToArray());
        root.SetActive(true);
        t.controller = c;

        t.level = new LevelData
        {
            uniqueLevelId = 7,
            name = "test-level",
            useSpecialCard = o.useSpecialCard,
            miniLevel = Enumerable.Repeat(mapText, o.miniLevels).ToArray(),
            maxCardValues = o.maxCardValues,
            levelMode = o.mode,
        };
        t.board = c.StartBoard(t.level, o.subLevel, new GameCompleteData(t.level.uniqueLevelId, t.level, o.mode) { currentActiveSubLevelIndex = o.subLevel });
        t.host.Step();
        return t;
    }

    /// <summary>The card on cell (x, y) of a layer (on the board or linked to it).</summary>
    public CardView Card(int layer, int x, int y) =>
        board.layers[layer].grid[x, y].cardView ?? throw new InvalidOperationException($"no card at layer {layer} [{x},{y}]");

    /// <summary>Sets a card's picture id, for tests that need a known holder.</summary>
    public static void Picture(CardView card, int id)
    {
        card.uniqueId = id;
        card.spriteWithId = new ZenGameLogic.SpriteWithId { id = id, sprite = "p" + id };
        card.mainImage.sprite = "p" + id;
        card.isSpecialCard = false;
    }

    public List<int> HolderIds() => board.mergeholderList.Select(c => c.uniqueId).ToList();

    /// <summary>Taps a card like a finger does: down and up over its centre (two frames).</summary>
    public void Tap(CardView card) => host.Tap(card);
}
