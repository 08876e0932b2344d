/*
 * Plays a first run up to a chosen step, leaves the game there, and then starts a second player on
 * the same store to see where the pointer picks up. The theory takes its rows from Quits; PlayTo
 * drives the first player to the step and Quit ends that session. The store is handed on
 * explicitly, so what the second start knows of the first is read from there. Waits are built from
 * the game's own timing constants plus a small margin, so the checks follow when those constants
 * change.
 */
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>A new player who closes the game at some step of the first run and starts it again.</summary>
public class QuitAndRestartTests
{
    /// <summary>
    /// Order carries meaning: PlayTo casts the story pages to a number of taps, and the test
    /// compares with &gt;= to tell whether the story was finished. StoryPage1 must stay 0, and a
    /// new step belongs at its place in play order.
    /// </summary>
    public enum QuitAt
    {
        StoryPage1,
        StoryPage2,
        StoryPage3,
        BeforeFirstBuild,
        AfterFirstBuild,
        AfterSecondBuild,
        InFirstLevel,
        BeforeFirstPet,
        PetPanelOpen,
    }

    /// <summary>Where the pointer meets the player at the next start (after the story, before the first puzzle).</summary>
    public enum Resume
    {
        CounterStar,
        TableStar,
        PuzzleButton,
        PetButton,
    }

    /// <summary>
    /// A build moves the resume point on, while merely entering something does not: quitting inside
    /// the unfinished first level leads back to the puzzle button, and quitting with the pet panel
    /// open leads back to the pet button.
    /// </summary>
    public static TheoryData<QuitAt, Resume> Quits => new()
    {
        { QuitAt.StoryPage1, Resume.CounterStar },
        { QuitAt.StoryPage2, Resume.CounterStar },
        { QuitAt.StoryPage3, Resume.CounterStar },
        { QuitAt.BeforeFirstBuild, Resume.CounterStar },
        { QuitAt.AfterFirstBuild, Resume.TableStar },
        { QuitAt.AfterSecondBuild, Resume.PuzzleButton },
        { QuitAt.InFirstLevel, Resume.PuzzleButton },
        { QuitAt.BeforeFirstPet, Resume.PetButton },
        { QuitAt.PetPanelOpen, Resume.PetButton },
    };

