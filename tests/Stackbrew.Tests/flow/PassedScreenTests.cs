/*
 * Tests the screen shown after a passed level: its lock on early taps, and its two exits, home and
 * the video, which pay different rewards. Passed plays a level to its end with the bot and returns
 * once the screen takes taps. The tests then press an exit and check the world's coins and stars,
 * the saved record and the closing event. The current level is raised on passing, before either
 * exit is pressed.
 */
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;

namespace Stackbrew.Tests.Flow;

public class PassedScreenTests
{
    /// <summary>Level 7 (index 6) passed with the given coins; the passed screen is up and its first two seconds are over.</summary>
    private static PuzzleFlowFixture Passed(int coins, out WinGameController screen, List<string>? events = null)
    {
        var f = PuzzleFlowFixture.Create(forcedLevel: 6, playOn: true);
        f.WaitForBoard();
        f.controller.totalCoinOfUser = new IdleCurrency(coins);
        // Subscribed before play starts, so the list shows whether the puzzle closed and how many
        // times.
        if (events != null) f.controller.onHomeBtnClickedFromGameCompleted += () => events.Add("home");
        Assert.True(f.PlayBoard());
        f.StepUntil(() => f.Shown<WinGameController>() != null);
        screen = f.Shown<WinGameController>() ?? throw new InvalidOperationException("no passed screen");
        // Index 6 was played, and 7 is stored before any button is pressed.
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
        f.host.Run(1.2f);
        // 1.7 seconds have run plus one step, still under the two-second lock, so the tap must
        // neither close the screen nor pay a star. The next 0.4 seconds carry it past the lock.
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
        // Read after the pass but before the tap, so the later check for one more measures what
        // the exit itself adds.
        float won = f.world.zengamelevelnumber;
        f.host.Tap(screen.homeButton!);
        Assert.Equal(new[] { "home" }, events);
        // 40 coins plus the reward of 100 make 140, and the starting 2 stars become 3.
        Assert.Equal("140", f.world.money.ToShortString());
        Assert.Equal(3f, f.world.star);
        Assert.Equal(won + 1f, f.world.zengamelevelnumber);
        // The exit must not raise the level a second time.
        Assert.Equal(7, Prefs.GetInt("currentlevel"));
        // The saved text is checked as well as the live values, since the reward has to be stored
        // by the time the screen closes.
        string record = Prefs.GetString("ItemData");
        Assert.Contains("\"stars\":3", record);
        Assert.Contains("\"zengamelevelnumber\":" + (won + 1f).ToString(System.Globalization.CultureInfo.InvariantCulture), record);
        Assert.Contains("ShowerLeft", f.host.Particles);
        Assert.Contains(f.host.Sounds, s => s.Clip == "button_click");
        // and the stand-alone window goes on with the next level
        f.host.Run(ZenGameInit.RestartDelay + 0.1f);
        f.WaitForBoard();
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
        // Until the ad is over, the screen stays up and no closing event is sent.
        Assert.False(screen.destroyed);
        Assert.Empty(events);
        f.host.Run(ZenGameController.RewardAdDelay + 0.05f);
        Assert.True(screen.destroyed);
        Assert.Equal(new[] { "home" }, events);
        // 1000 coins plus three times 100 make 1300, which the short form writes as 1.3K.
        Assert.Equal("1.3K", f.world.money.ToShortString());
        // The video pays in coins alone: the stars stay at 2, and the star shower must not play.
        Assert.Equal(2f, f.world.star);
        // the level is won: the cafe's popup offers the level the puzzle will play next
        Assert.Equal(won + 1f, f.world.zengamelevelnumber);
        Assert.Contains("\"zengamelevelnumber\":" + (won + 1f).ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString("ItemData"));
        Assert.DoesNotContain("ShowerLeft", f.host.Particles);
        Assert.Null(c.onRewardReceived);
        Assert.Equal(7, Prefs.GetInt("currentlevel"));
    }
}
