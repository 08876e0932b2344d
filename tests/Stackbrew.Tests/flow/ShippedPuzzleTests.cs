/*
 * Plays the shipped levels from start to finish in a headless host and checks what the player is
 * left with. Each test creates a host over an in-memory preference store, builds the stand-alone
 * scene, and then repeats one path: wait for a board, let the bot clear it through taps, wait for
 * the passed screen, tap home and let the restart delay run out. Results are read from the screen,
 * through Prefs and directly from the store, which shows that a value was really written.
 */
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.World;

namespace Stackbrew.Tests.Flow;

public class ShippedPuzzleTests
{
    [Fact]
    public void TheBotPlaysTheFirstThreeShippedLevelsThroughTheStandalonePuzzle()
    {
        var store = new MemoryPrefsStore();
        var host = new HeadlessHost(seed: 3, prefs: store);
        var standalone = StandalonePuzzleScene.Build(playOn: true);
        Assert.Null(standalone.problem);

        for (int level = 0; level < 3; level++)
        {
            // Fetched again for each level, because the home button leads to a restart and an
            // earlier reference may no longer be the live controller.
            var c = WaitForBoard(host);
            Assert.Equal(level, Prefs.GetInt("currentlevel"));
            Assert.Same(standalone.levelsScriptableWrapper.levels[level], c.currentLevelData);
            int boards = c.currentLevelData.miniLevel.Length;
            var completed = new List<GameCompleteData>();
            c.onGameCompleted += completed.Add;
            for (int mini = 0; mini < boards; mini++)
            {
                c = WaitForBoard(host);
                Assert.True(PuzzleBot.ThroughHost(c.gameLogic!, host).PlayToEnd(host), $"level {level + 1} board {mini + 1} was not cleared");
                // Clearing a board is not the end of it: up to 240 steps are given for the next
                // board's index to appear or, after the last board, for the completion event.
                for (int i = 0; i < 240 && c.gameCompleteData!.currentActiveSubLevelIndex == mini && completed.Count == 0; i++) host.Step();
            }
            // The event must fire once per level, not once per board, also where a level has
            // several boards.
            Assert.Single(completed);
            // A missing key reads as -1, which matches no level, so the check fails instead of
            // passing on a default.
            Assert.Equal(level + 1, store.TryGet("currentlevel", out var stored) ? stored.IntValue : -1);
            Assert.False(Prefs.HasKey("level_failed_count_" + level));
            // The passed screen ignores input during its lock, so a tap before that time would be
            // lost and the next level would never open.
            host.Run(WinGameController.InputLockSeconds + 0.1f);
            var win = c.sceneObject.GetComponentInChildren<WinGameController>();
            Assert.NotNull(win);
            host.Tap(win.homeButton!);
            host.Run(ZenGameInit.RestartDelay + 0.2f);
        }
        // the resources the puzzle uses are the world's record, stored under its key
        Assert.Contains("\"stars\":5", Prefs.GetString(WorldRecords.ItemDataKey));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void ANewPlayerPassesTheFirstLevelGoesHomeAndKeepsWhatTheLevelPaid()
    {
        var store = new MemoryPrefsStore();
        var host = new HeadlessHost(seed: 11, prefs: store);
        var standalone = StandalonePuzzleScene.Build(playOn: true);
        var world = LevelManager._instance!;
        float starsBefore = world.star;
        // Starting from zero coins, whatever balance is found at the end was paid by this level.
        Assert.Equal("0", world.money.ToShortString());

        var c = WaitForBoard(host);
        Assert.Equal("LEVEL 1", c.zenGamePlayUI!.gameTopUI!.levelNumText!.text);
        for (int mini = 0; mini < c.currentLevelData.miniLevel.Length; mini++)
        {
            c = WaitForBoard(host);
            Assert.True(PuzzleBot.ThroughHost(c.gameLogic!, host).PlayToEnd(host), $"board {mini + 1} was not cleared");
        }
        WinGameController? win = null;
        // The passed screen comes some time after the last card, so it is polled for, up to 600
        // steps.
        for (int i = 0; i < 600 && win == null; i++)
        {
            host.Step();
            win = c.sceneObject.GetComponentInChildren<WinGameController>();
        }
        Assert.NotNull(win);
        host.Run(WinGameController.InputLockSeconds + 0.1f);
        host.Tap(win.homeButton!);
        host.Run(ZenGameInit.RestartDelay + 0.2f);
        c = WaitForBoard(host);

        // what is stored is what the player is owed: the level's coins, one star, the next level, untouched boosters
        Assert.Equal(1, store.TryGet("currentlevel", out var level) ? level.IntValue : -1);
        var record = Prefs.GetString(WorldRecords.ItemDataKey);
        // The amount is stored as mantissa and exponent: 0.1 times ten to the third is 100, the
        // figure the coin counter shows further down.
        Assert.Contains("\"money\":{\"Value\":0.1,\"Exp\":3}", record);
        // Formatted with the invariant culture so that the text matches the JSON whatever the
        // machine's locale.
        Assert.Contains("\"stars\":" + (starsBefore + 1f).ToString(System.Globalization.CultureInfo.InvariantCulture), record);
        Assert.Contains("\"zengamelevelnumber\":1", record);
        // A booster that was never used may have no stored entry, which counts as 5 here; an entry
        // that does exist must hold 5.
        foreach (var key in new[] { "REMOVE_CARD", "UNDO", "SHUFFLE" })
            Assert.Equal(5, store.TryGet(key, out var stock) ? stock.IntValue : 5);
        Assert.Equal((5, 5, 5), (c.GetRemoveCardBoost(), c.GetUndo(), c.GetShuffle()));
        Assert.False(store.TryGet("level_failed_count_0", out _));

        // the next level is on screen with the new balance
        Assert.Same(standalone.levelsScriptableWrapper.levels[1], c.currentLevelData);
        // The label counts from one while the stored index counts from zero, so index 1 shows as
        // LEVEL 2.
        Assert.Equal("LEVEL 2", c.zenGamePlayUI!.gameTopUI!.levelNumText!.text);
        Assert.Equal("100", c.zenGamePlayUI.sceneObject.GetComponentInChildren<UserCoinChangeView>()!.coinText!.text);
        Assert.Equal("5", c.zenGamePlayUI.undoBtn!.boostCountValue!.text);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Steps until a board can be played. A board already passed is skipped although it may still
    /// be on screen; returning it would set the bot on a finished board. Gives up with an exception
    /// after 600 steps.
    /// </summary>
    internal static ZenGameController WaitForBoard(HeadlessHost host)
    {
        for (int i = 0; i < 600; i++)
        {
            var c = ZenGameController.instance;
            if (c?.gameLogic != null && EventSystem.current.enabled && !c.gameLogic.IsLevelPassed) return c;
            host.Step();
        }
        throw new TimeoutException("no board came on screen");
    }
}
