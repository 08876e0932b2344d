/*
 * These tests cover the screen that opens when the holder of a puzzle board is full, and the ways
 * on from it: a stocked remove card, coins, an ad, or giving up. Each starts a game through
 * PuzzleFlowFixture, waits for the board, fills the holder with cards that don't match and steps
 * until OutOfSpaceController is shown. Taps, keys and time then go through the fixture's host.
 * Results are read from the screen, the controller, the board and the saved Prefs, which hold the
 * card stock and the current level.
 */
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;

namespace Stackbrew.Tests.Flow;

public class HolderFullScreenTests
{
    /// <summary>
    /// Brings a game on level 4 to the full-holder screen with a given stock and purse. Both are
    /// set once the board is up and before the holder fills, so they are in place when the screen
    /// opens and chooses what to offer.
    /// </summary>
    private static PuzzleFlowFixture Failed(int stock, int coins, out OutOfSpaceController screen, bool playOn = true)
    {
        var f = PuzzleFlowFixture.Create(map: (_, _) => PuzzleFlowFixture.SevenPictureMap, forcedLevel: 4, playOn: playOn);
        f.WaitForBoard();
        Prefs.SetInt("REMOVE_CARD", stock);
        f.controller.totalCoinOfUser = new IdleCurrency(coins);
        screen = f.FillHolderAndWaitForScreen();
        return f;
    }

    /// <summary>
    /// What pays for going on, which decides the button to press and the balance that should drop.
    /// </summary>
    public enum Way
    {
        Stock,
        Coins,
        Ad,
    }

    /// <summary>
    /// A continue costs 60 coins. A stock of 2 is offered even with 100 coins in hand, exactly 60
    /// coins are enough, and with 59 only the ad is left.
    /// </summary>
    [Theory]
    [InlineData(2, 100, Way.Stock, "2", false, true)]
    [InlineData(0, 60, Way.Coins, "60", true, true)]
    [InlineData(0, 59, Way.Ad, null, true, false)]
    public void TheScreenOffersTheStockFirstThenCoinsAndTheAdAndEachContinuesTheSameBoard(int stock, int coins, Way way, string? shown, bool adShown, bool continueShown)
    {
        var f = Failed(stock, coins, out var screen);
        var board = f.board;
        Assert.True(board.IsGameOver);
        Assert.Contains(f.host.Sounds, s => s.Clip == "fail");
        Assert.Equal(adShown, screen.continueUsingAdBtn!.sceneObject.activeInHierarchy);
        Assert.Equal(continueShown, screen.continueUsingCoin!.sceneObject.activeInHierarchy);
        if (way == Way.Stock) Assert.Equal(shown, screen.continueUsingCoin.boostCountValue!.text);
        if (way == Way.Coins) Assert.Equal(shown, screen.continueUsingCoin.coinValueText!.text);
        Assert.Equal(way == Way.Coins, screen.continueUsingCoin.coinView!.activeSelf);
        Assert.False(screen.giveupOptionPopup!.activeSelf);

        f.host.Tap(way == Way.Ad ? screen.continueUsingAdBtn : screen.continueUsingCoin.button!);
        if (way == Way.Ad)
        {
            // The ad pays out after a delay, so the screen has to stay open until the reward
            // arrives.
            Assert.False(screen.destroyed);
            f.host.Run(ZenGameController.RewardAdDelay + 0.05f);
        }
        f.host.Step();
        Assert.True(screen.destroyed);
        // Going on keeps the same board object; a restart would have replaced it.
        Assert.Same(board, f.controller.gameLogic);
        Assert.False(board.IsGameOver);
        // The holder had seven cards, and continuing takes the configured number of them out
        // again.
        Assert.Equal(7 - ZenGameConfigManager.Config.numberOfCardCanRmove, board.mergeholderList.Count);
        // Only the way that was used is charged: the stock goes from 2 to 1 and the 60 coins to 0,
        // while the ad leaves the 59 coins alone.
        Assert.Equal(way == Way.Stock ? 1 : stock, Prefs.GetInt("REMOVE_CARD"));
        Assert.Equal(way == Way.Coins ? "0" : coins.ToString(System.Globalization.CultureInfo.InvariantCulture), f.controller.totalCoinOfUser.ToShortString());
        Assert.Equal(way == Way.Stock ? 1 : 0, f.controller.gameCompleteData!.GetCurrentSubLevelData().numberOfRemoveCardUsed);
        f.host.Run(ZenGamePlay.BarSlideDuration + 0.05f);
        // The bottom bar has slid back to its resting place, so the board can be played again.
        Assert.Equal(0f, f.controller.zenGamePlayUI!.bottomUI!.anchoredPosition.Y, 2);
        Assert.True(EventSystem.current.enabled);
        Assert.Equal(4, Prefs.GetInt("currentlevel"));
    }

