using System.Runtime.CompilerServices;
using Stackbrew.Desktop.DevModes;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>
/// Opening and closing the puzzle from the cafe again and again leaves nothing behind: the scene comes back to
/// the same objects, behaviours, tweens, selectables and static handlers after every visit, and the closed
/// puzzle itself can be collected.
/// </summary>
public class LeakPuzzleVisitTests
{
    private const int Visits = 4;

    private static HudCafe Cafe() => new(built: 5, stored: s =>
    {
        s.Set("currentlevel", PrefValue.Of(3));
        // past the pet lesson, which would otherwise hold the puzzle closed after the first visit
        s.Set(LevelManager.SecondTutorialKey, PrefValue.Of(1f));
    });

    private static T? Shown<T>() where T : Behaviour =>
        ZenGameController.instance?.sceneObject.GetComponentInChildren<T>() is { } shown && shown.sceneObject.activeInHierarchy ? shown : null;

    /// <summary>One visit to the puzzle, left the way named, then a quiet moment in the cafe.</summary>
    private static void Visit(HudCafe cafe, string how) => Leave(cafe, cafe.OpenPuzzle(), how);

    private static void Leave(HudCafe cafe, ZenGameController c, string how)
    {
        switch (how)
        {
            case "close button":
                cafe.host.Tap(c.zenGamePlayUI!.closeButton!);
                break;
            case "back key":
                cafe.host.Key(Key.Escape);
                cafe.host.Tap(cafe.host.Scene.Find<ZenGameManager>()!.leaveConfirm!.yesButton!);
                break;
            case "given up":
                c.TriggerLevelGiveUpEvent();
                break;
            default:
                for (int board = 0; board < 3 && Shown<WinGameController>() == null; board++)
                {
                    c.TrriggerOnAllCardFinishedEvent(c.currentLevelData, c.gameCompleteData!.currentActiveSubLevelIndex);
                    cafe.host.Run(1f);
                }
                for (float t = 0; t < 15f && Shown<WinGameController>() is not { homeButton.sceneObject.activeInHierarchy: true }; t += cafe.host.StepSeconds)
                    cafe.host.Step();
                cafe.host.Run(WinGameController.InputLockSeconds);
                cafe.host.Tap(Shown<WinGameController>()!.homeButton!);
                break;
        }
        // long enough for the puzzle's objects to go and the cafe's own tweens of the return to end
        cafe.host.Run(3f);
        Assert.Null(cafe.world.puzzle);
        Assert.Null(ZenGameController.instance);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    [InlineData("given up")]
    [InlineData("passed")]
    public void EveryVisitLeavesTheSceneAsTheFirstOneDid(string how)
    {
        var cafe = Cafe();
        cafe.host.Run(2f);
        int handlersBefore = SceneCensus.StaticHandlerCount();
        Visit(cafe, how);
        var first = SceneCensus.Of(cafe.host.Scene);
        Assert.Equal(handlersBefore, first.StaticHandlers);
        for (int v = 2; v <= Visits; v++)
        {
            Visit(cafe, how);
            var now = SceneCensus.Of(cafe.host.Scene);
            Assert.True(first.Fixed == now.Fixed, $"after visit {v}: {now}; after the first: {first}");
        }
        Assert.Empty(cafe.host.Log.Errors);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("passed")]
    public void AClosedPuzzleIsCollected(string how)
    {
        var cafe = Cafe();
        var (controller, board) = VisitAndForget(cafe, how);
        // the cafe carries on for a while: nothing it runs may still hold the closed puzzle
        cafe.host.Run(2f);
        // a window draws every frame, which builds the drawing list afresh; a headless run keeps the last list
        // it read until something reads it again
        Assert.NotEmpty(cafe.host.Scene.DrawList.Items);
        // the test's log recorder keeps every line with its context object, which a window's sinks do not
        Assert.Empty(cafe.host.Log.Errors);
        cafe.host.Log.Clear();
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(controller.IsAlive, "the closed puzzle's controller is still reachable");
        Assert.False(board.IsAlive, "the closed puzzle's board is still reachable");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference controller, WeakReference board) VisitAndForget(HudCafe cafe, string how)
    {
        // opened and closed here, so no local of the test keeps the puzzle
        var c = cafe.OpenPuzzle();
        var refs = (new WeakReference(c), new WeakReference(c.gameLogic));
        Leave(cafe, c, how);
        return refs;
    }
}
