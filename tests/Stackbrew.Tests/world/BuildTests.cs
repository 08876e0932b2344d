/*
 * Plays the shipped cafe on a headless host through taps and simulated time, then reads the
 * panels, the world and the stored records to check how builds behave. FirstRunPlayer starts from
 * the story, or from an earlier player's store to act as a restart, while HudCafe starts with a
 * given number of items already built. Panels and builds animate, so the tests run the host past
 * the panel's own timing constants before they look. Stars are topped up or set before a buy,
 * since the first row's press either builds or offers the puzzle depending on them.
 */
using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>The building side of the shipped cafe as a player meets it: the first builds, the task panel, the stars that fall short, the gem gift.</summary>
public class BuildTests
{
    /// <summary>
    /// Characters already marked destroyed are left out, so customers who have gone do not count.
    /// </summary>
    private static int Customers() => Scene.Current.FindAll<NpcCharacter>().Count(c => !c.destroyed);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CustomersComeOnceTheCounterIsBuiltWhileTheTutorialStillGuardsTheTaps(bool restart)
    {
        var p = new FirstRunPlayer();
        p.ThroughTheStory();
        // The pointer has to be showing before the star is tapped; the extra half second leaves
        // room for the steps around its delay.
        p.StepUntil(() => p.Shown(p.pointer), UIManager.PointerAfterStorySeconds + 0.5f, "the pointer after the story");
        // no counter yet: nobody comes
        p.host.Run(p.world.timeforSpawn + 1f);
        // More than a whole spawn interval has passed, so an empty cafe here means spawning is
        // held back and not merely late.
        Assert.Equal(0, Customers());
        p.TapStar(0);
        Assert.True(p.Built(0));
        if (restart)
        {
            // stopped without the quit save: the next start opens the cafe from the stored counter
            p = new FirstRunPlayer(p.store);
            // The stored counter opens the cafe after a restart, but it does not mark the tutorial
            // as finished.
            Assert.False(LevelManager.TutorialFinish());
        }
        p.StepUntil(() => Customers() > 0, p.world.timeforSpawn + 2f, "the first customer");
        Assert.True(p.world.isInteractable);
        Assert.True(PanZoom._instance!.dragAllowed(), "the cafe can be dragged once it is open");
        Assert.False(LevelManager.TutorialFinish());

        // the tutorial still decides what a tap on the next star does: the guided one-star build, no task panel
        if (restart)
        {
            // the story is told again over the open cafe, then the pointer comes back
            p.ThroughTheStory();
            p.StepUntil(() => p.Shown(p.pointer), UIManager.PointerAfterStorySeconds + 0.5f, "the pointer after the restart");
        }
        // Read just before the tap, so that the difference afterwards is the price of this one
        // build.
        float stars = p.world.star;
        p.TapStar(1);
        Assert.True(p.Built(1));
        Assert.Equal(stars - 1f, p.world.star);
        Assert.False(p.Shown(p.ui.taskpanel));
    }