    [Fact]
    public void TapsWaitForTheScreensFirstTwoSeconds()
    {
        var f = PuzzleFlowFixture.Create(map: (_, _) => PuzzleFlowFixture.SevenPictureMap);
        f.WaitForBoard();
        Prefs.SetInt("REMOVE_CARD", 1);
        f.TakeDifferentCards(7);
        f.StepUntil(() => f.Shown<OutOfSpaceController>() != null);
        var screen = f.Shown<OutOfSpaceController>()!;
        // A tap at 1.5 seconds is ignored and spends no card. The next one comes at about 2.1
        // seconds, just after the lock ends, and is accepted.
        f.host.Run(1.5f);
        f.host.Tap(screen.continueUsingCoin!.button!);
        Assert.False(screen.destroyed);
        Assert.Equal(1, Prefs.GetInt("REMOVE_CARD"));
        f.host.Run(0.6f);
        f.host.Tap(screen.continueUsingCoin.button!);
        Assert.True(screen.destroyed);
    }

    [Theory]
    [InlineData("HomeButton")]
    [InlineData("RestartButton")]
    [InlineData("CloseButton")]
    public void TheGiveUpOptionsGoHomeRestartOrClose(string option)
    {
        var f = Failed(0, 0, out var screen);
        var board = f.board;
        var puzzle = f.standalone.gameObjInstance!;
        f.host.Tap(screen.giveUpButton!);
        Assert.True(screen.giveupOptionPopup!.activeSelf);
        f.host.Tap(PuzzleFlowFixture.ButtonIn(screen, option));
        switch (option)
        {
            case "HomeButton":
                // the host closes the puzzle; the same level comes next time
                Assert.True(puzzle.destroyed);
                // After Home the host needs its restart delay before it builds a new puzzle. That
                // puzzle must use the level just failed, as failing doesn't move the player on.
                f.host.Run(ZenGameInit.RestartDelay + 0.1f);
                f.WaitForBoard();
                Assert.Same(f.catalogue.levels[4], f.controller.currentLevelData);
                break;
            case "RestartButton":
                Assert.True(screen.destroyed);
                // A restart makes a new board at once, and its holder is empty when it is ready,
                // but the level data is the same object.
                Assert.NotSame(board, f.controller.gameLogic);
                f.WaitForBoard();
                Assert.Empty(f.board.mergeholderList);
                Assert.Same(f.catalogue.levels[4], f.controller.currentLevelData);
                break;
            default:
                Assert.False(screen.destroyed);
                Assert.False(screen.giveupOptionPopup.activeSelf);
                Assert.Same(board, f.controller.gameLogic);
                break;
        }
        // Whichever option was taken, the level stays at 4 and the failure is counted once. The
        // two taps, on Give up and on the option, each add a click sound.
        Assert.Equal(4, Prefs.GetInt("currentlevel"));
        Assert.Equal(1, Prefs.GetInt("level_failed_count_4"));
        Assert.True(f.host.Sounds.Count(s => s.Clip == "button_click") >= 2);
    }

    [Fact]
    public void TheTintClearsWhileTheFingerHoldsItAndComesBackOnRelease()
    {
        var f = Failed(0, 0, out var screen);
        var tint = screen.tint!;
        f.host.Run(3f);
        Assert.Equal(OutOfSpaceController.TintAlphaShown, tint.alpha, 2);

        f.host.Input.PointerDown(new System.Numerics.Vector2(0f, -1100f));
        f.host.Step();
        Assert.Equal("Tint", EventSystem.current.pressedObject?.name);
        // The target changes as soon as the finger is down, while the visible alpha only moves
        // towards it over the following frames.
        Assert.Equal(0f, screen.TargetTintAlpha);
        f.host.Run(3f);
        Assert.True(tint.alpha < 0.01f, $"the tint is still {tint.alpha}");
        f.host.Input.PointerUp(new System.Numerics.Vector2(0f, -1100f));
        f.host.Step();
        Assert.Equal(OutOfSpaceController.TintAlphaShown, screen.TargetTintAlpha);
        f.host.Run(0.25f);
        // A quarter of a second after release the tint is on its way back: no longer clear, but
        // not yet at its full value. This shows that it fades and doesn't jump.
        Assert.InRange(tint.alpha, 0.05f, 0.29f);
        f.host.Run(3f);
        Assert.Equal(OutOfSpaceController.TintAlphaShown, tint.alpha, 2);
    }

