/*
 * Checks the daily upgrade tasks: their rows in the panel, buying them with stars, the move from
 * one day to the next, and how the task record is saved, reloaded and rejected when malformed. The
 * panel tests build a TaskCafe, which loads the record, activates the world and adds the panel,
 * then go through Open and Buy and compare the live record with the one read back from Prefs.
 * Tests of the record alone skip the cafe, and those that use Prefs make a HeadlessHost first.
 * Days count from 0 in currentActiveDay but from 1 in Day and in the heading.
 */
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class TaskTests
{
    /// <summary>
    /// Record sets this as the SAVEKEY, so Stored and the malformed-record tests find the tasks in
    /// Prefs under it.
    /// </summary>
    private const string Key = "TaskData";

    /// <summary>
    /// A cafe of a few items with the task panel on a canvas. The days are given as item prices, the items
    /// numbered in day order; the stores of a restart carry over through <paramref name="prefs"/>.
    /// </summary>
    private sealed class TaskCafe
    {
        public readonly HeadlessHost host;
        public readonly LevelManager world;
        public readonly TaskPanel panel;
        public readonly List<ItemView> views = new();

        /// <summary>
        /// The order matters: the host comes before the static Prefs, the record is adjusted before
        /// LoadData reads it, and the level manager stays inactive until its fields are filled. The
        /// stars are only the first-run amount: with prefs from an earlier cafe the saved amount
        /// wins, as APurchaseSurvivesARestart shows by getting 3 and not 5.
        /// </summary>
        public TaskCafe(float stars, float[][] days, IPrefsStore? prefs = null, Action<saveTaskData>? adjust = null)
        {
            host = new HeadlessHost(1, prefs: prefs);
            Prefs.SetInt(LevelManager.StoryTutorialKey, 1);
            Prefs.SetInt(LevelManager.TutorialKey, 1);
            // One item per price, so the ids 0 to count - 1 match the upgradeItemID values that
            // Record hands out.
            int count = days.Sum(d => d.Length);
            var items = new List<SceneObject>();
            var so = new SceneObject("LevelManager", null, active: false);
            world = so.AddComponent<LevelManager>();
            for (int i = 0; i < count; i++) items.Add(Item(i));
            world.allUpGradesItems = items;
            world._itemsdata = new ItemData { _defaultdata = new SaveItemData { stars = stars, nextUpgradeItemNumber = 1, availableItemNumbers = { 0 } } };
            world.timeforSpawn = 1000;
            world.taskData = Record(days);
            // Changes made here land in the first-run record, so they take effect only when no
            // stored record is loaded in its place.
            adjust?.Invoke(world.taskData._defaultdata);
            world.taskData.LoadData();
            so.SetActive(true);

            var canvas = new SceneObject("Canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            panel = TaskPanelScene.Build(canvas.transform);
            world.taskPanel = panel;
            host.Step();
        }

        /// <summary>
        /// The id is also the item's index in views, which Built relies on, and the star marker is
        /// the object whose visibility it checks. The item stays inactive until its view has its
        /// details.
        /// </summary>
        private SceneObject Item(int i)
        {
            var so = new SceneObject("item" + i, null, active: false);
            var star = new SceneObject(ItemView.StarMarkerName, so.transform);
            so.AddComponent<BoxCollider>();
            var view = so.AddComponent<ItemView>();
            view.itemId = i;
            view.itemDetails = new ItemDetails { key = i, star = star, collider = star.AddComponent<BoxCollider>() };
            views.Add(view);
            so.SetActive(true);
            return so;
        }

        /// <summary>
        /// Item numbers run on across the days: [[1, 2.5], [3]] puts items 0 and 1 on day 1 and
        /// item 2 on day 2. The result is not loaded yet, so a caller that wants _mydata must call
        /// LoadData.
        /// </summary>
        public static TasksData Record(float[][] days)
        {
            var data = new TasksData { SAVEKEY = Key };
            // Titles and pictures carry the type's name, so a test can tell from a row which type
            // it was filled from.
            foreach (var type in Enum.GetValues<TasksData.TaskType>())
            {
                data.Details(type)!.itemTitle = "title of " + type;
                data.Details(type)!.itemImage = "icons/" + type;
            }
            int item = 0;
            for (int d = 0; d < days.Length; d++)
            {
                var day = new Tasks { Day = d + 1 };
                foreach (float price in days[d])
                {
                    // The task types cycle through 0 to 10, so the first items of a cafe have
                    // types 0, 1, 2 and so on.
                    day.taskDetails.Add(new TaskDetails { upgradeItemID = item, requredStars = price, taskType = item % 11 });
                    item++;
                }
                data._defaultdata.taskdata.Add(day);
            }
            return data;
        }

        /// <summary>
        /// Runs slightly past the opening time, so the rows are at rest before a test taps or reads
        /// them.
        /// </summary>
        public void Open()
        {
            world.OpenTaskPanel();
            host.Run(TaskPanel.OpenSeconds + 0.05f);
        }

        /// <summary>Taps a row's buy button and lets the purchase and the closing run to their end.</summary>
        public void Buy(int row)
        {
            host.Tap(panel.totalSpawnCount[row].upgradeButton);
            host.Run(1f);
        }

        /// <summary>
        /// Both signs of a build must agree: the number is in the saved items and the star marker
        /// is hidden.
        /// </summary>
        public bool Built(int item) => world._itemsdata._mydata.upgradedItemNumbers.Contains(item) && !views[item].itemDetails.star!.activeSelf;

        /// <summary>
        /// Parsed afresh from Prefs at each read, so it shows what was really saved, not the live
        /// record.
        /// </summary>
        public saveTaskData Stored => RecordJson.FromJson<saveTaskData>(Prefs.GetString(Key, ""));

        /// <summary>
        /// Reads the live record, and needs a current day for which TasksOf has a list.
        /// </summary>
        public List<int> DayItems() => world.taskData._mydata.TasksOf(world.taskData._mydata.currentActiveDay)!.Select(t => t.upgradeItemID).ToList();
    }

    [Fact]
    public void OnlyTheFirstRowCanBeBoughtAndRowsShowTheirTask()
    {
        // Ten stars would pay for any of the rows, so the locks below come from the order of the
        // tasks and not from their prices.
        var cafe = new TaskCafe(10f, [[1f, 2.5f, 3f]]);
        cafe.Open();

        var rows = cafe.panel.totalSpawnCount;
        Assert.Equal([true, false, false], rows.Select(r => r.upgradeButton.interactable));
        Assert.Equal(["icons/check", "icons/lock", "icons/lock"], rows.Select(r => r.buyIcon!.sprite));
        Assert.Equal(["1", "2.5", "3"], rows.Select(r => r.neededStars.text));
        Assert.Equal(["title of chairSitting", "title of singlePenting", "title of multiplePenting"], rows.Select(r => r.itemTitle.text));
        Assert.Equal("icons/singlePenting", rows[1].itemImage.sprite);
        Assert.Equal("Day 1", cafe.panel.currentDay_text!.text);

        // a tap on the second row buys nothing
        cafe.Buy(1);
        // The panel is still open after the refused tap, which is why the next purchase needs no
        // second Open.
        Assert.Equal(10f, cafe.world.star);
        Assert.Equal([0, 1, 2], cafe.DayItems());
        Assert.False(cafe.Built(1));

        cafe.Buy(0);
        Assert.Equal(9f, cafe.world.star);
        Assert.Equal([1, 2], cafe.DayItems());
        Assert.True(cafe.Built(0));
        Assert.False(cafe.panel.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(3f, 3f, true)]
    [InlineData(4.5f, 3f, true)]
    [InlineData(2.9f, 3f, false)]
    [InlineData(0f, 0.5f, false)]
    public void ATaskIsBoughtWhenItsPriceIsAtMostTheStars(float stars, float price, bool bought)
    {
        // The second task keeps the day from emptying, so DayItems still reads the same day after
        // a purchase. With 4.5 stars and a price of 3, 1.5 stars are left and item 1 remains; with
        // 2.9 nothing changes.
        var cafe = new TaskCafe(stars, [[price, 1f]]);
        cafe.Open();
        cafe.Buy(0);

        Assert.Equal(bought ? stars - price : stars, cafe.world.star);
        Assert.Equal(bought, cafe.Built(0));
        Assert.Equal(bought ? [1] : [0, 1], cafe.DayItems());
        // either way the panel closes: bought, or off to earn stars
        Assert.False(cafe.panel.sceneObject.activeSelf);
        Assert.True(cafe.world.isCamMove);
    }

    [Fact]
    public void TheBarFillsOverADayOfThreeAndTheNextDayStartsAtZero()
    {
        var cafe = new TaskCafe(20f, [[1f, 1f, 1f], [2f, 2f]]);
        var seen = new List<(float bar, float stored)>();
        for (int i = 0; i < 3; i++)
        {
            cafe.Open();
            cafe.Buy(0);
            // Each purchase adds 100 divided by the tasks left before it, in whole numbers: 33,
            // then 33 + 50 = 83, then 83 + 100, held at 100. The bar is read from the panel and
            // the other value from the store, because they part on the last purchase.
            seen.Add((cafe.panel.BarValue, cafe.Stored.sliderProgressionValue));
        }
        // 100 / 3, then 100 / 2 on the rebuilt day, then 100 / 1 that the bar stops at its end; the emptied day
        // is left at once, so what is stored after the last buy is the next day's start
        Assert.Equal([(33f, 33f), (83f, 83f), (100f, 0f)], seen);
        Assert.True(cafe.Built(2));
        var stored = cafe.Stored;
        Assert.Equal((1, 0f), (stored.currentActiveDay, stored.sliderProgressionValue));

        cafe.Open();
        Assert.Equal("Day 2", cafe.panel.currentDay_text!.text);
        Assert.Equal([3, 4], cafe.panel.totalSpawnCount.Select(r => r.ID));
        Assert.Equal(0f, cafe.panel.dayProgression!.value);
        // A day of two tasks shows the first two of the four gift boxes.
        Assert.Equal([true, true, false, false], cafe.panel.giftBox.Select(g => g.activeSelf));
    }

    [Fact]
    public void APurchaseSurvivesARestart()
    {
        var first = new TaskCafe(5f, [[2f, 3f]]);
        first.Open();
        first.Buy(0);
        // The second cafe gets the first one's store, so whatever it knows of the purchase must
        // have been saved.
        var prefs = first.host.Prefs;

        var again = new TaskCafe(5f, [[2f, 3f]], prefs);
        again.host.Step();
        Assert.Equal(3f, again.world.star);
        Assert.Equal([1], again.DayItems());
        Assert.True(again.Built(0));
        Assert.False(again.Built(1));
        again.Open();
        Assert.Equal([1], again.panel.totalSpawnCount.Select(r => r.ID));
        // One of two tasks was bought, and 100 / 2 = 50 comes back from the stored progress.
        Assert.Equal(50f, again.panel.BarValue);
    }

    /// <summary>
    /// The first argument is the day's index from 0. The days hold items 0, then 1 and 2, then 3,
    /// so emptying index 1 leads to "Day 3" with item 3 alone.
    /// </summary>
    [Theory]
    [InlineData(0, "Day 2", new[] { 1, 2 })]
    [InlineData(1, "Day 3", new[] { 3 })]
    public void ADayEmptiedWithoutThePanelIsLeftWhenThePanelOpensAndTheHeadingNamesTheDayShown(int emptied, string heading, int[] rows)
    {
        // the first tutorial's builds take their tasks off the day without the panel, leaving the day empty
        var cafe = new TaskCafe(5f, [[1f], [1f, 1f], [1f]], adjust: r =>
        {
            r.currentActiveDay = emptied;
            r.taskdata[emptied].taskDetails.Clear();
        });
        cafe.Open();
        Assert.Equal(heading, cafe.panel.currentDay_text!.text);
        Assert.Equal(rows, cafe.panel.totalSpawnCount.Select(r => r.ID));
        // Opening the panel is enough to save the move to the next day; no purchase is needed.
        Assert.Equal(emptied + 1, cafe.Stored.currentActiveDay);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void ADayPastTheLastShowsTheFinishedCafeWithNoRows(int pastBy)
    {
        // With one day, pastBy 1 gives index 1, just beyond the end, and 7 gives index 7, so the
        // panel must cope with any distance and not only the next index.
        var cafe = new TaskCafe(5f, [[1f]], adjust: r => r.currentActiveDay = r.taskdata.Count - 1 + pastBy);
        cafe.Open();
        Assert.Equal(TaskPanel.FinishedText, cafe.panel.currentDay_text!.text);
        Assert.Empty(cafe.panel.totalSpawnCount);
        Assert.All(cafe.panel.giftBox, g => Assert.False(g.activeSelf));
    }

    [Fact]
    public void BuyingTheVeryLastTaskLeavesTheFinishedCafe()
    {
        var cafe = new TaskCafe(5f, [[1f]]);
        cafe.Open();
        cafe.Buy(0);
        // The stored index equals the number of days, which is how a finished cafe is recorded.
        Assert.Equal(1, cafe.Stored.currentActiveDay);
        cafe.Open();
        Assert.Equal(TaskPanel.FinishedText, cafe.panel.currentDay_text!.text);
        Assert.Empty(cafe.panel.totalSpawnCount);
    }

    [Fact]
    public void TappingTheAvailableItemAfterTheTutorialOpensThePanel()
    {
        var cafe = new TaskCafe(5f, [[1f, 1f]]);
        Assert.False(cafe.panel.sceneObject.activeSelf);
        // a press and release on the spot, as a tap on the item is
        cafe.host.Input.PointerDown(System.Numerics.Vector2.Zero);
        cafe.host.Step();
        // Tapped is called directly, so the pointer position does not have to hit the item; the
        // press and release around it only supply the input state of a tap.
        cafe.views[0].Tapped();
        cafe.host.Input.PointerUp(System.Numerics.Vector2.Zero);
        cafe.host.Run(TaskPanel.OpenSeconds);
        Assert.True(cafe.panel.sceneObject.activeSelf);
        Assert.Equal(2, cafe.panel.totalSpawnCount.Count);
        Assert.Equal(1f, cafe.panel.card!.localScale.X, 3);
    }

    [Fact]
    public void ATaskTypeThatIsNoTypeKeepsThePicturesOfTheRowBefore()
    {
        // The row before has type 0, so its chairSitting title is the one that stays when 99
        // matches no type.
        var cafe = new TaskCafe(5f, [[1f, 1f]], adjust: r => r.taskdata[0].taskDetails[1].taskType = 99);
        cafe.Open();
        Assert.Equal("title of chairSitting", cafe.panel.totalSpawnCount[1].itemTitle.text);
    }

    [Fact]
    public void TheTutorialsBuildTicksOffItsTask()
    {
        var cafe = new TaskCafe(5f, [[1f, 1f], [1f]]);
        // No panel is opened here: the build itself must take item 0 off the day and save the
        // record.
        cafe.views[0].RemoveItemAndUpdateData();
        Assert.Equal([1], cafe.DayItems());
        Assert.Equal([1], cafe.Stored.taskdata[0].taskDetails.Select(t => t.upgradeItemID));
    }

    [Fact]
    public void TheCopySharesTheDaysAndTakesTheDayButNotTheProgress()
    {
        var record = TaskCafe.Record([[1f], [2f]])._defaultdata;
        record.currentActiveDay = 1;
        record.sliderProgressionValue = 50f;
        var copy = new saveTaskData(record);
        // The list is new but its days are shared: adding or removing a day touches one record,
        // while changing a day's tasks shows in both.
        Assert.NotSame(record.taskdata, copy.taskdata);
        Assert.Same(record.taskdata[1], copy.taskdata[1]);
        Assert.Equal((1, 0f), (copy.currentActiveDay, copy.sliderProgressionValue));

        // A source without days gives day 0, whatever its own index was.
        var empty = new saveTaskData(new saveTaskData { currentActiveDay = 4 });
        Assert.Equal(0, empty.currentActiveDay);
    }

    [Fact]
    public void TheRecordIsStoredWithItsKeysInOrder()
    {
        // Saved games depend on these exact names, the spelling of requredStars included, so
        // renaming a field changes the stored format.
        var record = TaskCafe.Record([[1.5f]])._defaultdata;
        Assert.Equal(
            "{\"currentActiveDay\":0,\"sliderProgressionValue\":0,\"taskdata\":[{\"Day\":1,\"taskDetails\":[{\"upgradeItemID\":0,\"requredStars\":1.5,\"taskType\":0}]}]}",
            RecordJson.ToJson(record));
    }

    /// <summary>
    /// The cases cover text that does not parse, null lists and entries, negative or non-finite
    /// numbers, and a day too large for an int.
    /// </summary>
    [Theory]
    [InlineData("not a record")]
    [InlineData("{\"currentActiveDay\":-1,\"sliderProgressionValue\":0,\"taskdata\":[]}")]
    [InlineData("{\"currentActiveDay\":0,\"sliderProgressionValue\":\"NaN\",\"taskdata\":[]}")]
    [InlineData("{\"currentActiveDay\":0,\"sliderProgressionValue\":0,\"taskdata\":null}")]
    [InlineData("{\"currentActiveDay\":0,\"sliderProgressionValue\":0,\"taskdata\":[{\"Day\":1,\"taskDetails\":null}]}")]
    [InlineData("{\"currentActiveDay\":0,\"sliderProgressionValue\":0,\"taskdata\":[{\"Day\":1,\"taskDetails\":[null]}]}")]
    [InlineData("{\"currentActiveDay\":0,\"sliderProgressionValue\":0,\"taskdata\":[{\"Day\":1,\"taskDetails\":[{\"upgradeItemID\":-3,\"requredStars\":1,\"taskType\":0}]}]}")]
    [InlineData("{\"currentActiveDay\":0,\"sliderProgressionValue\":0,\"taskdata\":[{\"Day\":1,\"taskDetails\":[{\"upgradeItemID\":0,\"requredStars\":\"Infinity\",\"taskType\":0}]}]}")]
    [InlineData("{\"currentActiveDay\":0,\"sliderProgressionValue\":0,\"taskdata\":[{\"Day\":1,\"taskDetails\":[{\"upgradeItemID\":0,\"requredStars\":-1,\"taskType\":0}]}]}")]
    [InlineData("{\"currentActiveDay\":99999999999,\"sliderProgressionValue\":0,\"taskdata\":[]}")]
    public void AMalformedStoredRecordIsKeptAsideAndTheFirstRunRecordIsPlayed(string stored)
    {
        new HeadlessHost();
        Prefs.SetString(Key, stored);
        var data = TaskCafe.Record([[1f, 2f]]);
        data.LoadData();

        // The rejected text is kept unchanged under the key plus the suffix.
        Assert.Equal(stored, Prefs.GetString(Key + StoredRecord.CorruptSuffix, ""));
        Assert.Equal([0, 1], data._mydata.taskdata[0].taskDetails.Select(t => t.upgradeItemID));
        Assert.NotSame(data._defaultdata, data._mydata);
    }

    [Fact]
    public void MangledRecordsNeverStopTheLoad()
    {
        string good = RecordJson.ToJson(TaskCafe.Record([[1f, 2f], [3f]])._defaultdata);
        var rng = new Random(13);
        const string pieces = "{}[],:\"-019eE.nul";
        for (int n = 0; n < 400; n++)
        {
            // A new host each round keeps a set-aside copy from an earlier round out of the check
            // at the end.
            new HeadlessHost();
            var text = good.ToCharArray();
            // Overwrites one to three characters, since the upper bound of Next is exclusive; the
            // fixed seed makes a failing round repeatable.
            for (int k = rng.Next(1, 4); k > 0; k--) text[rng.Next(text.Length)] = pieces[rng.Next(pieces.Length)];
            string stored = new(text);
            Prefs.SetString(Key, stored);
            var data = TaskCafe.Record([[1f]]);
            data.LoadData();
            // either it reads as a playable record, or it is kept aside and the first run is played
            Assert.True(data._mydata.Problem() == null);
            // The mangled record began with two days and the first-run record has one, so a single
            // day shows which was played. Some manglings still read as valid, so the suffix key is
            // not required.
            if (Prefs.HasKey(Key + StoredRecord.CorruptSuffix)) Assert.Single(data._mydata.taskdata);
        }
    }

    /// <summary>
    /// Builds count in item order. After 5 builds the day is index 2 with items 5, 6 and 7 left;
    /// one more build stays on that day and leaves 6 and 7. After 31 the day is index 11 and no
    /// task is left.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 0, 1 })]
    [InlineData(1, 0, new[] { 1 })]
    [InlineData(5, 2, new[] { 5, 6, 7 })]
    [InlineData(6, 2, new[] { 6, 7 })]
    [InlineData(31, 11, new int[0])]
    public void ATryOutCafeStartsOnTheDayOfItsFirstUnbuiltItem(int built, int day, int[] items)
    {
        new HeadlessHost();
        var record = WorldRecords.TasksAfterBuilds(built);
        Assert.Equal(day, record.currentActiveDay);
        Assert.Equal(items, record.TasksOf(day)?.Select(t => t.upgradeItemID) ?? []);
    }

    [Fact]
    public void TheShippedTasksReadAndStartWithTheTutorialsTwoOneStarBuilds()
    {
        new HeadlessHost();
        var data = WorldRecords.LoadTasksData();
        Assert.Null(data.Problem());
        var day1 = data._defaultdata.taskdata[0].taskDetails;
        Assert.Equal([(0, 1f), (1, 1f)], day1.Select(t => (t.upgradeItemID, t.requredStars)));
        // A task type added without a picture file of its itemImage name fails here.
        Assert.All(Enum.GetValues<TasksData.TaskType>(), t => Assert.True(File.Exists(AssetPaths.Get(Path.Combine("pictures", data.Details(t)!.itemImage + ".png")))));
    }
}