    [Theory]
    [MemberData(nameof(Quits))]
    public void AQuitAtAnyStepOfTheFirstRunIsMetAtThatStepAtTheNextStart(QuitAt quitAt, Resume expected)
    {
        var p = new FirstRunPlayer();
        PlayTo(p, quitAt);
        Quit(p, inPuzzle: quitAt == QuitAt.InFirstLevel);
        Assert.Empty(p.host.Log.Errors);
        // Holds for the last row too: opening the pet panel without buying does not finish the
        // second tutorial.
        Assert.False(LevelManager.SecondTutorialFinish());
        // StoryPage3 compares below BeforeFirstBuild, so a story left on its last page must have
        // stored no key.
        Assert.Equal(quitAt >= QuitAt.BeforeFirstBuild, p.store.TryGet(LevelManager.StoryTutorialKey, out _));
        Assert.Equal(expected == Resume.PetButton, p.store.TryGet(LevelManager.TutorialKey, out _));

        var again = new FirstRunPlayer(p.store);
        var host = again.host;
        // The story key alone does not skip the story: the rows from BeforeFirstBuild to
        // InFirstLevel have it stored and still start on page one. Rows with TutorialKey stored go
        // straight to the cafe.
        if (expected != Resume.PetButton)
        {
            // until the first puzzle the story is told again, from its first page
            var first = again.story.tutorialdata[0];
            // Text length times speed is the typing time of the page; a 40-character page at 0.05
            // would get 2 seconds plus the 0.2 margin. Run for less, and the text comparison below
            // would see a partly typed page.
            host.Run(first.dialougetext.Length * again.story.speed + 0.2f);
            Assert.True(again.Shown(again.story));
            Assert.Equal(first.dialougetext, again.story.dialougetext!.text);
            Assert.False(again.Shown(again.pointer));
            again.ThroughTheStory();
        }
        else
        {
            // Gives a story that wrongly starts half a second to show itself before its absence is
            // checked.
            host.Run(0.5f);
            Assert.False(again.Shown(again.story));
        }
        {
            float wait = expected == Resume.PetButton ? 4.5f : UIManager.PointerAfterStorySeconds + 0.5f;
            again.StepUntil(() => again.Shown(again.pointer), wait, "the pointer");
            // The pointer becomes visible before it has arrived, so its position is compared only
            // after the move has had time to end.
            host.Run(TutorialManager.MoveSeconds + 0.1f);
            var pointer = again.pointer;
            switch (expected)
            {
                case Resume.CounterStar:
                    Assert.Equal(TutorialManager.UpgradeCafeText, pointer.tutorialtmp!.text);
                    again.AssertPointerOn(again.Item(0).itemDetails.star!.transform, pointer.x, pointer.y, "the counter's star");
                    break;
                case Resume.TableStar:
                    Assert.Equal(TutorialManager.UpgradeTableText, pointer.tutorialtmp!.text);
                    again.AssertPointerOn(again.Item(1).itemDetails.star!.transform, pointer.x, pointer.y, "the table's star");
                    break;
                case Resume.PuzzleButton:
                    Assert.Equal(TutorialManager.EarnStarsText, pointer.tutorialtmp!.text);
                    Assert.True(again.Shown(pointer.tutorialTextObject));
                    // The horizontal offset here is the puzzle button's own constant, where the
                    // star cases use pointer.x.
                    again.AssertPointerOn(again.PuzzleAim, TutorialManager.PuzzleButtonOffsetX, pointer.y, "the puzzle button");
                    // and the lesson goes on: the puzzle opens from there
                    host.Tap(again.panel.zenplayButton!);
                    Assert.True(again.Shown(again.ui.popupzengame));
                    break;
                case Resume.PetButton:
                    // led, not held: the returning player may also play on first
                    Assert.False(pointer.blockforSecondTutorial);
                    Assert.False(again.Shown(pointer.tutorialTextObject));
                    again.AssertPointerOn(again.panel.catButton!.transform, pointer.x, pointer.y, "the pet button");
                    host.Tap(again.panel.catButton!);
                    host.Run(CatSelectionPanel.OpenSeconds + 0.1f);
                    // With the panel open the pointer has moved from the pet button to the first
                    // row's buy control, and its x offset is shifted by PurchaseButtonShiftX.
                    again.AssertPointerOn(again.panel.catselection!.spawnRowsSelection[0].BuyControl()!.transform,
                        pointer.x + TutorialManager.PurchaseButtonShiftX, pointer.y, "the first buy button");
                    break;
            }
        }
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Walks one fixed path through the first run and returns at the requested step, so a later
    /// step repeats the earlier ones. The session is left running; ending it is Quit's job.
    /// </summary>
    private static void PlayTo(FirstRunPlayer p, QuitAt quitAt)
    {
        var host = p.host;
        if (quitAt <= QuitAt.StoryPage3)
        {
            // The enum value is the number of pages to finish: StoryPage1 taps nothing, StoryPage3
            // waits out and taps pages 0 and 1 and stops on page 2.
            for (int page = 0; page < (int)quitAt; page++)
            {
                host.Run(p.story.tutorialdata[page].dialougetext.Length * p.story.speed + 0.2f);
                p.TapStory();
            }
            host.Run(0.3f);
            Assert.True(p.Shown(p.story));
            return;
        }
        p.ThroughTheStory();
        p.StepUntil(() => p.Shown(p.pointer), UIManager.PointerAfterStorySeconds + 0.5f, "the pointer after the story");
        host.Run(TutorialManager.MoveSeconds + 0.1f);
        if (quitAt == QuitAt.BeforeFirstBuild) return;
        p.TapStar(0);
        // quit while the pointer rests after the first build
        host.Run(1f);
        if (quitAt == QuitAt.AfterFirstBuild) return;
        p.StepUntil(() => p.Shown(p.pointer), UIManager.TutorialRestSeconds + 0.5f, "the pointer after a build");
        p.TapStar(1);
        p.StepUntil(() => p.Shown(p.pointer), UIManager.TutorialRestSeconds + 0.5f, "the pointer after a build");
        host.Run(TutorialManager.MoveSeconds + 0.1f);
        if (quitAt == QuitAt.AfterSecondBuild) return;
        host.Tap(p.panel.zenplayButton!);
        host.Tap(p.PopupPlay);
        // The level appears some time after the tap, so both the controller and its gameLogic may
        // still be null while stepping.
        p.StepUntil(() => ZenGameController.instance?.gameLogic != null, 5f, "the first level");
        host.Run(1f);
        if (quitAt == QuitAt.InFirstLevel) return;
        var c = ZenGameController.instance!;
        p.PlayToPass(c);
        p.StepUntil(() => FirstRunPlayer.InPuzzle<WinGameController>() is { } w && p.Shown(w.homeButton), 10f, "the level-passed screen");
        // Waits out the input lock of the level-passed screen, so that the home tap counts.
        host.Run(WinGameController.InputLockSeconds + 0.1f);
        host.Tap(FirstRunPlayer.InPuzzle<WinGameController>()!.homeButton!);
        p.StepUntil(() => p.Shown(p.pointer), 4.5f, "the pointer on the pet button");
        host.Run(TutorialManager.MoveSeconds + 0.1f);
        if (quitAt == QuitAt.BeforeFirstPet) return;
        host.Tap(p.panel.catButton!);
        host.Run(CatSelectionPanel.OpenSeconds + 0.1f);
        // Without an open panel this row would quit in the same state as BeforeFirstPet.
        Assert.True(p.Shown(p.panel.catselection));
    }

    /// <summary>Out of the cafe by the back key and yes to its question; in the puzzle by closing the window.</summary>
    private static void Quit(FirstRunPlayer p, bool inPuzzle)
    {
        if (!inPuzzle)
        {
            int closes = 0;
            // quitGame is static and shared with other tests. A counter stands in for it during
            // the tap, and the finally block puts it back even when an assertion throws.
            var windowClose = UIManager.quitGame;
            UIManager.quitGame = () => closes++;
            try
            {
                // the back key first closes what is open (the pet panel), then asks
                for (int i = 0; i < 3 && !p.ui.quitpopup!.IsShown; i++)
                {
                    p.host.Key(Key.Escape);
                    p.host.Run(0.6f);
                }
                Assert.True(p.ui.quitpopup!.IsShown);
                p.host.Tap(p.ui.quitpopup.yesButton!);
            }
            finally
            {
                UIManager.quitGame = windowClose;
            }
            Assert.Equal(1, closes);
        }
        // The yes button only raised the counter above, so both ways out end the session here.
        p.host.Quit();
    }
}