    [Fact]
    public void TheTintStaysClearDuringTheFirstSecond()
    {
        var f = PuzzleFlowFixture.Create(map: (_, _) => PuzzleFlowFixture.SevenPictureMap);
        f.WaitForBoard();
        f.TakeDifferentCards(7);
        // Stops on the step where the screen first appears, so the times below are counted from
        // its opening.
        f.StepUntil(() => f.Shown<OutOfSpaceController>() != null);
        var screen = f.Shown<OutOfSpaceController>()!;
        f.host.Run(0.9f);
        Assert.Equal(0f, screen.tint!.alpha);
        f.host.Run(0.6f);
        Assert.True(screen.tint.alpha > 0.1f);
    }

    /// <summary>
    /// In the first two rows there is no stock, so 100 coins stay at 100 when the ad is pressed
    /// first and drop to 40 when the coin button is. In the third the stock pays, going from 2 to
    /// 1, and the coins stay.
    /// </summary>
    [Theory]
    [InlineData(0, 100, true)]
    [InlineData(0, 100, false)]
    [InlineData(2, 100, false)]
    public void OnceOneWayOnIsPressedTheOthersAreOffAndOneContinueIsPaid(int stock, int coins, bool adFirst)
    {
        var f = Failed(stock, coins, out var screen);
        var ad = screen.continueUsingAdBtn!;
        var coin = screen.continueUsingCoin!.button!;
        // the ad shows only without a stock; the screen's other way is pressed in the ad's half second
        if (adFirst)
        {
            f.host.Tap(ad);
            Assert.False(coin.IsInteractable());
            Assert.False(screen.giveUpButton!.IsInteractable());
            f.host.Tap(coin);
            f.host.Tap(screen.giveUpButton);
            // Calling the handler directly gets past the disabled button, so the screen itself
            // must refuse a second way on.
            screen.OnContinueUsingCoinBtnClicked();
        }
        else
        {
            f.host.Tap(coin);
            screen.OnContinueUsingAdBtnClicked();
        }
        Assert.False(screen.giveupOptionPopup!.activeSelf);
        f.host.Run(ZenGameController.RewardAdDelay + 0.1f);
        Assert.True(screen.destroyed);
        // No reward callback may be left waiting, or a late ad could continue the board a second
        // time.
        Assert.Null(f.controller.onRewardReceived);
        Assert.Equal(!adFirst && stock == 0 ? coins - 60 : coins, (int)f.controller.totalCoinOfUser.RealValue);
        Assert.Equal(stock > 0 ? stock - 1 : 0, Prefs.GetInt("REMOVE_CARD"));
        // the board went on once: the cards came back from the holder a single time
        Assert.Equal(7 - ZenGameConfigManager.Config.numberOfCardCanRmove, f.board.mergeholderList.Count);
        Assert.Null(f.Shown<OutOfSpaceController>());
    }

    [Fact]
    public void EscapeOpensAndClosesTheGiveUpQuestionAndEnterPlaysOn()
    {
        var f = PuzzleFlowFixture.Create(map: (_, _) => PuzzleFlowFixture.SevenPictureMap, forcedLevel: 4, playOn: true);
        f.WaitForBoard();
        Prefs.SetInt("REMOVE_CARD", 2);
        f.TakeDifferentCards(Stackbrew.Puzzle.ZenGameLogic.HolderCount);
        f.StepUntil(() => f.Shown<OutOfSpaceController>() != null);
        var screen = f.Shown<OutOfSpaceController>()!;
        // in its first seconds the screen takes no key
        f.host.Key(Key.Escape);
        f.host.Key(Key.Enter);
        Assert.False(screen.giveupOptionPopup!.activeSelf);
        Assert.False(screen.destroyed);
        // Waits out both lock periods, after which the same keys are expected to work.
        f.host.Run(OutOfSpaceController.FirstLockSeconds + OutOfSpaceController.SecondLockSeconds);

        f.host.Key(Key.Escape);
        Assert.True(screen.giveupOptionPopup.activeSelf);
        // Enter answers neither way of giving up, and the Continue under the question takes no key
        f.host.Key(Key.Enter);
        Assert.True(screen.giveupOptionPopup.activeSelf);
        Assert.Equal(2, Prefs.GetInt("REMOVE_CARD"));
        f.host.Key(Key.Escape);
        Assert.False(screen.giveupOptionPopup.activeSelf);
        Assert.False(screen.destroyed);

        // With the question closed, Enter presses Continue again and one of the two stocked cards
        // pays for it.
        f.host.Key(Key.Enter);
        Assert.True(screen.destroyed);
        Assert.Equal(1, Prefs.GetInt("REMOVE_CARD"));
        Assert.False(f.board.IsGameOver);
    }
}
