/*
 * Plays a board to its win and checks the passed screen: its input lock, what Home and the video
 * pay into the world, and what is saved. Passed brings a test to the moment the lock has ended,
 * and PaidByButton builds on it to measure one button's payout as a difference. The stored level
 * rises when the screen appears, whereas coins, stars and the world's won level follow a button.
 * Home pays at the tap, the video after the ad's delay.
 */
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;

namespace Stackbrew.Tests.Flow;

public class PassedScreenTests
{
    /// <summary>Level 7 (index 6) passed with the given coins; the passed screen is up and its first two seconds are over.</summary>
    private static PuzzleFlowFixture Passed(int coins, out WinGameController screen, List<string>? events = null, ZenGameConfig? economy = null)
    {
        var f = PuzzleFlowFixture.Create(forcedLevel: 6, playOn: true);
        f.WaitForBoard();
        // Applied before the board is won, so the screen is built with this economy's rewards.
        if (economy is ZenGameConfig e) ZenGameConfigManager.UpdateConfig(e);
        f.controller.totalCoinOfUser = new IdleCurrency(coins);
        if (events != null) f.controller.onHomeBtnClickedFromGameCompleted += () => events.Add("home");
        Assert.True(f.PlayBoard());
        f.StepUntil(() => f.Shown<WinGameController>() != null);
        screen = f.Shown<WinGameController>() ?? throw new InvalidOperationException("no passed screen");
        // The stored level has already gone from 6 to 7 with no button pressed, so leaving by
        // either button keeps the progress.
        Assert.Equal(7, Prefs.GetInt("currentlevel"));
        f.host.Run(WinGameController.InputLockSeconds + 0.05f);
        return f;
    }

    [Fact]
    public void TheScreenShowsTheRewardAndTakesNoTapInItsFirstTwoSeconds()
    {
        var f = PuzzleFlowFixture.Create(playOn: true);
        f.WaitForBoard();
        Assert.True(f.PlayBoard());
        f.StepUntil(() => f.Shown<WinGameController>() != null);
        var screen = f.Shown<WinGameController>()!;
        f.host.Step();
        Assert.Contains(f.host.Sounds, s => s.Clip == "win");
        Assert.Contains("Confetti", f.host.Particles);
        Assert.Equal("1", screen.coinText!.text);
        Assert.Equal("100", screen.coinRewardText!.text);
        // the bars have slid away under the screen
        f.host.Run(0.5f);
        Assert.Equal(-ZenGamePlay.BarTravel, f.controller.zenGamePlayUI!.bottomUI!.anchoredPosition.Y, 1);
        // About 1.7 seconds have passed, still inside the two-second lock, so the tap is ignored.
        // The next 0.4 seconds take the clock past it.
        f.host.Run(1.2f);
        f.host.Tap(screen.homeButton!);
        Assert.False(screen.destroyed);
        Assert.Equal(2f, f.world.star);
        f.host.Run(0.4f);
        f.host.Tap(screen.homeButton!);
        Assert.True(screen.destroyed);
    }

    [Fact]
    public void HomePaysTheCoinRewardAndOneStarIntoTheWorldAndLeavesTheLevelRaised()
    {
        var events = new List<string>();
        var f = Passed(40, out var screen, events);
        float won = f.world.zengamelevelnumber;
        f.host.Tap(screen.homeButton!);
        Assert.Equal(new[] { "home" }, events);
        // 40 coins plus the reward of 100; the star total goes from 2 to 3.
        Assert.Equal("140", f.world.money.ToShortString());
        Assert.Equal(3f, f.world.star);
        Assert.Equal(won + 1f, f.world.zengamelevelnumber);
        Assert.Equal(7, Prefs.GetInt("currentlevel"));
        // The world must also be saved, not just changed in memory, so the stored record is read
        // as text.
        string record = Prefs.GetString("ItemData");
        Assert.Contains("\"stars\":3", record);
        Assert.Contains("\"zengamelevelnumber\":" + (won + 1f).ToString(System.Globalization.CultureInfo.InvariantCulture), record);
        Assert.Contains("ShowerLeft", f.host.Particles);
        Assert.Contains(f.host.Sounds, s => s.Clip == "button_click");
        // and the stand-alone window goes on with the next level
        f.host.Run(ZenGameInit.RestartDelay + 0.1f);
        f.WaitForBoard();
        // Index 7 follows the forced index 6, which shows that the restart uses the stored level
        // and does not force the old one again.
        Assert.Same(f.catalogue.levels[7], f.controller.currentLevelData);
        Assert.Equal("140", f.controller.zenGamePlayUI!.sceneObject.GetComponentInChildren<UserCoinChangeView>()!.coinText!.text);
    }

    [Fact]
    public void TheVideoPaysThreeTimesTheCoinsAfterTheAdAndNoStarAndCountsTheLevelWon()
    {
        var events = new List<string>();
        var f = Passed(1000, out var screen, events);
        float won = f.world.zengamelevelnumber;
        var c = f.controller;
        f.host.Tap(screen.videoButton!);
        // a second tap while the ad runs pays nothing more
        f.host.Tap(screen.videoButton!);
        // Until the ad ends, the screen stays up and the home event has not been raised.
        Assert.False(screen.destroyed);
        Assert.Empty(events);
        f.host.Run(ZenGameController.RewardAdDelay + 0.05f);
        Assert.True(screen.destroyed);
        Assert.Equal(new[] { "home" }, events);
        // 1000 plus three times 100 is 1300, shown in short form. A second payment from the
        // repeated tap would make it 1.6K.
        Assert.Equal("1.3K", f.world.money.ToShortString());
        Assert.Equal(2f, f.world.star);
        // the level is won: the cafe's popup offers the level the puzzle will play next
        Assert.Equal(won + 1f, f.world.zengamelevelnumber);
        Assert.Contains("\"zengamelevelnumber\":" + (won + 1f).ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString("ItemData"));
        Assert.DoesNotContain("ShowerLeft", f.host.Particles);
        Assert.Null(c.onRewardReceived);
        Assert.Equal(7, Prefs.GetInt("currentlevel"));
    }

