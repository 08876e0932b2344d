/*
 * Plays the card holder on a headless board and checks both what a tap decides at once and what
 * the animations report later. Most tests deal a row of uncovered cards, overwrite the dealt
 * pictures with known ids, tap cards by id and then read the board's lists. The holder list, the
 * win and the loss are settled within the tap, while merges, bursts and the callbacks gathered in
 * TestBoard need the host to run on. Timed tests therefore step the host to a chosen moment before
 * they assert.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;

namespace Stackbrew.Tests.Puzzle;

public class HolderTests
{
    /// <summary>A row of free cards with the given picture ids, left to right (ten columns apart on rows 0 and 20).</summary>
    private static TestBoard Row(params int[] ids)
    {
        // Eight cards fill columns 0 to 70 of the 80-wide map and the ninth starts again at column
        // 0 on row 20. The layout has places for sixteen ids; a seventeenth would land on the
        // ninth's cell.
        var cells = ids.Select((_, i) => (10 * (i % 8), i < 8 ? 0 : 20, 1)).ToArray();
        var t = TestBoard.Create(TiledText.Map(80, 40, cells));
        // The ids follow the order of allCards and replace whatever the seeded deal gave, so a
        // test can rely on them.
        for (int i = 0; i < ids.Length; i++) TestBoard.Picture(t.board.allCards[i], ids[i]);
        return t;
    }

    private static void TapIds(TestBoard t, string taps)
    {
        // Remembers the cards already tapped, so that "1,1,1" takes three different cards with
        // picture 1. An id with no untouched card left makes First throw, which fails a badly
        // written case.
        var used = new HashSet<CardView>();
        foreach (var id in taps.Split(',').Select(int.Parse))
        {
            var card = t.board.allCards.First(c => c.uniqueId == id && !used.Contains(c) && c.cardStatus == ZenGameLogic.CardStatus.InGame);
            used.Add(card);
            t.Tap(card);
        }
    }

    /// <summary>
    /// Each case gives the board, the taps and the holder expected right after them. In the third
    /// case the holder goes 1, then 1,2, then 1,1,2; the next 1 completes the triple and only 2
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("1,2,1,2,3,3", "1,2,1", "1,1,2")]
    [InlineData("1,2,3,1,2,3", "1,2,3,2", "1,2,2,3")]
    [InlineData("1,2,1,1,2,3", "1,2,1,1", "2")]
    [InlineData("1,2,1,1,2,2,3,3,3", "1,2,1,2,2,1", "")]
    [InlineData("1,2,3,4,5,6,1,1,7", "1,2,3,4,5,6,1", "1,1,2,3,4,5,6")]
    public void HolderPutsACardAfterItsEqualsAndMergesTriples(string board, string taps, string holder)
    {
        var t = Row(board.Split(',').Select(int.Parse).ToArray());
        TapIds(t, taps);
        // No time is run after the last tap, so this reads the holder as the taps decided it, with
        // cards possibly still in flight.
        Assert.Equal(holder, string.Join(",", t.HolderIds()));
        // The slots must mirror the list: slot i shows the list's card i and that card points back
        // to the slot, while slots past the end of the list are empty. Code that changes one side
        // has to change the other.
        for (int i = 0; i < ZenGameLogic.HolderCount; i++)
        {
            var expected = i < t.board.mergeholderList.Count ? t.board.mergeholderList[i] : null;
            Assert.Same(expected, t.board.holders[i].cardView);
            if (expected != null) Assert.Same(t.board.holders[i], expected.holder);
        }
        Assert.All(t.board.completedCards, c => Assert.Equal(ZenGameLogic.CardStatus.Removed, c.cardStatus));
        // Cards waiting in the holder still count as remaining; only merged ones move to
        // completedCards.
        Assert.Equal(t.board.allCards.Count, t.board.remainingCards.Count + t.board.completedCards.Count);
    }

    [Theory]
    [InlineData("1,2,3,4,5,6,7", true)]
    [InlineData("1,2,3,4,1,5,1", false)]
    [InlineData("1,1,2,3,4,5,1", false)]
    public void SeventhCardLosesUnlessItCompletesATriple(string taps, bool lost)
    {
        // Seven different pictures fill the holder for the losing case. In the other two the
        // seventh tap is the third 1, so the triple goes and four cards stay.
        var t = Row(1, 1, 1, 2, 3, 4, 5, 6, 7, 2, 2, 3, 3, 4, 4);
        TapIds(t, taps);
        Assert.Equal(lost, t.board.IsGameOver);
        // The loss is logged and the input switched off with the tap itself, but the failure
        // callback comes later: none before the extra second, exactly one after it.
        Assert.Equal(lost, t.host.Log.Contains("Game Over"));
        Assert.Equal(!lost, EventSystem.current.enabled);
        Assert.Empty(t.failures);
        t.host.Run(1f);
        Assert.Equal(lost ? 1 : 0, t.failures.Count);
        if (lost) Assert.Same(t.controller.gameCompleteData, t.failures[0]);
    }

    [Fact]
    public void TapsAreIgnoredOnCoveredCardsAndAfterTheBoardEnded()
    {
        // The first card of each layer shares cell (30, 10), so the one in layer 0 lies under the
        // one in layer 1.
        var t = TestBoard.Create(TiledText.Map(80, 40, new[] { (30, 10, 1), (0, 0, 1), (70, 0, 1) }, new[] { (30, 10, 1), (50, 30, 1), (10, 30, 1) }));
        var covered = t.Card(0, 30, 10);
        // Calling the handler directly skips the pointer, so the refusal has to come from the
        // board itself.
        t.board.OnCardClicked(covered);
        Assert.Empty(t.board.mergeholderList);
        Assert.Equal(ZenGameLogic.CardStatus.InGame, covered.cardStatus);

        // The two end flags are set one at a time on a card that is free, so each flag alone must
        // be enough to refuse it.
        t.board.IsGameOver = true;
        t.board.OnCardClicked(t.Card(1, 50, 30));
        Assert.Empty(t.board.mergeholderList);
        t.board.IsGameOver = false;
        t.board.IsLevelPassed = true;
        t.board.OnCardClicked(t.Card(1, 50, 30));
        Assert.Empty(t.board.mergeholderList);
    }

    [Fact]
    public void TakenCardCannotBeTakenTwice()
    {
        var t = Row(1, 2, 3);
        var card = t.board.allCards[0];
        t.Tap(card);
        // The second click goes straight to the handler, as the card has already left its place
        // and may be in flight.
        t.board.OnCardClicked(card);
        Assert.Single(t.board.mergeholderList);
        Assert.Single(t.board.cardClickedOrder);
    }

    [Fact]
    public void ArrivalPopMergeAndWinFollowTheirDelays()
    {
        var t = Row(4, 4, 4);
        t.Tap(t.board.allCards[0]);
        t.Tap(t.board.allCards[1]);
        // Lets the first two cards land, so that only the last flight sets the times measured
        // below.
        t.host.Run(1f);
        var last = t.board.allCards[2];
        var from = last.transform.position;
        t.Tap(last);
        var local = last.transform.localPosition;
        var slot = last.v2;
        // Flight time is the distance at 3000 units a second plus 0.1 s, so 600 units take 0.3 s.
        float flight = Vector2.Distance(new(local.X, local.Y), new(slot.X, slot.Y)) / 3000f + 0.1f;
        float tapTime = Time.time;
        // The win is known and the input is off as soon as the last card is taken, well before the
        // cleared callback.
        Assert.True(t.board.IsLevelPassed);
        Assert.False(EventSystem.current.enabled);
        float step = t.host.StepSeconds;

        // Each moment is bracketed: nothing may have happened two frames before it, and it must
        // have happened one frame after. Counted from landing, the pop comes at 0.1 s, the merge
        // at 0.3 s and the cleared report at 0.6 s.
        RunUntil(t, tapTime + flight + 0.1f - 2 * step);
        Assert.Equal(ZenGameLogic.CardStatus.InGame, last.cardStatusForAnimationOnly);
        RunUntil(t, tapTime + flight + 0.1f + step);
        Assert.Equal(ZenGameLogic.CardStatus.InHolder, last.cardStatusForAnimationOnly);
        Assert.True(last.imageParent.localScale.X > 1.05f, "the pop enlarges the merged cards");
        Assert.Equal(0, Audio.CountPlayed("card_collect"));

        RunUntil(t, tapTime + flight + 0.3f + step);
        Assert.Equal(1, Audio.CountPlayed("card_collect"));
        Assert.Single(t.matched);
        Assert.Equal(3, t.host.Particles.Count);
        Assert.Empty(t.cleared);

        RunUntil(t, tapTime + flight + 0.6f - 2 * step);
        Assert.Empty(t.cleared);
        RunUntil(t, tapTime + flight + 0.6f + step);
        Assert.Single(t.cleared);
        Assert.All(t.board.allCards, c => Assert.False(c.sceneObject.activeSelf));
        Assert.NotEqual(from, last.transform.position);
    }

    [Fact]
    public void EveryMergedCardBurstsWhereItVanishedAndSpentBurstsServeTheNextMerge()
    {
        var t = Row(1, 1, 1, 2, 2, 2, 3, 3, 3);
        TapIds(t, "1,1,1");
        t.host.Run(0.6f);
        var first = Bursts(t);
        Assert.Equal(3, first.Count);
        AssertAt(t.board.completedCards, first);
        Assert.All(first, b => Assert.True(b.sceneObject.activeSelf && b.particleCount > 0));

        // once the sparks are out the bursts rest hidden, and the next triple shows the same three again
        t.host.Run(1.5f);
        Assert.All(first, b => Assert.False(b.sceneObject.activeSelf));
        TapIds(t, "2,2,2");
        t.host.Run(0.6f);
        var second = Bursts(t);
        // Compared as sets, because the bursts may be handed out in another order as long as the
        // same three objects return.
        Assert.Equal(first.ToHashSet(), second.ToHashSet());
        // completedCards grows in merge order, so skipping three leaves the second triple.
        AssertAt(t.board.completedCards.Skip(3), second);
        Assert.All(second, b => Assert.True(b.sceneObject.activeSelf && b.particleCount > 0));
        // drawn over what joined the flight layer since they were made: the cards that flew in for this triple
        var layer = first[0].transform.parent!;
        Assert.All(second, b => Assert.True(b.transform.GetSiblingIndex() >= layer.childCount - 3));
        // The host's count goes on rising when a burst is reused: six here from three objects.
        Assert.Equal(6, t.host.Particles.Count);

        // a merge while the last bursts still spark takes new ones beside them
        TapIds(t, "3,3,3");
        // Stops on the first frame with nine bursts, while the second three are still sparking.
        // The limit of 60 frames turns a missing merge into a failed assert instead of an endless
        // loop.
        for (int i = 0; i < 60 && t.host.Particles.Count < 9; i++) t.host.Step();
        Assert.Equal(9, t.host.Particles.Count);
        var third = Bursts(t).Except(second).ToList();
        Assert.Equal(3, third.Count);
        Assert.All(Bursts(t), b => Assert.True(b.sceneObject.activeSelf));
    }

    // one burst where each card vanished
    private static void AssertAt(IEnumerable<CardView> vanished, List<ParticleSystem> bursts)
    {
        // Works on a copy and strikes out each burst once matched, so two cards can't claim the
        // same one and none may be left over.
        var left = bursts.ToList();
        foreach (var card in vanished)
        {
            var at = left.FindIndex(b => Vector3.Distance(b.transform.position, card.effectPos.position) < 0.01f);
            Assert.True(at >= 0, $"no burst where {card.name} vanished");
            left.RemoveAt(at);
        }
        Assert.Empty(left);
    }

    /// <summary>
    /// Spent bursts are only hidden, so inactive objects have to be searched as well.
    /// </summary>
    private static List<ParticleSystem> Bursts(TestBoard t) =>
        t.host.Scene.FindAll<ParticleSystem>(includeInactive: true).Where(p => p.name == "CardCollectFx").ToList();

    /// <summary>
    /// Steps whole frames until the time is reached. The small tolerance keeps float rounding from
    /// adding one frame too many.
    /// </summary>
    private static void RunUntil(TestBoard t, float time)
    {
        while (Time.time < time - 1e-4f) t.host.Step();
    }

    [Fact]
    public void WinIsReportedOnceEvenWhenAnEarlierTripleMergesLast()
    {
        var t = Row(1, 1, 1, 2, 2, 2);
        TapIds(t, "1,1,1,2,2,2");
        t.host.Run(3f);
        Assert.Single(t.cleared);
        Assert.Equal(2, t.matched.Count);
    }

    [Fact]
    public void WinIsReportedWhenAnEarlierTripleFinishesMergingLast()
    {
        // the third 1 flies from the top corner, the last 2 from next to the holder: the 2s finish merging first
        var cells = new[] { (0, 40, 1), (10, 40, 1), (0, 85, 1), (60, 40, 1), (70, 40, 1), (70, 0, 1) };
        var t = TestBoard.Create(TiledText.Map(80, 90, cells));
        int[] ids = { 1, 1, 1, 2, 2, 2 };
        // Finds the cards by the cell in their name, since here the place decides the flight time
        // and the order of allCards must not matter.
        for (int i = 0; i < 6; i++) TestBoard.Picture(t.board.allCards.Single(c => c.name == $"[{cells[i].Item1},{cells[i].Item2}]"), ids[i]);
        foreach (var at in new[] { (0, 40), (10, 40), (60, 40), (70, 40), (0, 85), (70, 0) }) t.Tap(t.Card(0, at.Item1, at.Item2));
        // This moment falls between the two merges: the 2s have matched, while the third 1, though
        // tapped earlier, is still on its way or waiting to merge.
        t.host.Run(0.75f);
        Assert.Single(t.matched);
        Assert.Equal(2, t.matched[0][0].uniqueId);
        t.host.Run(2f);
        Assert.Equal(2, t.matched.Count);
        Assert.Single(t.cleared);
    }

    [Fact]
    public void FlightTimesAndRates()
    {
        var logic = new PosLogic(new HeadlessHostBoard().controller);
        // The distance is 1500, so 1500 / 3000 + 0.1 gives 0.6 s.
        Assert.Equal(0.6f, logic.GetTime(Vector2.Zero, new Vector2(900f, 1200f)), 4);
        var t = Row(1, 2, 3);
        var card = t.board.allCards[0];
        card.SetPos(new Vector3(1, 2, 0), new Vector3(1, 2, 0));
        // A move with no distance gets an infinite rate, so callers must not expect a finite
        // number.
        Assert.True(float.IsPositiveInfinity(card.rate));
        card.SetPos(Vector3.Zero, new Vector3(1500f, 0, 0));
        // Here the 0.1 s is not counted: 3000 / 1500 gives 2 flights a second.
        Assert.Equal(2f, card.rate, 4);
        Assert.Equal(0f, card.totalTime);
    }

    [Fact]
    public void ArrivedCardsRestOnTheirSlotsAndSlideLeftAfterAMerge()
    {
        var t = Row(5, 6, 6, 6);
        TapIds(t, "5,6,6");
        t.host.Run(1.5f);
        // Neighbouring slots lie 140 apart, starting at -478.8.
        var expected = new[] { -478.8f, -338.8f, -198.8f };
        for (int i = 0; i < 3; i++)
        {
            var p = t.board.mergeholderList[i].transform.localPosition;
            Assert.Equal(expected[i], p.X, 1);
            Assert.Equal(-733f, p.Y, 1);
        }
        TapIds(t, "6");
        t.host.Run(1.5f);
        // The 5 was taken first and sits left of the 6s, so it is still in slot 0 once they are
        // gone.
        var five = t.board.mergeholderList.Single();
        Assert.Equal(-478.8f, five.transform.localPosition.X, 1);
        // the slot wells on screen line up with the resting places
        Assert.Equal(new Vector3(-478.8f + 140f * 3, -733f, 0f), t.board.holders[3].localPositionForGamePlayParent);
    }

    [Fact]
    public void MergeRecordsProgressAndThePicture()
    {
        var t = Row(3, 3, 3, 8, 8, 8);
        TapIds(t, "3,3,3");
        // Progress is written by the tap that completes the triple, without running the animation.
        // Three of six cards give 0.5, and the picture is listed once, not three times.
        var progress = t.controller.gameCompleteData!.subLevelProgresses[0];
        Assert.Equal(0.5f, progress.progress);
        Assert.Equal(new[] { 3 }, progress.normalCardsCollected.Select(p => p.id));
        Assert.Empty(progress.specialCardsCollected);
    }

    [Fact]
    public void ResultDescribesTheInsertionAndTheMerge()
    {
        var t = Row(1, 2, 1, 1);
        TapIds(t, "1,2");
        var gen = t.board.cardResultGenerator!;
        var third = t.board.allCards[2];
        // GetResult changes the holder as well as describing it: the next call finds a triple only
        // because this one has put the third card in. The order of the two calls matters.
        var r = gen.GetResult(third);
        Assert.Equal(ResultState.CardAddedGameContinue, r.resultState);
        Assert.Equal(1, r.insertIndex);
        Assert.Same(t.board.holders[1], r.lastCardHolder);
        Assert.Equal(new[] { 1, 1, 2 }, r.extraCardsWhenCardReachedToHolder.Select(c => c.uniqueId));
        Assert.Equal(3, r.extraCardHolderPositionWhenCardReachedToHolder.Count);

        var r2 = gen.GetResult(t.board.allCards[3]);
        Assert.Equal(ResultState.CardMerged, r2.resultState);
        Assert.Equal(3, r2.cardMerged.Count);
        // Once the triple is gone the 2 closes up to slot 0, and the merge height is the mean of
        // the first three slots.
        Assert.Equal(new[] { 2 }, r2.extraCardsWhenMerger.Select(c => c.uniqueId));
        Assert.Equal(t.board.holders[0].localPositionForGamePlayParent, r2.extraCardHolderPositionWhenMerger[0]);
        Assert.Equal((t.board.holders[0].localPositionForGamePlayParent.Y + t.board.holders[1].localPositionForGamePlayParent.Y + t.board.holders[2].localPositionForGamePlayParent.Y) / 3f, r2.mergedPosition.Y, 3);
        // Merged cards have let go of their board cell.
        Assert.All(r2.cardMerged, c => Assert.Null(c.cardData));
    }

    private sealed class HeadlessHostBoard
    {
        public readonly BoardHost controller;

        public HeadlessHostBoard()
        {
            // The host is not kept; it is built first for what its constructor sets up, before the
            // scene object is made.
            _ = new HeadlessHost();
            controller = new SceneObject("Host", null, ui: true).AddComponent<BoardHost>();
        }
    }
}
