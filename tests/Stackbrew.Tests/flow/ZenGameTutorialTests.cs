using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.Tests.Puzzle;

namespace Stackbrew.Tests.Flow;

public class ZenGameTutorialTests
{
    private static ZenGameTutorial TutorialOf(PuzzleFlowFixture f) =>
        f.controller.GetComponentInChildren<ZenGameTutorial>(includeInactive: true) ?? throw new InvalidOperationException("the puzzle has no tutorial");

    private static bool HandShown(ZenGameTutorial t) => !t.destroyed && t.tutorialHand!.sceneObject.activeInHierarchy;

    /// <summary>The card the hand was put on: the hand stands at the card's own position.</summary>
    private static CardView CardUnderHand(PuzzleFlowFixture f, ZenGameTutorial t)
    {
        var at = t.tutorialHand!.position;
        return Assert.Single(f.board.allCards, c => c.cardStatus == ZenGameLogic.CardStatus.InGame
            && Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(c.transform.position.X, c.transform.position.Y)) < 0.5f);
    }

    private static bool OnBoard(CardView c) => c.cardStatus == ZenGameLogic.CardStatus.InGame;

    private static IEnumerable<ButtonView> Boosters(PuzzleFlowFixture f)
    {
        var hud = f.controller.zenGamePlayUI!;
        return new[] { hud.removeCardBtn!, hud.undoBtn!, hud.shuffleBtn! };
    }

    /// <summary>Steps until the hand shows; the seconds it took.</summary>
    private static float WaitForHand(PuzzleFlowFixture f, ZenGameTutorial t, float maxSeconds = 3f)
    {
        float start = Time.time;
        while (!HandShown(t))
        {
            if (Time.time - start > maxSeconds) throw new TimeoutException("the hand never came");
            f.host.Step();
        }
        return Time.time - start;
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    public void TheHandLeadsThroughTheFirstCardsPictureThenTheOthersInBoardOrderAndOnlyItsCardTakesATap(int columns, int rows)
    {
        string map = TiledText.Map(10 * columns + 10, 9 * rows + 10, TiledText.Lattice(columns, rows));
        var f = PuzzleFlowFixture.Create(guided: true, map: (_, _) => map);
        var completed = new List<GameCompleteData>();
        f.controller.onGameCompleted += completed.Add;
        var tutorial = TutorialOf(f);
        var boosters = Boosters(f).ToList();
        f.WaitForBoard();

        var cards = f.board.allCards.ToList();
        int first = cards[0].uniqueId;
        var expected = cards.Where(c => c.uniqueId == first).Concat(cards.Where(c => c.uniqueId != first)).ToList();

        // while the board settles every card is locked and no hand shows
        Assert.False(HandShown(tutorial));
        Assert.All(cards, c => Assert.False(c.button.interactable));
        f.host.Tap(cards[^1]);
        f.host.Step();
        Assert.True(OnBoard(cards[^1]));
        Assert.Empty(f.board.mergeholderList);

        for (int k = 0; k < expected.Count; k++)
        {
            float waited = WaitForHand(f, tutorial);
            Assert.InRange(waited, k == 0 ? ZenGameTutorial.FirstHandDelay - 0.1f : ZenGameTutorial.NextHandDelay - 0.05f,
                (k == 0 ? ZenGameTutorial.FirstHandDelay : ZenGameTutorial.NextHandDelay) + 0.05f);
            var guided = CardUnderHand(f, tutorial);
            Assert.Same(expected[k], guided);
            Assert.All(cards.Where(OnBoard), c => Assert.Equal(c == guided, c.button.interactable));
            Assert.All(boosters, b => Assert.False(b.sceneObject.activeSelf));

            var other = cards.FirstOrDefault(c => OnBoard(c) && c != guided);
            if (other != null)
            {
                int holding = f.board.mergeholderList.Count;
                f.host.Tap(other);
                f.host.Step();
                Assert.True(OnBoard(other), "a card the hand does not point at stays on the board");
                Assert.Equal(holding, f.board.mergeholderList.Count);
                Assert.True(HandShown(tutorial));
            }

            f.host.Tap(guided);
            Assert.False(OnBoard(guided));
            Assert.False(HandShown(tutorial));
            // the board keeps every card, so the bar counts against all of them
            Assert.Equal(cards.Count, f.board.allCards.Count);
            Assert.Equal(f.board.completedCards.Count / (float)cards.Count, f.controller.gameCompleteData!.GetCurrentSubLevelData().progress);
        }

        f.host.Step();
        Assert.True(tutorial.destroyed);
        Assert.All(boosters, b => Assert.False(b.sceneObject.activeSelf));
        f.StepUntil(() => completed.Count > 0);
        Assert.Single(completed);
    }

    /// <summary>The table of the fixture with the first two levels played the other way round.</summary>
    private static string SwappedTable =>
        PuzzleFlowFixture.Table(20).Replace("\n1,1,", "\n1,2,", StringComparison.Ordinal).Replace("\n2,2,", "\n2,1,", StringComparison.Ordinal);

    public static TheoryData<string?, int, bool> Levels => new()
    {
        // table, level index, guided
        { null, 0, true },
        { null, 1, false },
        { null, 2, false },
        // the first authored level is guided wherever the table puts it
        { SwappedTable, 0, false },
        { SwappedTable, 1, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void OnlyTheFirstAuthoredLevelIsGuidedAndAnyOtherRemovesTheTutorialOnLoad(string? table, int levelIndex, bool guided)
    {
        var f = PuzzleFlowFixture.Create(guided: true, table: table, forcedLevel: levelIndex);
        var tutorial = TutorialOf(f);
        f.WaitForBoard();
        f.host.Step();
        Assert.Equal(guided, f.controller.gameCompleteData!.uniqueLevelId == 1);
        Assert.Equal(!guided, tutorial.destroyed);
        Assert.All(Boosters(f), b => Assert.Equal(!guided, b.sceneObject.activeSelf));
        Assert.All(f.board.allCards, c => Assert.Equal(!guided, c.button.interactable));

        // a player on another level plays at once; on the first, the tap waits for the hand
        var card = f.board.allCards[0];
        f.host.Tap(card);
        Assert.Equal(guided, OnBoard(card));
        f.host.Run(ZenGameTutorial.FirstHandDelay + 0.1f);
        Assert.Equal(guided, HandShown(tutorial));
    }

    /// <summary>
    /// The first level over <paramref name="map"/>, its cards given the pictures <paramref name="pictureOf"/> names by
    /// board position before the lesson starts, then played by tapping wherever the hand points. Every card the
    /// hand shows must be free, and with one holder slot left it must complete a triple. Answers the cards in the
    /// order shown and whether the level was passed.
    /// </summary>
    private static (List<CardView> visited, ZenGameLogic board, bool passed) FollowTheHand(string map, Func<int, int> pictureOf)
    {
        var f = PuzzleFlowFixture.Create(guided: true, map: (_, _) => map);
        f.StepUntil(() => f.controller.gameLogic != null);
        var board = f.board;
        for (int i = 0; i < board.allCards.Count; i++) board.allCards[i].SetPicture(f.controller.spriteWithId[pictureOf(i)]);
        var failed = new List<GameCompleteData>();
        var completed = new List<GameCompleteData>();
        f.controller.onGameFailed += failed.Add;
        f.controller.onGameCompleted += completed.Add;
        var tutorial = TutorialOf(f);
        f.WaitForBoard();

        var visited = new List<CardView>();
        while (!tutorial.destroyed && visited.Count < board.allCards.Count && failed.Count == 0)
        {
            WaitForHand(f, tutorial);
            var guided = CardUnderHand(f, tutorial);
            Assert.False(guided.cardData!.blockData.isBlocked, "the hand points only at cards a finger can take");
            Assert.True(board.mergeholderList.Count < ZenGameLogic.HolderCount - 1
                || board.mergeholderList.Count(h => h.uniqueId == guided.uniqueId) == board.numOfItemMatch - 1,
                "with one slot left the hand points at a card that completes a triple");
            visited.Add(guided);
            f.host.Tap(guided);
            Assert.False(OnBoard(guided));
            f.host.Step();
        }
        f.StepUntil(() => completed.Count + failed.Count > 0);
        Assert.Empty(failed);
        return (visited, board, completed.Count == 1);
    }

    [Fact]
    public void ACoveredCardWaitsUntilItIsFreeAndTheFreeCardsOfItsPictureGoFirst()
    {
        // the board's first card lies on the bottom layer under a card of the top layer, beside four free cards
        var bottom = new[] { (0, 0, 1) };
        var top = new[] { (4, 2, 1) }.Concat(TiledText.Row(4, y: 0, firstX: 20)).ToArray();
        string map = TiledText.Map(70, 20, bottom, top);
        // the covered card and two free ones share picture 0, the other three picture 1
        var (visited, board, passed) = FollowTheHand(map, i => i == 0 || i == 2 || i == 4 ? 0 : 1);
        Assert.True(passed);
        Assert.True(board.allCards[0].cardData == null, "the covered card was taken once it was free");
        Assert.Equal(new[] { board.allCards[2], board.allCards[4] }, visited.Take(2));
        Assert.Equal(board.allCards.Count, visited.Distinct().Count());
    }

    [Fact]
    public void WithOneHolderSlotLeftTheHandPointsAtACardThatCompletesATriple()
    {
        // five pictures in the board order 0 1 2 3 4 0 1 2 3 4 …: taken strictly in the guiding order, the cards
        // after the first triple would fill the holder with 1 2 3 4 1 2 3 and lose the lesson
        string map = TiledText.Map(70, 40, TiledText.Lattice(5, 3));
        var (visited, board, passed) = FollowTheHand(map, i => i % 5);
        Assert.True(passed);
        Assert.Equal(board.allCards.Count, visited.Count);
        Assert.Equal(new[] { 0, 0, 0, 1, 2, 3, 4, 1, 2 }, visited.Take(9).Select(c => c.uniqueId));
        Assert.Equal(1, visited[9].uniqueId);
    }

    [Fact]
    public void ARestartedFirstLevelBeginsTheLessonAgainOnItsNewCards()
    {
        var f = PuzzleFlowFixture.Create(guided: true);
        var tutorial = TutorialOf(f);
        f.WaitForBoard();
        WaitForHand(f, tutorial);
        var oldFirst = CardUnderHand(f, tutorial);
        f.host.Tap(oldFirst);
        f.host.Step();

        f.controller.TriggerLevelRestartEvent();
        // the hand that was due on the old board does not show while the new one falls in, nor early after
        while (!EventSystem.current.enabled)
        {
            f.host.Step();
            Assert.False(HandShown(tutorial));
        }
        f.host.Run(1f);
        Assert.False(HandShown(tutorial));
        Assert.All(f.board.allCards, c => Assert.False(c.button.interactable));
        WaitForHand(f, tutorial);
        var first = f.board.allCards[0];
        Assert.Same(first, CardUnderHand(f, tutorial));
        f.host.Tap(first);
        Assert.False(OnBoard(first));
        Assert.Single(f.board.mergeholderList);
    }

    [Fact]
    public void TheHandBobsGentlyWithItsFingertipOnTheCardItPointsAt()
    {
        var f = PuzzleFlowFixture.Create(guided: true);
        var tutorial = TutorialOf(f);
        f.WaitForBoard();
        WaitForHand(f, tutorial);
        var card = CardUnderHand(f, tutorial);
        var fingertip = tutorial.tutorialHand!.transform.GetChild(0);
        var cardRect = card.GetRT();
        var heights = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            f.host.Step();
            var tip = fingertip.position;
            heights.Add(tip.Y);
            Assert.True(cardRect.ContainsWorldPoint(new Vector2(tip.X, tip.Y)), "the fingertip stays on the card");
        }
        float rise = heights.Max() - heights.Min();
        Assert.InRange(rise, TutorialOverlay.BobHeight * 0.8f, TutorialOverlay.BobHeight + 0.01f);
        // gentle: no frame jumps more than a small step
        Assert.All(heights.Zip(heights.Skip(1)), p => Assert.True(MathF.Abs(p.Second - p.First) < 1.5f));
        Assert.All(heights, y => Assert.True(y < cardRect.position.Y + CardTemplate.Size.Y / 2f, "the fingertip stays below the card's middle"));
    }
}