    /// <summary>The shipped economy with another level reward.</summary>
    public static ZenGameConfig Economy(int coins, float stars)
    {
        var config = ZenGameConfig.Default();
        config.rewardCoinOnGameFinished = new IdleCurrency(coins);
        config.rewardStarOnGameFinished = stars;
        return config;
    }

    /// <summary>What one button of the passed screen paid into the cafe: coins, stars and won levels.</summary>
    public static (double coins, float stars, float won) PaidByButton(ZenGameConfig economy, bool video, out WinGameController screen)
    {
        var f = Passed(0, out screen, economy: economy);
        // Balances are noted before the tap and subtracted at the end, so the result does not
        // depend on what the world starts with.
        double money = f.world.money.RealValue;
        float stars = f.world.star, won = f.world.zengamelevelnumber;
        f.host.Tap(video ? screen.videoButton! : screen.homeButton!);
        // The ad's delay is waited out for Home too, so a late extra payment would be counted in
        // the result.
        f.host.Run(ZenGameController.RewardAdDelay + 0.1f);
        Assert.True(screen.destroyed);
        return (f.world.money.RealValue - money, f.world.star - stars, f.world.zengamelevelnumber - won);
    }

    [Theory]
    [InlineData(100, 1f, false, "100, 1 star")]
    [InlineData(100, 1f, true, "300, no star")]
    [InlineData(250, 2f, false, "250, 2 stars")]
    [InlineData(250, 2f, true, "750, no star")]
    public void EachButtonSaysWhatItPaysAndPaysExactlyThat(int coins, float stars, bool video, string caption)
    {
        var (paidCoins, paidStars, won) = PaidByButton(Economy(coins, stars), video, out var screen);
        Assert.Equal(caption, (video ? screen.videoRewardText! : screen.homeRewardText!).text);
        // the reward pills show the Home payout
        Assert.Equal(LevelManagerText(stars), screen.coinText!.text);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.coinRewardText!.text);
        // The video triples the coins, 250 becoming 750, and gives no star; both buttons count one
        // level won.
        Assert.Equal(video ? coins * 3.0 : coins, paidCoins, 6);
        Assert.Equal(video ? 0f : stars, paidStars);
        Assert.Equal(1f, won);
    }

    private static string LevelManagerText(float stars) => Stackbrew.World.LevelManager.PlainNumber(stars);

    [Fact]
    public void BothButtonsLookOffDuringTheLockAndComeOnTogether()
    {
        var f = PuzzleFlowFixture.Create(playOn: true);
        f.WaitForBoard();
        Assert.True(f.PlayBoard());
        f.StepUntil(() => f.Shown<WinGameController>() != null);
        var screen = f.Shown<WinGameController>()!;
        float shownAt = Time.time;
        float? homeOn = null, videoOn = null;
        // Runs half a second beyond the lock, frame by frame, so a button that came on late would
        // still be noticed.
        while (Time.time - shownAt < WinGameController.InputLockSeconds + 0.5f)
        {
            f.host.Step();
            if (homeOn == null && screen.homeButton!.IsInteractable()) homeOn = Time.time;
            if (videoOn == null && screen.videoButton!.IsInteractable()) videoOn = Time.time;
            // a button that looks live takes taps: never one before the other, never before input is back
            Assert.Equal(screen.homeButton!.IsInteractable(), screen.videoButton!.IsInteractable());
            if (screen.homeButton.IsInteractable()) Assert.True(EventSystem.current.enabled);
        }
        Assert.NotNull(homeOn);
        // Both times come from the same clock, so equality means the same frame.
        Assert.Equal(homeOn, videoOn);
        Assert.InRange(homeOn!.Value - shownAt, WinGameController.InputLockSeconds - 0.05f, WinGameController.InputLockSeconds + 0.1f);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void EscapeAndEnterAreHomeOnceTheLockEnds(Key key)
    {
        var f = PuzzleFlowFixture.Create(forcedLevel: 6, playOn: true);
        f.WaitForBoard();
        Assert.True(f.PlayBoard());
        f.StepUntil(() => f.Shown<WinGameController>() != null);
        var screen = f.Shown<WinGameController>()!;
        float stars = f.world.star;
        // Half a second is well inside the lock, so the key must neither close the screen nor pay.
        f.host.Run(0.5f);
        f.host.Key(key);
        Assert.False(screen.destroyed);
        Assert.Equal(stars, f.world.star);
        f.host.Run(WinGameController.InputLockSeconds);
        f.host.Key(key);
        Assert.True(screen.destroyed);
        // The added star identifies the Home path, since the video pays none.
        Assert.Equal(stars + ZenGameConfigManager.Config.rewardStarOnGameFinished, f.world.star);
        Assert.Contains("ShowerLeft", f.host.Particles);
    }
}
