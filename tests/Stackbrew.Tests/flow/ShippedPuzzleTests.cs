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
                for (int i = 0; i < 240 && c.gameCompleteData!.currentActiveSubLevelIndex == mini && completed.Count == 0; i++) host.Step();
            }
            Assert.Single(completed);
            Assert.Equal(level + 1, store.TryGet("currentlevel", out var stored) ? stored.IntValue : -1);
            Assert.False(Prefs.HasKey("level_failed_count_" + level));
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

    private static ZenGameController WaitForBoard(HeadlessHost host)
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
