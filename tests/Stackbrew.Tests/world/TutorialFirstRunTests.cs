/*
 * Plays the cafe's first-run tutorial on a headless host, with the scene built from the layout
 * file and time advanced by stepping frames. FirstRun sets up the player's stored flags, the scene
 * and the button targets, and the tests then drive it with taps and calls to the world manager.
 * The path under test runs from the story pages to the pointer on the first two items, the puzzle
 * button, and after a puzzle the pet button and its buy button. Progress shows in the pointer's
 * tutorialNumber, the star count, the built items and the logged CASE lines. What is stored in
 * prefs decides where a second start picks up.
 */
using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class TutorialFirstRunTests
{
    /// <summary>The shipped cafe as a new player (or a returning one, with the flags given) opens it.</summary>
    private sealed class FirstRun
    {
        public readonly HeadlessHost host;
        public readonly LevelManager world;
        public readonly UIManager ui;
        public readonly TutorialManager pointer;
        public readonly StoryTutorial story;

        /// <summary>
        /// Order matters here: the host is made first with the given store, the flags are written
        /// next, and only then is the scene built, so its managers start with the flags already
        /// set. The last step lets that start run, which is why a test finds the story already on
        /// its first letter.
        /// </summary>
        public FirstRun(IPrefsStore? prefs = null, params string[] flags)
        {
            host = new HeadlessHost(1, prefs: prefs);
            foreach (var flag in flags) Prefs.SetInt(flag, 1);
            var layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
            world = LiveCafeScene.Build(layout);
            ui = UIManager._instance!;
            pointer = ui.tutorialmanager!;
            story = ui.storytutorial!;
            // the main screen's buttons may not be there; stand-ins keep the pointer's last targets in place
            var panel = ui.gameplaypanel!;
            panel.bottomButtons ??= new SceneObject("BottomButtons", ui.transform, ui: true, active: false);
            panel.topButtons ??= new SceneObject("TopButtons", ui.transform, ui: true, active: false);
            pointer.ZenButton ??= UiKit.Node("Puzzle", ui.transform, new Vector2(-200, -1050), new Vector2(180, 180));
            pointer.petButton ??= UiKit.Node("Pets", ui.transform, new Vector2(200, -1050), new Vector2(180, 180));
            pointer.petpurchaseButton ??= UiKit.Node("Buy", ui.transform, new Vector2(250, -200), new Vector2(300, 120));
            host.Step();
        }

        /// <summary>
        /// The backdrop takes the taps for the story, so this sends a real tap through the host
        /// instead of calling the story's method.
        /// </summary>
        public void TapStory() => host.Tap(story.transform.Find("Backdrop")!.sceneObject);

        /// <summary>Taps through the three pages and leaves the story, then waits for the pointer.</summary>
        public void ThroughTheStory()
        {
            // the first page is told by itself; each page is read to its end, the two taps after them turn the pages, the third leaves
            for (int i = 0; i < 3; i++)
            {
                // A page needs its length times the seconds per letter, so 40 letters at 0.05 take
                // 2 seconds and the wait is 2.2. A tap before the end would only complete the
                // page, and three taps would then not be enough to leave the story.
                host.Run(story.tutorialdata[i].dialougetext.Length * story.speed + 0.2f);
                TapStory();
            }
            // The extra half second covers the pointer's appearance and its short move, so a
            // caller finds it at rest on its target.
            host.Run(UIManager.PointerAfterStorySeconds + 0.5f);
        }

        public ItemView Item(int number) => world.allUpGradesItems[number].GetComponent<ItemView>()!;

        public void TapItem(int number) => host.TapWorld(Item(number).itemDetails.collider!);

        public Vector2 At => new(pointer.transform.localPosition.X, pointer.transform.localPosition.Y);

        /// <summary>
        /// Asks the pointer itself where it would stand for this item's star, using its usual
        /// offsets. The star sits in the cafe and not on the canvas, so its raw position can't be
        /// compared with the pointer's.
        /// </summary>
        public Vector2 OnStarOf(int item)
        {
            var p = pointer.PointFor(Item(item).itemDetails.star!.transform, new Vector3(pointer.x, pointer.y, 0f));
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// The puzzle button has a sideways offset of its own, while the height offset is the one
        /// used for the stars.
        /// </summary>
        public Vector2 OnPuzzleButton()
        {
            var p = pointer.PointFor(pointer.ZenButton!, new Vector3(TutorialManager.PuzzleButtonOffsetX, pointer.y, 0f));
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Looks in the item data that gets saved, so a build counts only once it is recorded
        /// there.
        /// </summary>
        public bool Built(int item) => world._itemsdata._mydata.upgradedItemNumbers.Contains(item);
    }

    /// <summary>
    /// Allows one unit of distance between the two points, so rounding in the conversion from cafe
    /// to screen does not fail a test.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) <= 1f, $"expected the pointer at {expected}, it is at {actual}");

    [Fact]
    public void ANewPlayerHearsTheStoryThenMakesTwoOneStarBuildsAndIsSentToThePuzzle()
    {
        // No store and no flags are given, which makes this a player with nothing recorded.
        var run = new FirstRun();
        Assert.True(run.story.sceneObject.activeSelf);
        Assert.Equal(run.story.tutorialdata[0].dialougetext[..1], run.story.dialougetext!.text);
        Assert.False(run.pointer.sceneObject.activeSelf);
        // Two stars pay for exactly the two one-star builds below: 2, then 1, then 0.
        Assert.Equal(2f, run.world.star);

        for (int page = 1; page <= 2; page++)
        {
            run.host.Run(run.story.tutorialdata[page - 1].dialougetext.Length * run.story.speed + 0.2f);
            // nextPage has already moved past the page on show, so it reads 1 while the first page
            // is told and 2 during the second.
            Assert.Equal(page, run.story.nextPage);
            Assert.True(run.story.sceneObject.activeSelf);
            run.TapStory();
        }
        run.host.Run(run.story.tutorialdata[2].dialougetext.Length * run.story.speed + 0.2f);
        Assert.Equal(run.story.tutorialdata[2].dialougetext, run.story.dialougetext.text);
        Assert.True(run.story.taptocontinueobject!.activeSelf);
        // Reading the last page to its end is not enough to finish the story; the flag is set by
        // the tap that leaves it.
        Assert.False(LevelManager.StoryTutorialFinish());
        // the fourth call to tell a page, the third tap, leaves the story
        run.TapStory();
        Assert.True(LevelManager.StoryTutorialFinish());
        Assert.False(run.story.sceneObject.activeSelf);
        Assert.True(run.ui.fadeinout!.sceneObject.activeSelf);
        Assert.True(run.ui.gameplaypanel!.topButtons!.activeSelf);
        // Stops a tenth of a second short of the delay to show the pointer is still hidden. The
        // 0.4 seconds that follow end about 0.3 past it, time enough for the pointer to appear and
        // reach the star.
        run.host.Run(UIManager.PointerAfterStorySeconds - 0.1f);
        Assert.False(run.pointer.sceneObject.activeSelf);
        run.host.Run(0.4f);
        Assert.True(run.pointer.sceneObject.activeSelf);
        Assert.Equal(TutorialManager.UpgradeCafeText, run.pointer.tutorialtmp!.text);
        Near(run.OnStarOf(0), run.At);

        run.TapItem(0);
        run.host.Step();
        Assert.True(run.Built(0));
        Assert.Equal(1f, run.world.star);
        // A build hides the pointer at once, and it comes back with the next step only after the
        // rest time.
        Assert.False(run.pointer.sceneObject.activeSelf);
        run.host.Run(UIManager.TutorialRestSeconds + 0.3f);
        Assert.True(run.pointer.sceneObject.activeSelf);
        Assert.Equal(TutorialManager.UpgradeTableText, run.pointer.tutorialtmp.text);
        Near(run.OnStarOf(1), run.At);

        run.TapItem(1);
        run.host.Run(UIManager.TutorialRestSeconds + 0.3f);
        Assert.True(run.Built(1));
        Assert.Equal(0f, run.world.star);
        Assert.Equal(TutorialManager.EarnStarsText, run.pointer.tutorialtmp.text);
        Assert.True(run.pointer.tutorialTextObject!.activeSelf);
        Assert.True(run.ui.gameplaypanel.bottomButtons!.activeSelf);
        Near(run.OnPuzzleButton(), run.At);
        // The number names the step to run next, so 3 means steps 0, 1 and 2 have been shown.
        Assert.Equal(3, run.pointer.tutorialNumber);
        // Each build logs CASE #QQ when the pointer goes to rest and CASE #CC when it returns, so
        // two builds give two of each.
        Assert.Equal(2, run.host.Log.Entries.Count(e => e.Message == "CASE #QQ"));
        Assert.Equal(2, run.host.Log.Entries.Count(e => e.Message == "CASE #CC"));
        // what is stored: the story is told, the first tutorial is not over before the puzzle
        Assert.False(LevelManager.TutorialFinish());
        // The saved star count has to agree with the live one, or a restart would hand the spent
        // stars back.
        Assert.Equal(0f, run.world._itemsdata._mydata.stars);
        Assert.Empty(run.host.Log.Errors);
    }

    /// <summary>
    /// The price of the first item is one star, so 0.5 is still too few and exactly 1 is enough.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1f, true)]
    public void TappingTheFirstItemWithTooFewStarsMovesThePointerOnInsteadOfBuilding(float stars, bool builds)
    {
        var run = new FirstRun();
        run.ThroughTheStory();
        // Replaces the two stars the player starts with; it does not add to them.
        run.world.UpdateValueData(Upgradevaluetype.stars, stars);
        run.TapItem(0);
        run.host.Run(0.3f);
        Assert.Equal(builds, run.Built(0));
        // With 1 star the build leaves 0, and with 0.5 the refused tap leaves 0.5 untouched.
        Assert.Equal(builds ? stars - 1f : stars, run.world.star);
        Assert.Equal(builds, run.host.Log.Contains("CASE #QQ"));
        // moved on at once, or resting through the build
        Assert.Equal(!builds, run.pointer.sceneObject.activeSelf);
        // Step 0 had already run, so the number stood at 1. A build keeps it there while the
        // pointer rests, and a refused tap runs step 1 straight away and makes it 2.
        Assert.Equal(builds ? 1 : 2, run.pointer.tutorialNumber);
        if (!builds)
        {
            Assert.Equal(TutorialManager.UpgradeTableText, run.pointer.tutorialtmp!.text);
            Near(run.OnStarOf(1), run.At);
        }
    }

    [Fact]
    public void OnceThePointerShowsThePuzzleButtonATapWithoutStarsLeavesItThere()
    {
        var run = new FirstRun();
        run.ThroughTheStory();
        run.TapItem(0);
        // Waits well beyond the rest so the pointer has settled before the next tap.
        run.host.Run(UIManager.TutorialRestSeconds + 3f);
        run.TapItem(1);
        run.host.Run(UIManager.TutorialRestSeconds + 3f);
        Assert.Equal(0f, run.world.star);
        Assert.Equal(3, run.pointer.tutorialNumber);

        // the next item is open, but there is no star to build it with
        run.TapItem(2);
        run.host.Run(0.5f);
        Assert.False(run.Built(2));
        // On the first item a tap without stars moved the pointer on. Here that would run step 3,
        // which points at the pet button and hides the hint, before any puzzle has been played.
        Assert.Equal(3, run.pointer.tutorialNumber);
        Assert.Equal(TutorialManager.EarnStarsText, run.pointer.tutorialtmp!.text);
        Assert.True(run.pointer.tutorialTextObject!.activeSelf);
        Near(run.OnPuzzleButton(), run.At);
    }

    /// <summary>
    /// Pairs the flags already stored with whether the story is told. The story's own flag alone
    /// does not silence it; the one for the first tutorial does.
    /// </summary>
    public static TheoryData<string[], bool> Flags() => new()
    {
        { [], true },
        { [LevelManager.StoryTutorialKey], true },
        { [LevelManager.StoryTutorialKey, LevelManager.TutorialKey], false },
        { [LevelManager.StoryTutorialKey, LevelManager.TutorialKey, LevelManager.SecondTutorialKey], false },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void TheStoryIsToldAtEveryStartUntilTheFirstTutorialIsOver(string[] flags, bool told)
    {
        var run = new FirstRun(null, flags);
        // Gives the story and pointer half a second to show themselves, so an absence is not just
        // a matter of looking too early.
        run.host.Run(0.5f);
        Assert.Equal(told, run.story.sceneObject.activeSelf);
        Assert.False(run.pointer.sceneObject.activeSelf);
        Assert.False(run.ui.fadeinout!.sceneObject.activeSelf);
    }

    /// <summary>
    /// The middle row means one build before the restart: the pointer starts at step 1, on the
    /// second item, and one star is left.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Click to Upgrade Cafe")]
    [InlineData(1, 1, "Click to Upgrade Table")]
    [InlineData(2, 2, "EARN MORE STARS FROM HERE")]
    public void ARestartBeforeThePuzzleTellsTheStoryAgainAndPointsPastTheBuildsMade(int buildsBefore, int firstStep, string hint)
    {
        // Both runs share this store, so the second one knows only what the first wrote to it
        // while playing.
        var store = new MemoryPrefsStore();
        var first = new FirstRun(store);
        first.ThroughTheStory();
        for (int i = 0; i < buildsBefore; i++)
        {
            first.TapItem(i);
            first.host.Run(UIManager.TutorialRestSeconds + 3f);
        }
        Assert.False(LevelManager.TutorialFinish());

        // the game stops without its quit save (a crash, a killed process), and starts again
        var again = new FirstRun(store);
        Assert.True(again.story.sceneObject.activeSelf);
        // The story starts over from its first page and does not resume where it was left.
        Assert.Equal(1, again.story.nextPage);
        again.ThroughTheStory();
        // Running a step raises the number by one, so after starting at step 2 it reads 3.
        Assert.Equal(firstStep + 1, again.pointer.tutorialNumber);
        Assert.Equal(hint, again.pointer.tutorialtmp!.text);
        if (firstStep < 2) Near(again.OnStarOf(firstStep), again.At);
        else Near(again.OnPuzzleButton(), again.At);
        Assert.Equal(2f - buildsBefore, again.world.star);
    }

    [Fact]
    public void AfterThePuzzleThePointerHoldsThePlayerOnThePetButtonUntilAPetIsBought()
    {
        var run = new FirstRun();
        run.ThroughTheStory();
        for (int i = 0; i < 2; i++)
        {
            run.TapItem(i);
            run.host.Run(UIManager.TutorialRestSeconds + 3f);
        }
        // Starting the puzzle takes the pointer off the screen, and it stays off until some time
        // after the puzzle ends.
        run.world.ZenGameStart();
        run.host.Step();
        Assert.False(run.pointer.sceneObject.activeSelf);

        run.world.ZenGameEnd();
        run.host.Step();
        // The end of the puzzle closes the first tutorial and raises the block for the second in
        // the same moment, before the pointer is back.
        Assert.True(LevelManager.TutorialFinish());
        Assert.True(run.pointer.blockforSecondTutorial);
        Assert.True(run.world.SecondTutorialBlocks());
        // The pointer is still hidden 3.8 seconds after the puzzle and has arrived at the pet
        // button by 4.3, so its return falls between the two.
        run.host.Run(3.8f);
        Assert.False(run.pointer.sceneObject.activeSelf);
        run.host.Run(0.5f);
        Assert.True(run.pointer.sceneObject.activeSelf);
        Assert.Equal(4, run.pointer.tutorialNumber);
        Assert.False(run.pointer.tutorialTextObject!.activeSelf);
        Assert.True(run.host.Log.Contains("CASE #3"));
        Near(new Vector2(run.pointer.petButton!.position.X + run.pointer.x, run.pointer.petButton.position.Y + run.pointer.y), run.At);
        // The pointer was turned around at the puzzle button and has to face forward again here.
        // The absolute value is taken because a quaternion and its negative stand for the same
        // rotation.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(System.Numerics.Quaternion.Identity, run.pointer.transform.localRotation)) > 0.9999f);

        // while the block holds, the puzzle does not open
        run.world.ZenGameStart();
        // A puzzle that did start would hide the pointer, as it did earlier in this test, so a
        // pointer still on show proves the start was refused.
        run.host.Step();
        Assert.True(run.pointer.sceneObject.activeSelf);

        // the pet panel opens: on to its buy button
        run.pointer.GotoDestination(run.pointer.tutorialNumber);
        run.host.Run(0.3f);
        Assert.True(run.host.Log.Contains("CASE #4"));
        // The buy button is approached from 300 units further left than the usual offset.
        Near(new Vector2(run.pointer.petpurchaseButton!.position.X + run.pointer.x - 300f, run.pointer.petpurchaseButton.position.Y + run.pointer.y), run.At);

        // Completing the second tutorial must both hide the pointer and lift the block, or the
        // puzzle would stay closed.
        run.world.SecondTutorialComplete();
        run.host.Step();
        Assert.False(run.pointer.sceneObject.activeSelf);
        Assert.False(run.pointer.blockforSecondTutorial);
        Assert.False(run.world.SecondTutorialBlocks());
    }

    [Fact]
    public void APlayerWhoStoppedAfterThePuzzleButBeforeThePetIsPointedAtThePetButtonAfterTheNextPuzzle()
    {
        // With both flags stored no story is told, and the second tutorial is still open.
        var run = new FirstRun(null, LevelManager.StoryTutorialKey, LevelManager.TutorialKey);
        run.host.Run(0.5f);
        run.world.ZenGameStart();
        run.host.Step();
        run.world.ZenGameEnd();
        // Long enough to cover the wait after a puzzle and the move. The pointer goes straight to
        // step 3, without the two builds having been shown in this run.
        run.host.Run(4.5f);
        Assert.True(run.pointer.sceneObject.activeSelf);
        Assert.True(run.host.Log.Contains("CASE #3"));
        Assert.False(run.pointer.tutorialTextObject!.activeSelf);
        Near(new Vector2(run.pointer.petButton!.position.X + run.pointer.x, run.pointer.petButton.position.Y + run.pointer.y), run.At);
    }
}
