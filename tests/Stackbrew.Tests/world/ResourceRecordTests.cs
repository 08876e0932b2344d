/*
 * Checks how the game's records are written to Prefs, read back, repaired, or put aside when
 * unreadable. Most tests build a HeadlessHost, put text or a record under a key, start a
 * LevelManager through World, and then compare live values, stored text and logged errors. Prefs
 * is static and works on the store of the latest host, so the host must exist before Prefs or
 * World is used. Passing one MemoryPrefsStore to two hosts plays a restart, while a host built
 * without one starts empty.
 */
using System.Text.Json;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class ResourceRecordTests
{
    /// <summary>
    /// Builds new data on each call, so a second start in a test inherits nothing in memory from
    /// the first. Two stars and 240 seconds differ from a blank record's zeros, which lets the
    /// tests recognise the default.
    /// </summary>
    private static ItemData Record() => new()
    {
        SAVEKEY = "ItemData",
        _defaultdata = new SaveItemData { catDeadTime = 240f, stars = 2f, nextUpgradeItemNumber = 1, availableItemNumbers = { 0 } },
    };

    /// <summary>
    /// The object is made inactive so that _itemsdata is in place before SetActive(true) starts the
    /// component and loads the record. On return the values are already loaded.
    /// </summary>
    private static LevelManager World(ItemData data)
    {
        var so = new SceneObject("LevelManager", null, active: false);
        var world = so.AddComponent<LevelManager>();
        world._itemsdata = data;
        so.SetActive(true);
        return world;
    }

    [Fact]
    public void TheRecordIsStoredWithItsMembersInOrderAndMoneyAsValueAndExp()
    {
        var record = new SaveItemData
        {
            catDeadTime = 1.5f, stars = 3f, money = new IdleCurrency(1500), gems = 2f, petsCount = 1f, zengamelevelnumber = 4f,
            nextUpgradeItemNumber = 6, availableItemNumbers = { 5 }, upgradedItemNumbers = { 0, 1, 2 }, lastQuitUtc = "2027-01-02T16:53:22Z",
        };
        // Money is kept as a fraction below one and a power of ten: 1500 becomes 0.15 with Exp 4.
        // The whole text is compared, so a renamed or moved member fails here.
        Assert.Equal(
            "{\"catDeadTime\":1.5,\"stars\":3,\"money\":{\"Value\":0.15,\"Exp\":4},\"gems\":2,\"petsCount\":1,\"zengamelevelnumber\":4,"
            + "\"nextUpgradeItemNumber\":6,\"availableItemNumbers\":[5],\"upgradedItemNumbers\":[0,1,2],\"lastQuitUtc\":\"2027-01-02T16:53:22Z\"}",
            RecordJson.ToJson(record));

        var copy = new SaveItemData(record);
        // The copy constructor does not carry catDeadTime over: 1.5 in the record becomes 0 in the
        // copy.
        Assert.Equal(0f, copy.catDeadTime);
        Assert.Equal(record.money, copy.money);
        // Equal contents in a separate list, so adding an item to the copy leaves the source
        // record alone.
        Assert.NotSame(record.upgradedItemNumbers, copy.upgradedItemNumbers);
        Assert.Equal(record.upgradedItemNumbers, copy.upgradedItemNumbers);
        Assert.Equal(record.lastQuitUtc, copy.lastQuitUtc);
    }

    [Fact]
    public void AFirstRunStartsFromTheDefaultRecordWhichStaysUntouched()
    {
        new HeadlessHost();
        var data = Record();
        var world = World(data);
        Assert.Equal((2f, 240f, 0f), (world.star, world.catDeadTime, world.petcount));
        Assert.Equal(default(IdleCurrency), world.money);
        // loading refreshes the values and stores the record once
        Assert.True(Prefs.HasKey("ItemData"));

        // With true the amount is added and the level number goes up by one: 2 stars become 3 and
        // level 0 becomes 1. With false it is taken off, 3 less 2 leaving 1, and the level number
        // stays.
        world.UpdateStars(1f, true);
        world.UpdateGems(2.5f);
        Assert.Equal((3f, 1f, 2.5f), (world.star, world.zengamelevelnumber, world.gems));
        world.UpdateStars(2f, false);
        Assert.Equal((1f, 1f), (world.star, world.zengamelevelnumber));
        // The live record went to 3 and then 1 star while the default kept its 2, because loading
        // plays on a copy.
        Assert.Equal(2f, data._defaultdata.stars);
        Assert.NotSame(data._defaultdata, data._mydata);
        Assert.Equal("2.5", LevelManager.PlainNumber(world.gems));
        Assert.Equal("3", LevelManager.PlainNumber(3f));
    }

    [Fact]
    public void StoredValuesComeBackAtTheNextStart()
    {
        var store = new MemoryPrefsStore();
        new HeadlessHost(prefs: store);
        var world = World(Record());
        world.UpdateValueData(Upgradevaluetype.money, null, new IdleCurrency(75));
        world.UpdateValueData(Upgradevaluetype.petcount, 2f);
        world.UpdateValueData(Upgradevaluetype.gems);

        // No Quit came before this second start, so the values must have been stored by the
        // updates themselves.
        new HeadlessHost(prefs: store);
        var again = World(Record());
        // Record() has no money and no pets, so 75 and 2 can come only from the store. The star
        // count is the same in both.
        Assert.Equal(new IdleCurrency(75), again.money);
        Assert.Equal(2f, again.petcount);
        Assert.Equal(2f, again.star);
    }

    /// <summary>
    /// Only the first text is broken JSON. The others parse, but have the wrong root, a wrong type,
    /// a missing list or a number that is not finite, so parsing alone cannot decide whether a
    /// record is usable.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"stars\":\"many\"}")]
    [InlineData("{\"stars\":\"NaN\"}")]
    [InlineData("{\"availableItemNumbers\":null}")]
    [InlineData("{\"money\":{\"Value\":\"Infinity\",\"Exp\":0}}")]
    public void ARecordThatDoesNotReadIsKeptAsideAndPlayStartsFromTheDefault(string stored)
    {
        var host = new HeadlessHost();
        Prefs.SetString("ItemData", stored);
        var world = World(Record());
        Assert.Equal(2f, world.star);
        // The unreadable text is kept unchanged under the second key, because starting the world
        // stores the default record over the first one.
        Assert.Equal(stored, Prefs.GetString("ItemData.corrupt"));
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains("ItemData.corrupt", error.Message);
        Assert.DoesNotContain(stored, Prefs.GetString("ItemData"));
    }

    /// <summary>
    /// One value is repaired and the rest of the record is kept. Stars of -3 become 0 while the
    /// money of 0.5 with Exp 3, which is 500, stays; negative money becomes 0 while 4 stars stay;
    /// money beyond the range is capped at the largest fraction with the largest exponent.
    /// </summary>
    [Theory]
    [InlineData("{\"stars\":-3,\"money\":{\"Value\":0.5,\"Exp\":3},\"availableItemNumbers\":[0]}", 0f, 0.5, 3, "stars")]
    [InlineData("{\"stars\":4,\"money\":{\"Value\":-0.5,\"Exp\":3},\"availableItemNumbers\":[0]}", 4f, 0, 0, "money")]
    [InlineData("{\"stars\":4,\"money\":{\"Value\":1e308,\"Exp\":2147483647},\"availableItemNumbers\":[0]}", 4f, 0.9999999999999999, int.MaxValue, "money")]
    public void AmountsThatCannotBePlayedAreRepairedOnLoadWithALogLine(string stored, float stars, double value, int exp, string repaired)
    {
        var store = new MemoryPrefsStore();
        var host = new HeadlessHost(prefs: store);
        Prefs.SetString("ItemData", stored);
        var world = World(Record());
        Assert.Equal(stars, world.star);
        Assert.True(new IdleCurrency(value, exp).Equals(world.money), $"money {world.money}");
        Assert.Contains(host.Log.Errors, e => e.Message.StartsWith("The stored " + repaired, StringComparison.Ordinal));
        Assert.DoesNotContain("Infinity", world.money.ToShortString(), StringComparison.Ordinal);
        // A repaired record counts as readable, so nothing is put aside.
        Assert.False(Prefs.HasKey("ItemData.corrupt"));

        // the money earned on top saves and comes back at the next start
        world.UpdateValueData(Upgradevaluetype.money, null, world.money + new IdleCurrency(1500));
        var again = new HeadlessHost(prefs: store);
        var next = World(Record());
        Assert.False(Prefs.HasKey("ItemData.corrupt"));
        // The second start logs no error, which shows that the repaired values were stored and not
        // just corrected in memory.
        Assert.Empty(again.Log.Errors);
        Assert.True(next.money >= world.money);
    }

    [Theory]
    // what happens under the key before the last save of record a: saves of a, b or a bad record, the key
    // deleted, a new store
    [InlineData("a")]
    [InlineData("a a")]
    [InlineData("a delete a")]
    [InlineData("a b a")]
    [InlineData("a store a")]
    [InlineData("a bad a")]
    [InlineData("b bad a a")]
    public void ASavedRecordIsStoredAsItsOwnTextWhateverWasSavedBefore(string steps)
    {
        var host = new HeadlessHost();
        // a text the writer escapes, so the stored text must be the records' very form
        var a = new SaveItemData { stars = 3f, money = new IdleCurrency(1500), availableItemNumbers = { 0 }, lastQuitUtc = "caf\u00e9 <1> \"q\"" };
        // The braces add 0 and 1 to the list the copy constructor made instead of replacing it.
        // The star count sets b apart from a in any case.
        var b = new SaveItemData(a) { stars = 4f, availableItemNumbers = { 0, 1 } };
        // An infinite amount is refused by the save, which leaves the text already under the key
        // and logs an error.
        var bad = new SaveItemData(a) { money = new IdleCurrency(double.PositiveInfinity, 0) };
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "a": StoredRecord.Save("ItemData", a, r => r.Problem()); break;
                case "b": StoredRecord.Save("ItemData", b, r => r.Problem()); break;
                case "bad": StoredRecord.Save("ItemData", bad, r => r.Problem()); break;
                case "delete": Prefs.DeleteKey("ItemData"); break;
                // The log read at the end is that of the newest host. No row has both a store and
                // a bad step, so the error count loses nothing.
                case "store": host = new HeadlessHost(); break;
            }
        }
        Assert.Equal(RecordJson.ToJson(a), Prefs.GetString("ItemData"));
        // Putting the text under the key is not enough; the save must also ask for Prefs to be
        // written out.
        Assert.True(Prefs.SaveRequested);
        Assert.Equal(steps.Contains("bad") ? 1 : 0, host.Log.Errors.Count(e => e.Message.Contains("'ItemData' is not saved", StringComparison.Ordinal)));
    }

    [Theory]
    // the records saved in turn under one key, and whether the last one is stored: a read-back is made of the
    // objects and lists of earlier ones, which must never decide a later one
    [InlineData("two one", true)]
    [InlineData("one two three", false)]
    [InlineData("three one", true)]
    [InlineData("one none", false)]
    [InlineData("none one", true)]
    public void EveryReadBackJudgesItsOwnTextWhateverWasReadBackBefore(string saves, bool lastStored)
    {
        var host = new HeadlessHost();
        // at most two items, and the list must be there
        static string? Problem(SaveItemData r) => r.Problem() ?? (r.availableItemNumbers.Count > 2 ? "more than two items" : null);
        string? stored = null;
        float stars = 0f;
        foreach (string save in saves.Split(' '))
        {
            // Stars number the saves, so the stored text tells which one it came from: after "two
            // one" it must contain "stars":2.
            var record = new SaveItemData { stars = ++stars };
            record.availableItemNumbers = save switch
            {
                "none" => null!,
                "one" => new List<int> { 7 },
                "two" => new List<int> { 7, 8 },
                _ => new List<int> { 7, 8, 9 },
            };
            // Read before each save, so after the loop it holds the text from before the last one.
            // In "one two three" that is the second record, which must survive the refused third.
            stored = Prefs.GetString("ItemData");
            StoredRecord.Save("ItemData", record, Problem);
        }
        string last = Prefs.GetString("ItemData");
        Assert.Equal(lastStored, last.Contains($"\"stars\":{stars}", StringComparison.Ordinal));
        if (!lastStored)
        {
            Assert.Equal(stored, last);
            Assert.Contains(host.Log.Errors, e => e.Message.Contains("would not read back", StringComparison.Ordinal));
        }
    }

    [Theory]
    // what happened since the record was saved: nothing, a change of the live record left unsaved, another
    // record's text stored under the key, the key deleted
    [InlineData("nothing", 5f)]
    [InlineData("changed", 5f)]
    [InlineData("stored by another", 6f)]
    [InlineData("deleted", 2f)]
    public void AReloadKeepsTheLiveRecordOnlyWhileItIsTheVeryRecordStored(string since, float stars)
    {
        new HeadlessHost();
        var data = Record();
        data.LoadData();
        // Five stars differ from the default's 2, the unsaved 9 and the other record's 6, so the
        // final count names the source of the reload.
        data._mydata.stars = 5f;
        data.SaveData();
        var live = data._mydata;
        switch (since)
        {
            // The 9 is not saved, so the live record no longer matches its stored text and the
            // reload goes back to 5.
            case "changed": live.stars = 9f; break;
            case "stored by another": Prefs.SetString("ItemData", RecordJson.ToJson(new SaveItemData(live) { stars = 6f })); break;
            case "deleted": Prefs.DeleteKey("ItemData"); break;
        }
        data.LoadData();
        // Compares references, not contents: the same object may be kept only when neither the
        // live record nor the stored text has changed.
        Assert.Equal(since == "nothing", ReferenceEquals(live, data._mydata));
        Assert.Equal(stars, data._mydata.stars);
        // a record read anew is the caller's own, not the default record nor the one it held
        Assert.NotSame(data._defaultdata, data._mydata);
    }

    /// <summary>
    /// Values where two writers could differ: negative zero, the smallest and largest floats,
    /// exponents far from zero, control characters, quotes, markup signs and a surrogate pair.
    /// 16_777_217f is one above what a float holds exactly and becomes 16777216. The records are
    /// typed as object so that one theory can take all three kinds.
    /// </summary>
    public static TheoryData<string, object> RecordsOfEveryKind() => new()
    {
        { "ItemData", new SaveItemData { catDeadTime = float.MaxValue, stars = -0f, money = new IdleCurrency(9.999999999999998, 2_000_000_000), gems = float.Epsilon, petsCount = 1e-7f, zengamelevelnumber = 16_777_217f, nextUpgradeItemNumber = int.MinValue, availableItemNumbers = { 0, -1, int.MaxValue }, lastQuitUtc = "\u0001 caf\u00e9 \"q\" </a> \u2615 \ud83d\ude00" } },
        { "ItemData", new SaveItemData() },
        {
            "CharactersData", new SaveSpawnData
            {
                spawnCountPerCriteria = 3,
                NPCFOODCONSUMTION = { new CalculationData { defaultupgradeValue = new IdleCurrency(1.5, -3), cost = new IdleCurrency(123456789.123, 0), levelnumber = 2.5f } },
                NPCSTAYTIME = { new CalculationData(), new CalculationData { upgradeValue = new IdleCurrency(7, 300) } },
                FOODEARNING = { new CalculationData { defaultcost = new IdleCurrency(0.1, 0) } },
                PETEARNING = { new CalculationData { levelnumber = 1e30f } },
                catcostdata = { new IdleCurrency(100), new IdleCurrency(2.5, 12) },
            }
        },
        { "TaskData", new saveTaskData { currentActiveDay = 4, sliderProgressionValue = 0.333333343f, taskdata = { new Tasks { Day = 1, taskDetails = { new TaskDetails { upgradeItemID = 7, requredStars = 2.75f, taskType = 1 } } } } } },
    };

    [Theory]
    [MemberData(nameof(RecordsOfEveryKind))]
    public void ARecordIsStoredInTheRecordsFormLetterForLetter(string key, object record)
    {
        new HeadlessHost();
        // the form a record has always had: what the records' own options write
        string form = JsonSerializer.Serialize(record, record.GetType(), RecordJson.Options);
        // Each arm hands Save the record under its own type, not as object.
        switch (record)
        {
            case SaveItemData r: StoredRecord.Save(key, r); break;
            case SaveSpawnData r: StoredRecord.Save(key, r); break;
            case saveTaskData r: StoredRecord.Save(key, r); break;
        }
        Assert.Equal(form, Prefs.GetString(key));
    }

    [Fact]
    public void ARecordWhoseTextWouldNotReadBackIsNotSavedOverTheStoredOne()
    {
        var host = new HeadlessHost();
        var world = World(Record());
        world.UpdateValueData(Upgradevaluetype.money, null, new IdleCurrency(75));
        string stored = Prefs.GetString("ItemData");

        // The same refusal as with StoredRecord.Save, now reached through a normal value update:
        // the text with 75 stays under the key.
        world.UpdateValueData(Upgradevaluetype.money, null, new IdleCurrency(double.PositiveInfinity, 0));
        Assert.Equal(stored, Prefs.GetString("ItemData"));
        Assert.Contains(host.Log.Errors, e => e.Message.Contains("'ItemData' is not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondBadRecordDoesNotOverwriteTheFirstKeptOne()
    {
        new HeadlessHost();
        // The first name for a kept record is already taken, so the newer text must go to the key
        // ending in 2, and the older text stays as it was.
        Prefs.SetString("ItemData.corrupt", "older");
        Prefs.SetString("ItemData", "newer{");
        World(Record());
        Assert.Equal("older", Prefs.GetString("ItemData.corrupt"));
        Assert.Equal("newer{", Prefs.GetString("ItemData.corrupt2"));
    }

    [Fact]
    public void QuittingKeepsTheTutorialFlagsAsThePlayerLeftThemAndSavesTheValues()
    {
        var host = new HeadlessHost();
        var world = World(Record());
        // Set directly on the field, without an update call, so the 9 found in the stored text
        // must have been written by the quit.
        world.star = 9f;
        Assert.False(LevelManager.StoryTutorialFinish());
        host.Quit();
        // a lesson the player has not finished is met again at the next start
        Assert.False(LevelManager.TutorialFinish() || LevelManager.SecondTutorialFinish() || LevelManager.StoryTutorialFinish());
        Assert.Contains("\"stars\":9", Prefs.GetString("ItemData"));
        Assert.Equal(3, LevelManager.upgradeLevelNumber);
    }

    [Fact]
    public void FuzzedRecordsNeverStopTheWorldFromLoading()
    {
        // A fixed seed repeats the same 400 texts on every run, so a failure can be reproduced.
        var seed = new Random(20261224);
        string good = RecordJson.ToJson(new SaveItemData { stars = 4f, money = new IdleCurrency(12), availableItemNumbers = { 3 } });
        for (int i = 0; i < 400; i++)
        {
            var chars = good.ToCharArray();
            // Replaces one to five characters, as the upper bound 6 is exclusive, with printable
            // ASCII from 32 to 126. A position can be hit twice, and some texts stay valid JSON
            // with other values.
            for (int k = 0, n = seed.Next(1, 6); k < n; k++) chars[seed.Next(chars.Length)] = (char)seed.Next(32, 127);
            string text = new(chars);
            // damage inside a string: an escaped or bare lone surrogate, a flipped bit, bytes that are not UTF-8
            if (seed.Next(2) == 0) text = JsonStringDamage.Apply(text, seed);
            // A new host each round gives an empty store, so no kept-aside text builds up from
            // round to round.
            new HeadlessHost();
            Prefs.SetString("ItemData", text);
            var world = World(Record());
            // Whether the damaged text was read, repaired or replaced by the default is left open.
            // Required is only a world that can be played: a finite star count and a list that
            // exists.
            Assert.True(float.IsFinite(world.star));
            Assert.NotNull(world._itemsdata._mydata.availableItemNumbers);
        }
    }
}
