/*
 * Drives the cafe's screens through a headless host and checks what Enter, and in places Escape,
 * does to whatever is open on top. Each test builds its own HudCafe with chosen stored values,
 * opens something with a key, a tap or a direct call, and runs the host between inputs so the
 * game's frames can act on them. Results are read from the world, the popups and the stored
 * preferences, not from the key handler.
 */
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>Enter on the cafe's popups presses their primary button; with none open it does nothing.</summary>
public class EnterKeyTests
{
    [Theory]
    [InlineData("quit")]
    [InlineData("puzzle")]
    [InlineData("gems")]
    [InlineData("nothing")]
    public void EnterPressesThePrimaryButtonOfThePopupOnTop(string what)
    {
        var cafe = new HudCafe(stored: s => s.Set(LevelManager.SecondTutorialKey, PrefValue.Of(1f)));
        var ui = cafe.ui;
        int quits = 0;
        // Quitting goes through a static delegate, so a counter put in its place turns a quit into
        // a number the test can check.
        UIManager.quitGame = () => quits++;
        float gems = cafe.world.gems;
        switch (what)
        {
            case "quit": cafe.host.Key(Key.Escape); break;
            case "puzzle": cafe.host.Tap(cafe.panel.zenplayButton!); break;
            case "gems": ui.gemspanel!.sceneObject.SetActive(true); break;
        }
        // a panel opened under the popup does not take the key from it
        if (what != "nothing") cafe.panel.OnClick("task");
        cafe.host.Run(0.5f);

        cafe.host.Key(Key.Enter);
        cafe.host.Run(0.2f);

        // All four cases run the same checks, so each also proves that the other popups' actions
        // stayed quiet: for "gems", quits is 0, no puzzle opens and gems rise by exactly 1.
        Assert.Equal(what == "quit" ? 1 : 0, quits);
        Assert.False(ui.quitpopup!.IsShown);
        Assert.Equal(what == "puzzle", cafe.world.puzzle != null);
        Assert.False(ui.popupzengame!.sceneObject.activeSelf);
        Assert.Equal(what == "gems" ? gems + 1f : gems, cafe.world.gems);
        Assert.False(ui.gemspanel!.sceneObject.activeSelf);
    }

    [Fact]
    public void EnterOnTheLeaveQuestionInThePuzzleLeavesTheLevel()
    {
        var cafe = new HudCafe(stored: s => s.Set("currentlevel", PrefValue.Of(3)));
        cafe.OpenPuzzle();
        cafe.host.Run(ZenGamePlay.CloseButtonDelay);
        var ask = cafe.host.Scene.Find<ZenGameManager>()!.leaveConfirm!;
        // without the question Enter does nothing to the level
        cafe.host.Key(Key.Enter);
        Assert.NotNull(cafe.world.puzzle);
        cafe.host.Key(Key.Escape);
        Assert.True(ask.IsShown);
        cafe.host.Key(Key.Enter);
        cafe.host.Run(0.5f);
        Assert.Null(cafe.world.puzzle);
        // Leaving must not count as passing, so the stored level is still 3.
        Assert.Equal(3, Prefs.GetInt("currentlevel"));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void OnThePassedScreenOverTheCafeTheKeyIsHomeOnceTheLockEnds(Key key)
    {
        var cafe = new HudCafe(stored: s => s.Set("currentlevel", PrefValue.Of(3)));
        float stars = cafe.world.star;
        var c = cafe.OpenPuzzle();
        WinGameController? Screen() => ZenGameController.instance?.sceneObject.GetComponentInChildren<WinGameController>();
        // Finishing one board may only lead to the next, so boards are reported finished, a second
        // apart, until the passed screen exists, three at most.
        for (int board = 0; board < 3 && Screen() == null; board++)
        {
            c.TrriggerOnAllCardFinishedEvent(c.currentLevelData, c.gameCompleteData!.currentActiveSubLevelIndex);
            cafe.host.Run(1f);
        }
        var screen = Screen()!;
        var ask = cafe.host.Scene.Find<ZenGameManager>()!.leaveConfirm!;
        Assert.True(screen.IsLocked);
        // This press falls inside the input lock and must leave the screen alive; the same key
        // after InputLockSeconds goes home.
        cafe.host.Key(key);
        Assert.False(screen.destroyed);
        cafe.host.Run(WinGameController.InputLockSeconds);
        cafe.host.Key(key);
        cafe.host.Run(0.5f);
        // home with the level's pay, and the puzzle's own back key asked nothing
        Assert.Null(cafe.world.puzzle);
        Assert.False(ask.IsShown);
        Assert.Equal(stars + ZenGameConfig.Default().rewardStarOnGameFinished, cafe.world.star);
    }
}
