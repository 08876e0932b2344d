/*
 * Plays the trip from the cafe into the puzzle and back, over the shipped levels. Each test stores
 * a level first, builds a HudCafe from it, opens the puzzle through the popup and then leaves by
 * winning, closing, giving up or failing to open. AssertBackInTheCafe holds the state that each
 * way home must restore. ZenGameController.instance is static and set only while a puzzle lives,
 * so the helpers read it to find the puzzle's screens and to prove that it has gone.
 */
using Stackbrew.Content;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>The puzzle opened from the cafe over the shipped levels, and the cafe taking control back.</summary>
public class HudPuzzleTests
{
    private const string CurrentLevel = "currentlevel";

    /// <summary>
    /// The level is stored before the cafe is built, and five items are built by HudCafe's default.
    /// </summary>
    private static HudCafe CafeAtLevel(int level) => new(stored: s => s.Set(CurrentLevel, PrefValue.Of(level)));

    /// <summary>
    /// Gives null both when no puzzle is open and when the open one holds no such component, so
    /// callers can poll it.
    /// </summary>
    private static T? Shown<T>() where T : class => ZenGameController.instance?.sceneObject.GetComponentInChildren<T>();

    /// <summary>
    /// Steps the host until the condition holds, counting simulated seconds and not real ones. The
    /// condition is tested before each step, so one that already holds costs no step.
    /// </summary>
    private static void StepUntil(HudCafe cafe, Func<bool> done, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds && !done(); t += cafe.host.StepSeconds) cafe.host.Step();
        Assert.True(done(), "waited too long");
    }

    private static void AssertBackInTheCafe(HudCafe cafe)
    {
        Assert.Null(cafe.world.puzzle);
        Assert.Null(ZenGameController.instance);
        Assert.True(cafe.world.uiObject!.activeSelf);
        Assert.True(cafe.world.isInteractable);
        Assert.True(cafe.world.isCamMove);
        // Inactive objects are searched too, so a puzzle that was merely hidden would fail here.
        Assert.Empty(cafe.host.Scene.FindAll<ZenGameManager>(includeInactive: true));
    }

    [Theory]
    [InlineData(0, "none", LevelMode.Hard)]
    [InlineData(3, "none", LevelMode.Hard)]
    [InlineData(3, "medium", LevelMode.Medium)]
    [InlineData(3, "easy", LevelMode.Easy)]
    [InlineData(17, "easy", LevelMode.Easy)]
    public void ThePuzzleOpensOverTheCafeAtTheStoredLevelInTheModeItsFailuresGive(int level, string failures, LevelMode mode)
    {
        var config = ZenGameConfig.Default();
        // one failure more than each threshold of the default economy
        int failed = failures switch
        {
            "easy" => config.numOfTryForEasyLevel + 1,
            "medium" => config.numOfTryForMediumLevel + 1,
            _ => 0,
        };
        // The failure count is kept per level under a key ending in the level number, such as
        // "level_failed_count_3", so only the level being opened is made easier.
        var cafe = new HudCafe(stored: s =>
        {
            s.Set(CurrentLevel, PrefValue.Of(level));
            s.Set("level_failed_count_" + level, PrefValue.Of(failed));
        });
        var c = cafe.OpenPuzzle();
        Assert.Equal(mode, c.gameCompleteData!.levelMode);

        Assert.NotNull(cafe.world.puzzle);
        Assert.False(cafe.world.uiObject!.activeSelf);
        Assert.False(cafe.world.isInteractable);
        Assert.False(cafe.world.isCamMove);
        Assert.Equal(level, c.gameCompleteData.levelNumberSequence);
        // The stored number is a zero-based index into the level list: 0 opens the first level.
        Assert.Same(c.levelDatas.levels[level], c.currentLevelData);
        Assert.NotNull(c.gameLogic);
        Assert.Empty(cafe.host.Log.Errors);
    }

    [Fact]
    public void APassedLevelGoesHomeWithItsCoinsAndStarAndTheNextLevelStored()
    {
        var cafe = CafeAtLevel(3);
        var money = cafe.world.money;
        // Taken before the puzzle opens, so the sums below measure just what this visit paid.
        float stars = cafe.world.star, won = cafe.world.zengamelevelnumber;
        var c = cafe.OpenPuzzle();
        // A level can have more than one board. The finished event is raised by hand for the
        // active board, with a second after each for the next board or the win screen to arrive,
        // and three boards at most.
        for (int board = 0; board < 3 && Shown<WinGameController>() == null; board++)
        {
            c.TrriggerOnAllCardFinishedEvent(c.currentLevelData, c.gameCompleteData!.currentActiveSubLevelIndex);
            cafe.host.Run(1f);
        }
        // The win screen can exist before its home button shows, so the wait is for the button.
        StepUntil(cafe, () => Shown<WinGameController>() is { } w && w.homeButton!.sceneObject.activeInHierarchy, 15f);
        cafe.host.Run(1.5f);
        cafe.host.Tap(Shown<WinGameController>()!.homeButton!);
        cafe.host.Run(0.5f);

        AssertBackInTheCafe(cafe);
        var config = ZenGameConfig.Default();
        Assert.Equal((money + config.rewardCoinOnGameFinished).RealValue, cafe.world.money.RealValue);
        Assert.Equal(stars + config.rewardStarOnGameFinished, cafe.world.star);
        Assert.Equal(won + 1f, cafe.world.zengamelevelnumber);
        Assert.Equal(4, Prefs.GetInt(CurrentLevel));
        // what the pills show is what was paid, and the record holds it
        Assert.Equal((money + config.rewardCoinOnGameFinished).ToShortString(), cafe.panel.currencyText!.text);
        Assert.Equal(LevelManager.PlainNumber(stars + config.rewardStarOnGameFinished), cafe.panel.starText!.text);
        Assert.Equal(cafe.world.star, cafe.world._itemsdata._mydata.stars);

        // the cafe carries on: customers come again
        StepUntil(cafe, () => cafe.host.Scene.FindAll<NpcCharacter>().Count > 0, 20f);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    [InlineData("given up")]
    public void LeavingALevelGoesHomeWithNothingPaidAndTheLevelKept(string how)
    {
        var cafe = CafeAtLevel(3);
        var money = cafe.world.money;
        float stars = cafe.world.star;
        var c = cafe.OpenPuzzle();
        var hud = c.zenGamePlayUI!;
        switch (how)
        {
            // The close button leaves without a question, while the back key must first be
            // answered with Yes.
            case "close button":
                cafe.host.Tap(hud.closeButton!);
                break;
            case "back key":
                var ask = cafe.host.Scene.Find<ZenGameManager>()!.leaveConfirm!;
                cafe.host.Key(Key.Escape);
                Assert.True(ask.IsShown);
                cafe.host.Tap(ask.yesButton!);
                break;
            default:
                // what the holder-full screen's give-up raises
                c.TriggerLevelGiveUpEvent();
                break;
        }
        cafe.host.Run(0.5f);

        AssertBackInTheCafe(cafe);
        Assert.Equal(money.RealValue, cafe.world.money.RealValue);
        Assert.Equal(stars, cafe.world.star);
        // A level left early stays at 3, where a win would have stored 4.
        Assert.Equal(3, Prefs.GetInt(CurrentLevel));
        Assert.True(LevelManager.TutorialFinish());
        // the cafe is handed back once, so the second lesson starts once
        Assert.Equal(1, cafe.host.Log.Entries.Count(e => e.Message == "SecondTutorialStarted"));
    }

    [Fact]
    public void TheBackKeyInThePuzzleAsksOnlyOnceTheCloseButtonShowsAndASecondPressTakesTheQuestionAway()
    {
        // OpenPuzzle would run 3.5 seconds after Play, so the two taps are made here to allow a
        // back key press after just one second.
        var cafe = CafeAtLevel(0);
        cafe.host.Tap(cafe.panel.zenplayButton!);
        cafe.host.Tap(cafe.ui.popupzengame!.GetComponentsInChildren<Stackbrew.Engine.Ui.Button>().First(b => b.name == "Play"));
        var ask = cafe.host.Scene.Find<ZenGameManager>()!.leaveConfirm!;
        cafe.host.Run(1f);
        cafe.host.Key(Key.Escape);
        Assert.False(ask.IsShown);

        // One second has already passed, so this full delay ends well after the close button
        // appears.
        cafe.host.Run(ZenGamePlay.CloseButtonDelay);
        cafe.host.Key(Key.Escape);
        Assert.True(ask.IsShown);
        cafe.host.Key(Key.Escape);
        Assert.False(ask.IsShown);
        // This press brings the question back so that No can be tried as well.
        cafe.host.Key(Key.Escape);
        cafe.host.Tap(ask.noButton!);
        Assert.False(ask.IsShown);
        Assert.NotNull(cafe.world.puzzle);
        // the cafe's own back key sleeps under the puzzle
        Assert.False(cafe.ui.quitpopup!.IsShown);
    }

    [Fact]
    public void ThePuzzleCanBeOpenedAgainAfterComingHome()
    {
        // past the second lesson, which holds the player on the pets after the first visit
        var cafe = new HudCafe(stored: s =>
        {
            s.Set(CurrentLevel, PrefValue.Of(2));
            s.Set(LevelManager.SecondTutorialKey, PrefValue.Of(1f));
        });
        // Leaving does not advance the level, so all three visits must open level 2. A controller
        // or manager left over from one visit would show up in the checks of the next.
        for (int visit = 0; visit < 3; visit++)
        {
            var c = cafe.OpenPuzzle();
            Assert.Equal(2, c.gameCompleteData!.levelNumberSequence);
            cafe.host.Tap(c.zenGamePlayUI!.closeButton!);
            cafe.host.Run(0.5f);
            AssertBackInTheCafe(cafe);
        }
        Assert.Empty(cafe.host.Log.Errors);
    }

    /// <summary>
    /// The two cases are a table that is missing and one that has its header but no rows.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("id,enabled\n")]
    public void APuzzleThatCannotOpenHandsTheCafeStraightBack(string? table)
    {
        var cafe = CafeAtLevel(0);
        // The reader ignores the name it is asked for and returns the bad table. It is swapped in
        // before Play is tapped, because that tap is what opens the puzzle.
        cafe.world.zenGame = CafePuzzle.Create(_ => table);
        cafe.host.Tap(cafe.panel.zenplayButton!);
        cafe.host.Tap(cafe.ui.popupzengame!.GetComponentsInChildren<Stackbrew.Engine.Ui.Button>().First(b => b.name == "Play"));
        cafe.host.Run(0.2f);

        AssertBackInTheCafe(cafe);
        // The failure must be logged with the table's name, not swallowed, and the stored level
        // must stay as it was.
        Assert.Contains(cafe.host.Log.Errors, e => e.Message.Contains(PuzzleHost.LevelTableName, StringComparison.Ordinal));
        Assert.Equal(0, Prefs.GetInt(CurrentLevel));
    }
}
