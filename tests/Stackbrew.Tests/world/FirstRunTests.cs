/*
 * Plays a whole first session on a headless host and checks that tutorial, puzzle, pet purchase
 * and saved data agree. FirstRunPlayer supplies the taps, waits and position checks, while
 * expected amounts are computed from the shipped first-run records instead of being typed in. The
 * long test is one chain: every stage spends or relies on what the stage before it left (stars,
 * coins, tutorial flags), so its blocks cannot be reordered. It then quits, reads the stored
 * records, and starts a second player on the same store to show that the progress survives. The
 * theory after it covers a player who builds before the pointer has appeared.
 */
using Stackbrew.Content;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class FirstRunTests
{
    /// <summary>
    /// Store key read three ways here: 1 after the first level is passed, still 1 after quitting,
    /// and -1 from the fallback if the key is missing, which keeps a missing key distinct from a
    /// stored 0.
    /// </summary>
    private const string CurrentLevel = "currentlevel";

    /// <summary>
    /// Time moves only when the host is run or stepped, so each wait below is simulated time.
    /// Limits are taken from the game's own constants plus a small margin; if a delay in the game
    /// changes, these waits follow it, except where seconds are written out.
    /// </summary>
    [Fact]
    public void ANewPlayerIsLedFromTheStoryThroughTwoBuildsTheFirstPuzzleAndTheFirstPetAndFindsItAllKept()
    {
        // These records are loaded separately from the running world, so they keep the first-run
        // values after the world has spent and earned. Comparing against the world's own records
        // would make the price and money checks below prove nothing.
        var firstRun = WorldRecords.LoadItemData()._defaultdata;
        var upgradeFirst = WorldRecords.LoadCharactersData()._defaultdata;
        var prices = upgradeFirst.catcostdata;
        var config = ZenGameConfig.Default();
        var p = new FirstRunPlayer();
        var host = p.host;

        // the story: three pages, each told letter by letter; the tap after the third leaves it
        Assert.True(p.Shown(p.story));
        Assert.False(p.Shown(p.pointer));
        Assert.False(p.Shown(p.panel.bottomButtons));
        Assert.Equal(firstRun.stars, p.world.star);
        for (int page = 0; page < 3; page++)
        {
            string text = p.story.tutorialdata[page].dialougetext;
            // The speed is the time per letter, so a 40-letter page at 0.05 would need 2 seconds,
            // plus 0.2 of slack. Tapping sooner would meet a page that is still being typed.
            host.Run(text.Length * p.story.speed + 0.2f);
            Assert.Equal(text, p.story.dialougetext!.text);
            Assert.Equal(p.story.tutorialdata[page].charactername, p.story.charactername!.text);
            // Pages count from 0, so the tap-to-continue object belongs to the third page, and the
            // story flag must stay unset until that page has been tapped too.
            Assert.Equal(page == 2, p.story.taptocontinueobject!.activeSelf);
            Assert.False(LevelManager.StoryTutorialFinish());
            p.TapStory();
        }
        Assert.True(LevelManager.StoryTutorialFinish());
        Assert.True(p.store.TryGet(LevelManager.StoryTutorialKey, out _));
        Assert.False(p.Shown(p.story));
        Assert.True(p.Shown(p.panel.topButtons));

        // step 0: the pointer on the counter's star
        p.StepUntil(() => p.Shown(p.pointer), UIManager.PointerAfterStorySeconds + 0.5f, "the pointer after the story");
        // The pointer travels to its target after it appears, so the move time has to pass before
        // its position is compared. The same wait follows each later appearance.
        host.Run(TutorialManager.MoveSeconds + 0.1f);
        // The step numbers run through the whole test: 1 is the counter's star, 2 the table's
        // star, 3 the puzzle button, 4 the pet button and 5 the first buy button.
        Assert.Equal(1, p.pointer.tutorialNumber);
        Assert.Equal(TutorialManager.UpgradeCafeText, p.pointer.tutorialtmp!.text);
        p.AssertPointerOn(p.Item(0).itemDetails.star!.transform, p.pointer.x, p.pointer.y, "the counter's star");

        // two one-star builds by tapping the stars the pointer shows: on to the table's star, then the puzzle button
        (int item, string next, Transform target, float dx)[] builds =
        [
            (0, TutorialManager.UpgradeTableText, p.Item(1).itemDetails.star!.transform, p.pointer.x),
            (1, TutorialManager.EarnStarsText, p.PuzzleAim, TutorialManager.PuzzleButtonOffsetX),
        ];
        foreach (var (item, next, target, dx) in builds)
        {
            // Read before the tap, because each build costs one star. The two builds must bring
            // the count to exactly 0, as checked after the loop, so two stars have to be there
            // when the loop begins.
            float stars = p.world.star;
            p.TapStar(item);
            Assert.True(p.Built(item), $"item {item} was built by its star");
            Assert.Equal(stars - 1f, p.world.star);
            Assert.False(p.Shown(p.pointer));
            p.StepUntil(() => p.Shown(p.pointer), UIManager.TutorialRestSeconds + 0.5f, "the pointer after a build");
            host.Run(TutorialManager.MoveSeconds + 0.1f);
            Assert.Equal(next, p.pointer.tutorialtmp.text);
            p.AssertPointerOn(target, dx, p.pointer.y, $"the next step after building item {item}");
        }
        Assert.Equal(3, p.pointer.tutorialNumber);
        Assert.True(p.Shown(p.pointer.tutorialTextObject));
        Assert.True(p.Shown(p.panel.bottomButtons));
        Assert.True(p.Shown(p.panel.zenplayButton));
        Assert.Equal(0f, p.world.star);
        // no star left: the dot sends the player to the puzzle, not to the tasks
        Assert.True(p.panel.zenplayIndicator!.activeSelf);
        Assert.False(p.panel.taskIndicator!.activeSelf);
        Assert.False(LevelManager.TutorialFinish());

        // the puzzle button, its popup with the first level, Play
        p.host.Tap(p.panel.zenplayButton!);
        Assert.True(p.Shown(p.ui.popupzengame));
        Assert.Equal("1", p.ui.popupzengame!.level_text!.text);
        p.host.Tap(p.PopupPlay);
        Assert.False(p.Shown(p.ui.popupzengame));
        Assert.False(p.Shown(p.pointer));
        // Waits for the game logic and not just for the controller, which exists some frames
        // before its level is loaded. Reading the level data earlier could meet null.
        p.StepUntil(() => ZenGameController.instance?.gameLogic != null, 5f, "the first level");
        var c = ZenGameController.instance!;
        // The sequence number counts from 0 while the level id and the label count from 1, so the
        // first level is 0, 1 and "LEVEL 1" at once.
        Assert.Equal(0, c.gameCompleteData!.levelNumberSequence);
        Assert.Equal(1, c.gameCompleteData.uniqueLevelId);
        Assert.Equal("LEVEL 1", c.zenGamePlayUI!.gameTopUI!.levelNumText!.text);
        // The cafe's interface is switched off during the puzzle and must be back on after the
        // return home.
        Assert.False(p.world.uiObject!.activeSelf);

        var (guided, firstBoard) = p.PlayToPass(c);
        // the hand leads through every card of the first board
        Assert.Equal(firstBoard, guided);
        p.StepUntil(() => FirstRunPlayer.InPuzzle<WinGameController>() is { } w && p.Shown(w.homeButton), 10f, "the level-passed screen");
        // the screen takes taps once its first moments are over
        host.Run(WinGameController.InputLockSeconds + 0.1f);
        Assert.Equal(1, p.store.TryGet(CurrentLevel, out var level) ? level.IntValue : -1);
        p.host.Tap(FirstRunPlayer.InPuzzle<WinGameController>()!.homeButton!);
        // Zero point for the two timed checks below. It is taken right after the tap, so the half
        // second run next counts towards the roughly 2 seconds to the pet button and 4 to the
        // pointer.
        float home = Time.time;
        host.Run(0.5f);

        // home: the level's coins and star, the first tutorial over
        Assert.Null(ZenGameController.instance);
        Assert.True(p.world.uiObject.activeSelf);
        // An exact comparison: the reward is the one change allowed since the first start, so cafe
        // income during this stretch would fail it. The star check works the same way, because the
        // builds left 0 stars.
        Assert.Equal((firstRun.money + config.rewardCoinOnGameFinished).RealValue, p.world.money.RealValue);
        Assert.Equal(config.rewardStarOnGameFinished, p.world.star);
        Assert.Equal(1f, p.world.zengamelevelnumber);
        Assert.True(p.store.TryGet(LevelManager.TutorialKey, out _));
        Assert.False(LevelManager.SecondTutorialFinish());

        // the second tutorial: items and the puzzle are held, the pet button comes, then the pointer over it
        Assert.True(p.pointer.blockforSecondTutorial);
        Assert.False(p.Shown(p.panel.catButton));
        p.StepUntil(() => p.Shown(p.panel.catButton), 2.5f, "the pet button");
        Assert.InRange(Time.time - home, 1.95f, 2.1f);
        Assert.False(p.Shown(p.pointer));
        p.StepUntil(() => p.Shown(p.pointer), 2.5f, "the pointer on the pet button");
        Assert.InRange(Time.time - home, 3.95f, 4.1f);
        host.Run(TutorialManager.MoveSeconds + 0.1f);
        Assert.Equal(4, p.pointer.tutorialNumber);
        p.AssertPointerOn(p.panel.catButton!.transform, p.pointer.x, p.pointer.y, "the pet button");
        Assert.False(p.Shown(p.pointer.tutorialTextObject));

        // held: the next item's star and the puzzle button do nothing
        int available = Assert.Single(p.world._itemsdata._mydata.availableItemNumbers);
        p.TapStar(available);
        host.Run(0.3f);
        Assert.False(p.Shown(p.ui.taskpanel));
        Assert.False(p.Built(available));
        p.host.Tap(p.panel.zenplayButton!);
        host.Run(0.3f);
        Assert.False(p.Shown(p.ui.popupzengame));
        Assert.Null(p.world.puzzle);

        // the pet panel: the pointer moves on to the first buy button
        p.host.Tap(p.panel.catButton!);
        host.Run(CatSelectionPanel.OpenSeconds + 0.1f);
        var pets = p.panel.catselection!;
        Assert.True(p.Shown(pets));
        // Opening the pet panel is what lifts the hold on items and the puzzle, even before a pet
        // is bought.
        Assert.False(p.pointer.blockforSecondTutorial);
        Assert.Equal(5, p.pointer.tutorialNumber);
        var offer = pets.spawnRowsSelection[0];
        var buy = offer.BuyControl()!;
        p.AssertPointerOn(buy.transform, p.pointer.x + TutorialManager.PurchaseButtonShiftX, p.pointer.y, "the first buy button");
        Assert.Equal(prices[0].ToShortString(), offer.currencyValue!.text);

        // the first pet
        var before = p.world.money;
        p.host.Tap(buy);
        // The panel closes by itself after the purchase, so the wait covers its hold time before
        // the pointer, the panel and the bottom buttons are checked.
        host.Run(CatSelectionPanel.CloseHoldSeconds + 0.3f);
        Assert.Equal((before - prices[0]).RealValue, p.world.money.RealValue);
        Assert.Equal(1f, p.world.petcount);
        Assert.Single(host.Scene.FindAll<CatNPC>());
        // The kind is checked along with the key, because this flag is stored as a float while the
        // other two tutorial flags are ints. The same difference is checked again after the quit.
        Assert.True(p.store.TryGet(LevelManager.SecondTutorialKey, out var second) && second.Kind == PrefKind.Float);
        Assert.False(p.Shown(p.pointer));
        Assert.False(p.Shown(pets));
        Assert.All(p.BottomButtons(), b => Assert.True(p.Shown(b), $"{b.name} shows after the first pet"));
        Assert.True(p.world.isCamMove);
        Assert.Equal(p.world.money.ToShortString(), p.panel.currencyText!.text);
        Assert.Equal("1", p.panel.petText!.text);

        // each step of the pointer was taken once
        Assert.All(new[] { "CASE #2", "CASE #3", "CASE #4", "SecondTutorialStarted", "Bottom Button ON", "Finger ON" },
            m => Assert.Equal(1, host.Log.Entries.Count(e => e.Message == m)));

        // the player closes the game: the back key, then yes to the question; the window then runs the quit hooks
        float gems = p.world.gems;
        int closes = 0;
        // The quit action is static and so shared with other tests. It is replaced by a counter
        // for the tap on yes, and the finally block puts it back even if an assertion throws.
        var windowClose = UIManager.quitGame;
        UIManager.quitGame = () => closes++;
        try
        {
            host.Key(Key.Escape);
            Assert.True(p.ui.quitpopup!.IsShown);
            host.Tap(p.ui.quitpopup.yesButton!);
        }
        finally
        {
            UIManager.quitGame = windowClose;
        }
        Assert.Equal(1, closes);
        // Closing was only counted above, so the quit hooks are run here by hand. The stored
        // records are read after this step, and the log must be free of errors by then.
        host.Quit();
        Assert.Empty(host.Log.Errors);

        // After items 0 and 1 are built, item 2 is the one available and 3 is the next number to
        // be opened.
        var items = p.StoredRecord(WorldRecords.ItemDataKey);
        Assert.Equal(new[] { 0, 1 }, FirstRunPlayer.Numbers(items.GetProperty("upgradedItemNumbers")));
        Assert.Equal(new[] { 2 }, FirstRunPlayer.Numbers(items.GetProperty("availableItemNumbers")));
        Assert.Equal(3, items.GetProperty("nextUpgradeItemNumber").GetInt32());
        Assert.Equal(config.rewardStarOnGameFinished, items.GetProperty("stars").GetSingle());
        Assert.Equal((firstRun.money + config.rewardCoinOnGameFinished - prices[0]).RealValue, FirstRunPlayer.Amount(items.GetProperty("money")), 6);
        Assert.Equal(gems, items.GetProperty("gems").GetSingle());
        Assert.Equal(firstRun.gems, gems);
        Assert.Equal(1f, items.GetProperty("petsCount").GetSingle());
        Assert.Equal(1f, items.GetProperty("zengamelevelnumber").GetSingle());
        Assert.Equal(firstRun.catDeadTime, items.GetProperty("catDeadTime").GetSingle());
        Assert.Equal(1, p.store.TryGet(CurrentLevel, out level) ? level.IntValue : -1);

        var tasks = p.StoredRecord(WorldRecords.TasksDataKey);
        // The first day's list is empty once items 0 and 1 are built, while the second day still
        // has tasks. The next start relies on this when its task panel opens on day 2.
        Assert.Empty(tasks.GetProperty("taskdata")[0].GetProperty("taskDetails").EnumerateArray());
        Assert.NotEmpty(tasks.GetProperty("taskdata")[1].GetProperty("taskDetails").EnumerateArray());

        var upgrades = p.StoredRecord(WorldRecords.CharactersDataKey);
        var storedPrices = upgrades.GetProperty("catcostdata").EnumerateArray().Select(FirstRunPlayer.Amount).ToArray();
        // Buying a pet doubles its own price and leaves the others alone: a first price of 60
        // would be stored as 120.
        Assert.Equal((prices[0] * 2).RealValue, storedPrices[0], 6);
        Assert.Equal(prices.Skip(1).Select(x => x.RealValue), storedPrices.Skip(1));

        (string flag, PrefKind kind)[] flags =
            [(LevelManager.StoryTutorialKey, PrefKind.Int), (LevelManager.TutorialKey, PrefKind.Int), (LevelManager.SecondTutorialKey, PrefKind.Float)];
        foreach (var (flag, kind) in flags)
            Assert.True(p.store.TryGet(flag, out var v) && v.Kind == kind, $"\"{flag}\" is stored as a {kind}");

        // the next start on the same store
        var again = new FirstRunPlayer(p.store);
        // the pet comes back with half the life span (a tenth of it goes each frame from its first)
        again.host.Step(2);
        var pet = Assert.Single(again.host.Scene.FindAll<CatNPC>());
        Assert.True(pet.againSpawn);
        // The timer may have lost up to 0.35 by now, which leaves room for the two frames stepped.
        // Running longer before this check could push it under the lower bound.
        Assert.InRange(pet.deadTimer, firstRun.catDeadTime / 2f - 0.35f, firstRun.catDeadTime / 2f);
        again.host.Run(0.5f);
        Assert.False(again.Shown(again.story));
        Assert.False(again.Shown(again.pointer));
        Assert.All(again.BottomButtons(), b => Assert.True(again.Shown(b), $"{b.name} shows at the next start"));
        Assert.True(again.Shown(again.panel.topButtons));
        Assert.True(again.world.isInteractable);
        Assert.Single(again.host.Scene.FindAll<CatNPC>());
        Assert.Equal((firstRun.money + config.rewardCoinOnGameFinished - prices[0]).ToShortString(), again.panel.currencyText!.text);
        Assert.True(again.Built(0) && again.Built(1) && !again.Built(2));
        // the attention dots: the level's star waits for a task, and neither the upgrades nor the next pet are affordable yet
        var money = again.world.money;
        // Costs of the first level of each upgrade. The expected state of a dot is worked out from
        // the money in hand, so the check follows the shipped prices; the pet's dot uses the
        // doubled price.
        var upgradeCosts = new[] { upgradeFirst.FOODEARNING, upgradeFirst.NPCSTAYTIME, upgradeFirst.PETEARNING }.Select(u => u[0].cost);
        (SceneObject? dot, bool on)[] dots =
        [
            (again.panel.taskIndicator, true),
            (again.panel.zenplayIndicator, false),
            (again.panel.catIndicator, money > prices[0] * 2),
            (again.panel.upgradeIndicator, upgradeCosts.Any(cost => money > cost)),
        ];
        Assert.All(dots, d => Assert.Equal(d.on, d.dot!.activeSelf));

        // the first day's tasks are done: the task panel opens on the second day
        again.host.Tap(again.panel.taskButton!);
        again.host.Run(0.5f);
        var taskPanel = Assert.IsType<TaskPanel>(again.ui.taskpanel);
        Assert.True(again.Shown(taskPanel));
        // The active day counts from 0 and the panel's text from 1, so 1 is shown as day 2. The
        // new day is already in the store here, without a quit.
        Assert.Equal(1, again.world.taskData._mydata.currentActiveDay);
        Assert.Equal(TaskPanel.DayText + "2", taskPanel.currentDay_text!.text);
        Assert.Equal(1, again.StoredRecord(WorldRecords.TasksDataKey).GetProperty("currentActiveDay").GetInt32());

        // from now on a build is followed by the gem gift: the second day's first task, bought with the level's star
        var task = taskPanel.totalSpawnCount[0];
        Assert.Equal(2, task.ID);
        again.host.Tap(task.upgradeButton);
        again.host.Run(0.5f);
        Assert.True(again.Built(2));
        Assert.Equal(0f, again.world.star);
        // The gift comes after the build has finished, so the limit is the item's own build time
        // plus 1.5 seconds.
        again.StepUntil(() => again.Shown(again.ui.gemspanel), again.Item(2).BuildSeconds + 1.5f, "the gem gift after the build");
        again.host.Tap(again.ui.gemspanel!.GetComponentsInChildren<Stackbrew.Engine.Ui.Button>().First(b => b.name == "Collect"));
        Assert.False(again.Shown(again.ui.gemspanel));
        Assert.Equal(firstRun.gems + 1f, again.world.gems);
        Assert.Equal(LevelManager.PlainNumber(firstRun.gems + 1f), again.panel.gemsText!.text);
        Assert.Equal(firstRun.gems + 1f, again.StoredRecord(WorldRecords.ItemDataKey).GetProperty("gems").GetSingle());
        Assert.Empty(again.host.Log.Errors);
    }
    /// <summary>
    /// One quick build must make the pointer start at step 2, and two must make it start at step 3.
    /// In both cases the player ends at the puzzle button.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AQuickPlayerWhoBuildsBeforeThePointerComesIsStillLedPastTheBuiltItemsToThePuzzle(int quickBuilds)
    {
        var p = new FirstRunPlayer();
        p.ThroughTheStory();
        // the stars are there before the pointer is
        for (int item = 0; item < quickBuilds; item++)
        {
            // Two builds use 0.4 seconds in all, which must stay below the pointer's delay after
            // the story. The check after the loop guards that.
            p.host.Run(0.2f);
            p.TapStar(item);
            Assert.True(p.Built(item));
        }
        Assert.False(p.Shown(p.pointer));
        var seen = new List<(int step, Transform? target)>();
        for (float t = 0; t < UIManager.TutorialRestSeconds + 1f; t += p.host.StepSeconds)
        {
            p.host.Step();
            // Notes a step on the first frame it is visible, and again only when the number
            // changes. Stepping frame by frame means that even a brief flash of an already built
            // item's step would add an entry and fail the comparison.
            if (p.Shown(p.pointer) && (seen.Count == 0 || seen[^1].step != p.pointer.tutorialNumber))
                seen.Add((p.pointer.tutorialNumber, p.pointer.currentTarget));
        }
        if (quickBuilds == 1)
        {
            // on to the table's star, never back to the counter's
            Assert.Equal([(2, p.Item(1).itemDetails.star!.transform)], seen);
            Assert.Equal(TutorialManager.UpgradeTableText, p.pointer.tutorialtmp!.text);
            p.TapStar(1);
            p.host.Run(UIManager.TutorialRestSeconds + 0.5f);
        }
        else Assert.Equal([(3, p.PuzzleAim)], seen);

        Assert.Equal(TutorialManager.EarnStarsText, p.pointer.tutorialtmp!.text);
        Assert.True(p.Shown(p.panel.zenplayButton));
        p.AssertPointerOn(p.PuzzleAim, TutorialManager.PuzzleButtonOffsetX, p.pointer.y, "the puzzle button");
        Assert.Empty(p.host.Log.Errors);
    }
}
