/*
 * Tests the puzzle controller's life cycle: asking for a level, dropping or sliding boards in,
 * completing, failing, restarting and skipping a broken map, plus its coin, star and reward
 * handling. Tests subscribe to the controller's events and step the host by frames or seconds, so
 * the order and number of notifications can be checked against the stored preferences. Input
 * through EventSystem stays disabled while a board moves in, which is why most tests wait for the
 * board before they tap.
 */
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.Tests.Puzzle;

namespace Stackbrew.Tests.Flow;

public class ZenGameControllerTests
{
    [Fact]
    public void TheControllerAsksForALevelTwoFramesAfterItComesUpAndDropsTheBoardIn()
    {
        var f = PuzzleFlowFixture.Create(forcedLevel: 3);
        int asked = 0;
        f.controller.onGameInitialize += () => asked++;
        // the frame it starts in, then one frame, then a second
        f.host.Step(2);
        Assert.Equal(0, asked);
        Assert.Null(f.controller.gameLogic);
        // The third frame is the one that raises the request, and the board exists by the end of
        // that same frame.
        f.host.Step();
        Assert.Equal(1, asked);
        Assert.NotNull(f.controller.gameLogic);
        Assert.Equal(3, Prefs.GetInt("currentlevel"));
        Assert.Same(f.catalogue.levels[3], f.controller.currentLevelData);
        Assert.False(EventSystem.current.enabled);

        var card = f.board.allCards[0];
        f.host.Step(2);
        Assert.True(card.GetRT().anchoredPosition.Y > 600f, "cards start above the board");
        var loaded = new List<int>();
        // Subscribing while the cards are still falling catches the event, which is raised by the
        // time the board is ready.
        f.controller.onLevelLoaded += loaded.Add;
        f.WaitForBoard();
        Assert.Equal(new[] { 3 }, loaded);
        // The same card that was seen above the board must come to rest exactly at the position
        // its data gives.
        Assert.Equal(card.cardData!.position, card.GetRT().anchoredPosition);
        Assert.Equal("LEVEL 4", f.controller.zenGamePlayUI!.gameTopUI!.levelNumText!.text);
    }

    [Fact]
    public void ALevelOfTwoBoardsSlidesTheSecondInAndCompletesOnce()
    {
        var f = PuzzleFlowFixture.Create(twoBoards: new[] { 1 });
        f.WaitForBoard();
        var c = f.controller;
        var cleared = new List<int>();
        var completed = new List<GameCompleteData>();
        var loaded = new List<int>();
        c.onAllCardFinished += (_, mini) => cleared.Add(mini);
        c.onGameCompleted += completed.Add;
        c.onLevelLoaded += loaded.Add;
        Assert.Equal("LEVEL 1 - 1", c.zenGamePlayUI!.gameTopUI!.levelNumText!.text);
        var first = f.board;

        Assert.True(f.PlayBoard());
        // Clearing the last card does not report at once, so frames are stepped until the event
        // arrives.
        f.StepUntil(() => cleared.Count > 0);
        Assert.Equal(new[] { 0 }, cleared);
        // By the time the first board is reported cleared, the controller already holds the second
        // one.
        Assert.NotSame(first, c.gameLogic);
        Assert.False(EventSystem.current.enabled);
        Assert.True(c.gameLogic!.allLevelsParent.anchoredPosition.X > 0f, "the second board comes from the right");
        // The slide is sampled twice: input is still locked after 0.3 seconds and open after 0.6,
        // with the board resting at X zero.
        f.host.Run(0.3f);
        Assert.False(EventSystem.current.enabled);
        f.host.Run(0.3f);
        Assert.True(EventSystem.current.enabled);
        Assert.Equal(0f, c.gameLogic.allLevelsParent.anchoredPosition.X, 3);
        Assert.Equal("LEVEL 1 - 2", c.zenGamePlayUI.gameTopUI.levelNumText.text);
        // The listener was added after the first board had loaded, so this entry comes from the
        // second. It carries the level index, 0, and not the board index, which would be 1.
        Assert.Equal(new[] { 0 }, loaded);

        Assert.True(f.PlayBoard());
        f.StepUntil(() => cleared.Count > 1);
        Assert.Equal(new[] { 0, 1 }, cleared);
        // Two boards were cleared, yet the level itself completes once, and the stored index moves
        // from 0 to 1.
        Assert.Single(completed);
        Assert.Equal(1, Prefs.GetInt("currentlevel"));
        var record = completed[0];
        Assert.All(record.subLevelProgresses, p => Assert.True(p.endTime >= p.startTime && p.endTime > 0f));
    }

