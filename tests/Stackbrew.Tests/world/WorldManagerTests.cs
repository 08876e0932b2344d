/*
 * Checks the cafe world's running rules: drags, customer arrivals, the puzzle that pauses the
 * cafe, the tutorial flags and the build event. Cafe() makes a TestCafe with a known arrival
 * rhythm, a plain UI object and an empty puzzle; a test then sets flags, lets the host's clock run
 * and reads the world's fields, the arrival count or the log. Tutorial progress lives in Prefs,
 * and the screen backend and the developer keys are static settings, so tests set these outside
 * the world object.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class WorldManagerTests
{
    /// <summary>
    /// Supplies only a window size, from which the world turns canvas units into pixels; Capture
    /// reports success without writing a picture.
    /// </summary>
    private sealed class FakeWindow(int width, int height) : IScreenBackend
    {
        public int Width => width;

        public int Height => height;

        public bool Capture(string path, int superSize) => true;
    }

    /// <summary>A puzzle host that does nothing but stand for the puzzle while it is open.</summary>
    private sealed class StandInPuzzle : PuzzleHost
    {
        /// <summary>
        /// Both overrides stay empty because the tests open and close the puzzle through the
        /// world's ZenGameStart and ZenGameEnd.
        /// </summary>
        public override void BackToHomeGame()
        {
        }

        protected override void LevelCompleted(GameCompleteData data)
        {
        }
    }

    /// <summary>
    /// The caller's configure runs after the settings made here, so a test can replace any of them.
    /// </summary>
    private static TestCafe Cafe(bool tutorialDone = true, Action<LevelManager>? configure = null) => new(tutorialDone: tutorialDone, configure: w =>
    {
        // an arrival step every 4 s exactly
        w.timeforSpawn = 5;
        w.uiObject = new SceneObject("worldUi");
        w.zenGame = new Template<PuzzleHost>("puzzle", () => new SceneObject("puzzle", null, active: false).AddComponent<StandInPuzzle>());
        configure?.Invoke(w);
    });

    [Theory]
    // window size (0: the reference size, a pixel a canvas unit), how far the pointer moved in canvas units: a drag?
    [InlineData(0, 0, 19f, 0f, false)]
    [InlineData(0, 0, 20f, 0f, false)]
    [InlineData(0, 0, 20.5f, 0f, true)]
    [InlineData(0, 0, 0f, -21f, true)]
    [InlineData(0, 0, 14f, 14f, false)]
    [InlineData(0, 0, 15f, 15f, true)]
    // half a pixel a unit: 30 units are 15 pixels, 45 are 22.5
    [InlineData(563, 1218, 30f, 0f, false)]
    [InlineData(563, 1218, 45f, 0f, true)]
    public void ADragIsMoreThanTwentyWindowPixelsFromThePress(int w, int h, float dx, float dy, bool drag)
    {
        // Distance is measured in a straight line and must exceed 20: (14, 14) is about 19.8
        // pixels and no drag, (15, 15) about 21.2 and a drag.
        var cafe = Cafe();
        if (w > 0) Screen.Backend = new FakeWindow(w, h);
        var world = cafe.world;
        var at = new Vector2(-100, 300);
        cafe.host.Input.PointerDown(at);
        // The press gets a frame of its own, so the world can note where it began before the
        // pointer moves.
        cafe.host.Step();
        cafe.host.Input.MovePointer(at + new Vector2(dx, dy));
        cafe.host.Step();
        Assert.Equal(drag, world.CheckIfDrag());
        Assert.Equal(drag, world.isMouseDrag);

        // a new press starts afresh where it is
        cafe.host.Input.PointerUp(at + new Vector2(dx, dy));
        cafe.host.Step();
        cafe.host.Input.PointerDown(at + new Vector2(dx, dy));
        cafe.host.Step();
        // The pointer is still at the far point, but the distance now counts from the new press
        // and is zero.
        Assert.False(world.CheckIfDrag());
    }

    [Theory]
    // arrivals allowed, world open, a seat free, a standing place free: does the step bring a customer?
    [InlineData(true, true, true, true, true)]
    [InlineData(true, true, false, true, true)]
    [InlineData(true, true, true, false, true)]
    [InlineData(true, true, false, false, false)]
    [InlineData(false, true, true, true, false)]
    [InlineData(true, false, true, true, false)]
    public void TheArrivalsSkipWhileNoPlaceIsFreeOrTheCafeIsClosedAndResumeByThemselves(bool isSpawn, bool open, bool seat, bool standing, bool arrives)
    {
        var cafe = Cafe();
        var world = cafe.world;
        world.isSpawn = isSpawn;
        world.isInteractable = open;
        // Copied with ToList before the lists are cleared, since a lazy query would be empty by
        // the time the places are put back.
        var seats = world.chekpointsList.groundFloor.Concat(world.chekpointsList.firstFloor).ToList();
        var standingPlaces = world.cafeCheckpoints.ToList();
        if (!seat)
        {
            world.chekpointsList.groundFloor.Clear();
            world.chekpointsList.firstFloor.Clear();
        }
        if (!standing) world.cafeCheckpoints.Clear();

        // the first step comes 4 s after the start
        cafe.host.Run(2.8f);
        // The two runs close in on the step: nobody by 2.8 s, the customer by 3.2 s. The next step
        // is bracketed in the same way, between 6.8 and 7.3 s, which fits a 4 s rhythm and shows
        // that a skipped step does not shift the following one.
        Assert.Equal(0, cafe.arrivals);
        cafe.host.Run(0.4f);
        Assert.Equal(arrives ? 1 : 0, cafe.arrivals);

        // everything open again: the next step, 4 s later, brings one
        int before = cafe.arrivals;
        world.isSpawn = true;
        world.isInteractable = true;
        // The floor filter splits the joined copy back into its two lists, and the Contains check
        // keeps a place that was not removed from being listed twice.
        world.chekpointsList.groundFloor.AddRange(seats.Where(s => s.floortype == CheckPoint.floor.GROUND && !world.chekpointsList.groundFloor.Contains(s)));
        world.chekpointsList.firstFloor.AddRange(seats.Where(s => s.floortype == CheckPoint.floor.FIRST && !world.chekpointsList.firstFloor.Contains(s)));
        world.cafeCheckpoints.AddRange(standingPlaces.Where(s => !world.cafeCheckpoints.Contains(s)));
        cafe.host.Run(3.6f);
        Assert.Equal(before, cafe.arrivals);
        cafe.host.Run(0.5f);
        Assert.Equal(before + 1, cafe.arrivals);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SpaceBringsACustomerAtOnceOnlyWhileTheDeveloperKeysAreOn(bool developerKeys)
    {
        var cafe = Cafe();
        Input.developerKeys = developerKeys;
        cafe.host.Key(Key.Space);
        // The arrival count and the list of agents must agree, so one key press brings exactly one
        // customer.
        Assert.Equal(developerKeys ? 1 : 0, cafe.arrivals);
        Assert.Equal(developerKeys ? 1 : 0, cafe.world.spawnedAgents.Count);
    }

    [Fact]
    public void WhileThePuzzleIsOpenNobodyArrivesAndThoseInsideCarryOn()
    {
        var cafe = Cafe();
        var world = cafe.world;
        // This customer counts as the first arrival, which is why the count below is 1 and not 0.
        var inside = cafe.Spawn();
        cafe.host.Step();

        world.ZenGameStart();
        Assert.False(world.isInteractable);
        Assert.False(world.isCamMove);
        Assert.False(world.uiObject!.activeSelf);
        var puzzle = world.puzzle;
        Assert.NotNull(puzzle);
        // a second start does not open a second puzzle
        world.ZenGameStart();
        Assert.Same(puzzle, world.puzzle);

        // Twelve seconds would hold about three arrival steps, enough to show that they are held
        // back, while the customer inside has time to order.
        cafe.host.Run(12f);
        Assert.Equal(1, cafe.arrivals);
        Assert.True(inside.hasOrdered, "the customer inside stopped while the puzzle was open");

        world.ZenGameEnd();
        // The puzzle is checked for destruction only after a further frame.
        cafe.host.Step();
        Assert.True(puzzle!.destroyed);
        Assert.Null(world.puzzle);
        Assert.True(world.uiObject.activeSelf);
        Assert.True(world.isInteractable);
        Assert.True(world.isCamMove);
        cafe.host.Run(4.1f);
        Assert.Equal(2, cafe.arrivals);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosingThePuzzleEndsTheFirstTutorialAndStartsTheSecondOnce(bool secondDone)
    {
        var cafe = Cafe(tutorialDone: false);
        // This flag is stored as a float while the other tutorial keys set here are integers, so
        // it needs SetFloat.
        if (secondDone) Prefs.SetFloat(LevelManager.SecondTutorialKey, 1f);
        Prefs.SetInt(LevelManager.StoryTutorialKey, 1);
        var world = cafe.world;
        Assert.False(world.isInteractable);
        world.ZenGameStart();

        world.ZenGameEnd();
        Assert.True(LevelManager.TutorialFinish());
        Assert.True(world.isInteractable && world.isCamMove);
        Assert.Equal(!secondDone, cafe.host.Log.Contains("SecondTutorialStarted"));
        // The second tutorial unfolds in stages: its start is logged at once, the bottom button by
        // 2.05 s and the finger only in the 2.05 s after that. If it was already done, none of the
        // three may appear.
        cafe.host.Run(2.05f);
        Assert.Equal(!secondDone, cafe.host.Log.Contains("Bottom Button ON"));
        Assert.False(cafe.host.Log.Contains("Finger ON"));
        cafe.host.Run(2.05f);
        Assert.Equal(!secondDone, cafe.host.Log.Contains("Finger ON"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCafeOpensAtStartOnlyOnceTheFirstTutorialIsDone(bool tutorialDone)
    {
        var cafe = Cafe(tutorialDone);
        Assert.Equal(tutorialDone, cafe.world.isInteractable);
        // The camera may move in either case; only the cafe's opening waits for the tutorial.
        Assert.True(cafe.world.isCamMove);
    }

    [Fact]
    public void TheTutorialsCloseWithTheirFlags()
    {
        var cafe = Cafe(tutorialDone: false);
        var world = cafe.world;
        // Switched off by hand so that the true read at the end can only come from completing a
        // tutorial.
        world.isCamMove = false;

        world.TutorialComplete();
        Assert.True(LevelManager.TutorialFinish());
        Assert.True(world.isInteractable);

        // Removed first, so the flag found afterwards must have been set by
        // SecondTutorialComplete. That call sets the story flag and leaves the second tutorial's
        // own flag unset, as the last check shows.
        Prefs.DeleteKey(LevelManager.StoryTutorialKey);
        world.SecondTutorialComplete();
        Assert.True(LevelManager.StoryTutorialFinish());
        Assert.True(world.isCamMove);
        Assert.False(LevelManager.SecondTutorialFinish());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheSecondTutorialEveryBuildOpensTheGemsPanelASecondLater(bool secondDone)
    {
        var cafe = Cafe();
        if (secondDone) Prefs.SetFloat(LevelManager.SecondTutorialKey, 1f);
        cafe.world.AddUpgradeComponent(0);
        // The log is read straight after the build, without running the host's clock. The build
        // itself is the same in both cases: item 0 moves to the upgraded list and item 1 becomes
        // available.
        Assert.Equal(secondDone, cafe.host.Log.Contains("Gems ui open"));
        Assert.Equal(new[] { 0 }, cafe.world._itemsdata._mydata.upgradedItemNumbers);
        Assert.Equal(new[] { 1 }, cafe.world._itemsdata._mydata.availableItemNumbers);
    }

    [Fact]
    public void TheBuildEventIsHeardOnceAndNotAfterTheWorldIsGone()
    {
        var cafe = Cafe();
        var world = cafe.world;
        EventsManager.On_ClicktoUpgrade(0);
        Assert.Equal(new[] { 0 }, world._itemsdata._mydata.upgradedItemNumbers);
        Assert.Equal(2, world.nextLevelNumber);

        // The event is raised statically and outlives the world, so the world must stop listening
        // when destroyed; a listener left behind would add item 1 to the list checked last.
        SceneObject.Destroy(world.sceneObject);
        cafe.host.Step();
        EventsManager.On_ClicktoUpgrade(1);
        Assert.Equal(new[] { 0 }, world._itemsdata._mydata.upgradedItemNumbers);
    }
}