    [Fact]
    public void TheFirstTaskPanelAfterTheGuidedBuildsCountsItsDayShowsItsGiftsAndMovesItsBar()
    {
        var p = new FirstRunPlayer();
        p.ThroughTheStory();
        p.StepUntil(() => p.Shown(p.pointer), UIManager.PointerAfterStorySeconds + 0.5f, "the pointer after the story");
        p.TapStar(0);
        p.TapStar(1);
        // the guided builds emptied the first day: the record moves on at once and never offers the two items again
        var stored = p.StoredRecord(WorldRecords.TasksDataKey);
        // The stored day counts from zero: 1 here is the day that the panel titles as 2 further
        // down.
        Assert.Equal(1, stored.GetProperty("currentActiveDay").GetInt32());
        // Flattens the tasks of all stored days, so a built item left behind in any day would be
        // found.
        var offered = stored.GetProperty("taskdata").EnumerateArray().SelectMany(d => d.GetProperty("taskDetails").EnumerateArray())
            .Select(t => t.GetProperty("upgradeItemID").GetInt32()).ToList();
        Assert.DoesNotContain(0, offered);
        Assert.DoesNotContain(1, offered);

        Prefs.SetInt(LevelManager.TutorialKey, 1);
        p.world.UpdateValueData(Upgradevaluetype.stars, 5f);
        var panel = (TaskPanel)p.ui.taskpanel!;
        // the way a tap on the next item's star opens it once the first tutorial is over
        p.world.OpenTaskPanel();
        p.host.Run(TaskPanel.OpenSeconds + 0.1f);
        Assert.True(p.Shown(panel));
        // Index 1 of the default record is the second day. The expected number of tasks comes from
        // there and not from the stored record, which the builds have already changed.
        int day2 = p.world.taskData._defaultdata.taskdata[1].taskDetails.Count;
        Assert.Equal(TaskPanel.DayText + "2", panel.currentDay_text!.text);
        Assert.Equal(day2, panel.TotalTasks);
        // One gift box shows for each task of the day, filled from the front: with 3 tasks, boxes
        // 0 to 2 are active and the rest are hidden.
        Assert.Equal(Enumerable.Range(0, panel.giftBox.Count).Select(i => i < day2), panel.giftBox.Select(g => g.activeSelf));

        p.host.Tap(panel.totalSpawnCount[0].upgradeButton);
        p.host.Run(TaskPanel.SlideSeconds + 0.1f);
        // Both sides of the division are integers, so the expected share is cut to a whole number:
        // with 3 tasks one buy moves the bar to 33, not 33.3. The stored record must hold the same
        // cut value.
        Assert.Equal(100 / day2, panel.BarValue);
        Assert.Equal(100 / day2, p.StoredRecord(WorldRecords.TasksDataKey).GetProperty("sliderProgressionValue").GetSingle());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OpenedFromAnItemThePanelLeavesTheCameraFreeAndClosesAfterABuyAsTheToggleDoes(bool fromItem)
    {
        var cafe = new HudCafe(5);
        cafe.world.UpdateValueData(Upgradevaluetype.stars, 10f);
        cafe.host.Run(2.5f);
        var panel = (TaskPanel)cafe.ui.taskpanel!;
        int next = cafe.world._itemsdata._mydata.availableItemNumbers[0];
        // The two ways in: a tap on the item standing in the world, or the task button on the
        // screen.
        if (fromItem) cafe.host.TapWorld(cafe.world.ItemAt(next)!.itemDetails.collider!);
        else cafe.host.Tap(cafe.Button("task"));
        cafe.host.Run(TaskPanel.OpenSeconds + 0.1f);
        Assert.True(panel.sceneObject.activeSelf);
        Assert.Equal(1f, panel.transform.localScale.X, 3);
        Assert.Equal(1f, panel.card!.localScale.X, 3);
        // Opened from an item, the camera stays free; opened by the button, it is held. The flag
        // and the drag check must agree, since they are read separately.
        Assert.Equal(fromItem, cafe.world.isCamMove);
        Assert.Equal(fromItem, PanZoom._instance!.dragAllowed());

        // after the buy the card shrinks linearly over 0.2 s and the panel goes at 0.3 s
        cafe.host.Tap(panel.totalSpawnCount[0].upgradeButton);
        // One step lets the tap take effect, and the close is timed from there.
        cafe.host.Run(TaskPanel.StepSeconds);
        float start = Time.time;
        cafe.host.Run(TaskPanel.CloseSeconds / 2f);
        // Halfway through a linear shrink the scale is near 0.5; the range allows for a step's
        // worth of drift either way.
        Assert.InRange(panel.card.localScale.X, 0.4f, 0.6f);
        cafe.host.Run(TaskPanel.CloseSeconds / 2f + 0.02f);
        Assert.Equal(0f, panel.card.localScale.X, 3);
        // The card has shrunk to nothing but the panel object is still active, because hiding
        // comes later than the end of the shrink.
        Assert.True(panel.sceneObject.activeSelf);
        // Runs only what is left until the hide time, measured on the clock. With about 0.22 s
        // gone of 0.3 s, that is 0.08 s plus a small margin.
        cafe.host.Run(TaskPanel.HideAtSeconds - (Time.time - start) + 0.02f);
        Assert.False(panel.sceneObject.activeSelf);
        // Once the panel has gone the camera is free in both cases, including the one where the
        // button had held it.
        Assert.True(cafe.world.isCamMove);
    }

    /// <summary>
    /// The shortfall is rounded up to whole stars: with 0.5 of the 2 needed, 1.5 are missing and
    /// the row says 2. One missing star takes the singular, and exactly 2 stars are enough to buy.
    /// </summary>
    [Theory]
    [InlineData(0f, true, "2 more", "2 more stars: play a level")]
    [InlineData(0.5f, true, "2 more", "2 more stars: play a level")]
    [InlineData(1f, true, "1 more", "1 more star: play a level")]
    [InlineData(2f, false, "", "")]
    public void AFirstTaskShortOfStarsSaysHowManyMoreAndItsPressOffersThePuzzle(float stars, bool shortOf, string button, string line)
    {
        // five built: the current day's first task costs 2 stars
        var cafe = new HudCafe(5);
        var panel = (TaskPanel)cafe.ui.taskpanel!;
        cafe.world.UpdateValueData(Upgradevaluetype.stars, stars);
        cafe.host.Tap(cafe.Button("task"));
        cafe.host.Run(TaskPanel.OpenSeconds + 0.1f);
        var row = panel.totalSpawnCount[0];
        // The expected texts rest on this price, so a change in the shipped tasks shows here
        // first.
        Assert.Equal(2f, row.requireStars);
        Assert.Equal(shortOf, row.shortText!.sceneObject.activeInHierarchy);
        Assert.Equal(!shortOf, row.buyIcon!.sceneObject.activeInHierarchy);
        Assert.Equal(button, row.shortText.text);
        // a row waiting its turn keeps its lock however short the stars are
        Assert.All(panel.totalSpawnCount.Skip(1), r => Assert.Equal("icons/lock", r.buyIcon!.sprite));
        // Only the first row can be short of stars.
        Assert.All(panel.totalSpawnCount.Skip(1), r => Assert.False(r.shortText!.sceneObject.activeSelf));

        // The same button serves both outcomes: short of stars it opens the puzzle popup,
        // otherwise it buys.
        cafe.host.Tap(row.upgradeButton);
        var popup = cafe.ui.popupzengame!;
        Assert.Equal(shortOf, popup.sceneObject.activeSelf);
        if (shortOf)
        {
            Assert.Equal(line, popup.noteText!.text);
            Assert.True(popup.noteText.sceneObject.activeInHierarchy);
            // A refused buy costs nothing, not even the part of a star already held.
            Assert.Equal(stars, cafe.world.star);
            // the line belongs to this visit: the puzzle button's own popup has none
            popup.OnCloseButton();
            // Lets the closing finish, so that the next tap reaches the puzzle button and opens
            // the popup afresh.
            cafe.host.Run(TaskPanel.HideAtSeconds + 0.1f);
            cafe.host.Tap(cafe.Button("zengame"));
            Assert.True(popup.sceneObject.activeSelf);
            Assert.False(popup.noteText.sceneObject.activeSelf);
        }
        else Assert.Equal(stars - 2f, cafe.world.star);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(13)]
    public void TheGemGiftComesOnlyOnceTheBuildsAnimationHasEnded(int built)
    {
        // The second tutorial's key is written to the store before the cafe starts.
        var cafe = new HudCafe(built, s => s.Set(LevelManager.SecondTutorialKey, PrefValue.Of(1f)));
        cafe.world.UpdateValueData(Upgradevaluetype.stars, 10f);
        cafe.host.Tap(cafe.Button("task"));
        cafe.host.Run(TaskPanel.OpenSeconds + 0.1f);
        // Items are numbered from zero in build order, so the number already built is also the
        // number of the next item.
        var item = cafe.world.ItemAt(built)!;
        cafe.host.Tap(((TaskPanel)cafe.ui.taskpanel!).totalSpawnCount[0].upgradeButton);
        var gift = cafe.ui.gemspanel!.sceneObject;
        // Goes one step at a time and stops at the first step where the gift shows, so the props
        // are examined at that moment and not after they have had time to settle. The 10 second
        // cap ends the loop if no gift comes, and the assertion below then fails.
        for (float t = 0f; t < 10f && !gift.activeSelf; t += cafe.host.StepSeconds) cafe.host.Step();
        Assert.True(gift.activeSelf, "the gift came");
        var props = item.levelProps;
        for (int i = 0; i < props.newProps.Count; i++)
        {
            var prop = props.newProps[i].transform;
            // Each new prop is compared with the initPos entry of the same index, its resting
            // place, so the two lists must run in parallel.
            Assert.True(Vector3.Distance(prop.position, props.initPos[i].position) < 1e-3f, $"new prop {i} of item {built} is still on its way when the gift comes");
            // Compares world scale, so a parent that is still growing would be noticed as well.
            Assert.True(Vector3.Distance(prop.lossyScale, props.initPos[i].lossyScale) < 1e-3f, $"new prop {i} of item {built} is still growing when the gift comes");
        }
        Assert.All(props.oldProps, old => Assert.False(old.activeSelf));
    }

    [Fact]
    public void EachRowNamesAndPicturesItsOwnItemWhereTheTaskSettingsGiveIt()
    {
        // With 29 built, only items 29 and 30 are left to offer, which gives one row for the
        // shipped settings and one for the entry added here. The entry must be in place before the
        // panel opens and fills its rows.
        var cafe = new HudCafe(29);
        cafe.world.taskData.items[30] = new TaskItemDetails { itemTitle = "Open the kiosk", itemImage = "icons/home" };
        cafe.host.Tap(cafe.Button("task"));
        cafe.host.Run(TaskPanel.OpenSeconds + 0.1f);
        var rows = ((TaskPanel)cafe.ui.taskpanel!).totalSpawnCount;
        Assert.Equal([29, 30], rows.Select(r => r.ID));
        var door = cafe.world.taskData.items[29];
        // Title and picture are compared as a pair, so a row mixing two items' settings fails.
        Assert.Equal((door.itemTitle, door.itemImage), (rows[0].itemTitle.text, rows[0].itemImage.sprite));
        Assert.Equal(("Open the kiosk", "icons/home"), (rows[1].itemTitle.text, rows[1].itemImage.sprite));
        // Catches a row that shows the cafe's own entry although its item has settings of its own.
        Assert.NotEqual(cafe.world.taskData.cafe.itemTitle, rows[1].itemTitle.text);
    }
}