    [Fact]
    public void AFullHolderCountsAFailureAndARestartBuildsAFreshBoardOfTheSameLevel()
    {
        // seven pictures dealt once each, more or less: a full holder comes quickly
        string map = TiledText.Map(80, 40, TiledText.Lattice(7, 3));
        var f = PuzzleFlowFixture.Create(forcedLevel: 7, map: (_, _) => map);
        f.WaitForBoard();
        var c = f.controller;
        var failed = new List<GameCompleteData>();
        c.onGameFailed += failed.Add;
        // Taking one card per picture means that no three can match, so seven taps fill the
        // holder.
        var cards = f.board.allCards.GroupBy(card => card.uniqueId).Select(g => g.First()).Take(7).ToList();
        Assert.Equal(7, cards.Count);
        foreach (var card in cards)
        {
            f.host.Tap(card);
            f.host.Step(2);
        }
        f.host.Run(1f);
        Assert.Single(failed);
        Assert.Equal(1, Prefs.GetInt("level_failed_count_7"));
        // A failure is counted under the level's own index and leaves the player on that level.
        Assert.Equal(7, Prefs.GetInt("currentlevel"));

        var old = f.board;
        c.TriggerLevelRestartEvent();
        // The restart swaps the board within the call, before another frame is stepped.
        Assert.NotSame(old, c.gameLogic);
        Assert.Same(f.catalogue.levels[7], c.currentLevelData);
        f.WaitForBoard();
        Assert.Empty(c.gameLogic!.mergeholderList);
    }

    [Fact]
    public void ABrokenMapIsSkippedWithoutCountingAFailure()
    {
        // The map callback counts levels from one and the forced level counts from zero, so
        // forcing 1 requests level 2, the broken one. The controller then moves on to index 2,
        // which is level 3 and has a good map.
        var f = PuzzleFlowFixture.Create(map: (level, _) => level == 2 ? "{ not a map" : PuzzleFlowFixture.SmallMap, forcedLevel: 1);
        f.host.Step(3);
        Assert.Equal(2, Prefs.GetInt("currentlevel"));
        Assert.Same(f.catalogue.levels[2], f.controller.currentLevelData);
        // The failure key uses the zero-based index, so 1 here is the broken level that the error
        // message calls level 2.
        Assert.False(Prefs.HasKey("level_failed_count_1"));
        var error = Assert.Single(f.host.Log.Errors);
        Assert.Contains("Level 2 mini level 1", error.Message);
        f.WaitForBoard();
    }

    [Fact]
    public void SettingTheCoinBalanceTellsEveryListenerOnceAndStoresTheWorldRecord()
    {
        var f = PuzzleFlowFixture.Create();
        f.host.Step(3);
        var told = new List<IdleCurrency>();
        f.controller.onUserCoinChanged += told.Add;
        f.controller.totalCoinOfUser = new IdleCurrency(250);
        // One assignment must give exactly one notice carrying the new balance; a repeated notice
        // would lengthen the list.
        Assert.Equal(new[] { new IdleCurrency(250) }, told);
        Assert.Equal(new IdleCurrency(250), f.world.money);
        f.controller.totalStarOfUser = 5f;
        Assert.Equal(5f, f.world.star);
        Assert.Contains("\"stars\":5", Prefs.GetString("ItemData"));
        // 250 is stored as 0.25 with exponent 3, that is 0.25 times 1000.
        Assert.Contains("\"money\":{\"Value\":0.25,\"Exp\":3}", Prefs.GetString("ItemData"));
    }

    [Fact]
    public void ARewardedAdGrantsItsRewardHalfASecondLaterWithANoteOnScreen()
    {
        var f = PuzzleFlowFixture.Create();
        f.host.Step(3);
        var c = f.controller;
        int granted = 0;
        // Plain assignment replaces any callback already set, so the counter sees just this
        // handler.
        c.onRewardReceived = () => granted++;
        Assert.True(c.HasRewardAd());
        c.DisplayRewardAd();
        Assert.NotNull(c.transform.Find("BonusToast"));
        // The two runs bracket the half second: nothing is granted at 0.45 seconds, and one reward
        // has been granted by 0.55.
        f.host.Run(0.45f);
        Assert.Equal(0, granted);
        f.host.Run(0.1f);
        Assert.Equal(1, granted);
        // The note is looked for one frame after the reward, to give its removal time to take
        // effect.
        f.host.Step();
        Assert.Null(c.transform.Find("BonusToast"));
        c.DoOnNoAds();
        Assert.Equal("No ads", f.host.Log.Errors.Single().Message);
    }

    [Fact]
    public void ASecondControllerIsRefusedWhileTheFirstLives()
    {
        var f = PuzzleFlowFixture.Create();
        f.host.Step();
        var first = f.controller;
        // The object starts inactive so that the component is in place before activation, when the
        // duplicate is expected to be reported.
        var extra = new SceneObject("Extra", null, active: false).AddComponent<ZenGameController>();
        extra.sceneObject.SetActive(true);
        Assert.Same(first, ZenGameController.instance);
        Assert.Contains(f.host.Log.Errors, e => e.Message == "Duplicate instace of the Zen game");
    }
}
