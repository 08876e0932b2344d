/*
 * Plays the upgrade panel on a headless host and checks it against the record it saves. A Shop
 * first writes the record a test wants into Prefs, then switches on a LevelManager whose default
 * data is the small record below, and only then opens the panel, because the rows read what is
 * stored at that point. Presses go in as taps on the row buttons, and the results are read from
 * the row's texts and fields, from the manager's money and from the record parsed back out of
 * Prefs. Prefs is the state that links them: one stored text carries levels and prices from one
 * panel, or one Shop, to the next.
 */
using Stackbrew.Content;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;
using Mode = Stackbrew.World.UpgradeManager.UpgradeMode;

namespace Stackbrew.Tests.World;

public class UpgradeTests
{
    /// <summary>
    /// The Shop gives this same key to the manager's character data as its SAVEKEY, so text a test
    /// puts here is what the manager loads, and what the rows save can be read back here.
    /// </summary>
    private const string RecordKey = "CharactersData";

    /// <summary>The cafe's money and its upgrade record, with the upgrade panel open over a canvas.</summary>
    private sealed class Shop
    {
        public readonly HeadlessHost host;
        public readonly LevelManager world;
        public readonly SceneObject canvas;
        /// <summary>
        /// Null until Open runs. With open: false a test must assign it before using Row or Press,
        /// or keep a panel of its own.
        /// </summary>
        public UpgradePanel panel = null!;

        /// <summary>
        /// The stored callback edits a fresh Record() that is then saved, while storedText is saved
        /// as it stands and can be malformed. If both are given storedText wins, since it is
        /// written second under the same key; if neither is, the constructor stores no record and
        /// the default data applies.
        /// </summary>
        public Shop(double money, Action<SaveSpawnData>? stored = null, string? storedText = null, bool open = true)
        {
            host = new HeadlessHost();
            if (stored != null)
            {
                var record = Record();
                stored(record);
                Prefs.SetString(RecordKey, RecordJson.ToJson(record));
            }
            if (storedText != null) Prefs.SetString(RecordKey, storedText);
            // Created inactive so that both data holders are in place before SetActive(true);
            // activated earlier, the manager would start without its money and its upgrade record.
            var so = new SceneObject("LevelManager", null, active: false);
            world = so.AddComponent<LevelManager>();
            world._itemsdata = new ItemData { _defaultdata = new SaveItemData { money = new IdleCurrency(money), nextUpgradeItemNumber = 1 } };
            // The default is the same record that Stored() falls back on, so a test sees equal
            // numbers whether or not a record has been saved yet.
            world.npcCharactersdata = new CharactersData { SAVEKEY = RecordKey, _defaultdata = Record() };
            so.SetActive(true);
            FeedbackScene.Build();
            canvas = new SceneObject("Canvas", ui: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            if (open) Open();
        }

        /// <summary>Opens the panel and waits until its rows have loaded.</summary>
        public void Open()
        {
            panel = UpgradePanelScene.Open(canvas.transform);
            // The extra tenth of a second carries the clock past the load delay, so a press that
            // follows meets rows that have finished loading.
            host.Run(UpgradeManager.LoadDelay + 0.1f);
        }

        public UpgradeManager Row(Mode mode) => panel.Row(mode);

        /// <summary>
        /// Goes through the host's pointer, so a button that is switched off takes nothing. Tests
        /// that want the action regardless of the button call row.Upgrade() instead.
        /// </summary>
        public void Press(Mode mode, int times = 1)
        {
            for (int i = 0; i < times; i++) host.Tap(Row(mode).button);
        }

        /// <summary>
        /// Parses a new object out of Prefs at each call, so a copy taken earlier does not follow
        /// later presses. Before the first save it returns the default record, which lets a test
        /// that buys nothing still read level 1.
        /// </summary>
        public SaveSpawnData Stored() => Prefs.HasKey(RecordKey) ? RecordJson.FromJson<SaveSpawnData>(Prefs.GetString(RecordKey, "")) : Record();
    }

    /// <summary>A small upgrade record: food earns 5 for 150, a stay lasts 15 for 120, a pet earns 2 for 200, all at level 1.</summary>
    private static SaveSpawnData Record()
    {
        // Default and current amounts start out equal, as on a first run; a test that wants a row
        // further along overwrites the current ones and the level.
        static CalculationData Amount(double value, double cost, float level = 1f) => new()
        {
            defaultupgradeValue = new IdleCurrency(value), defaultcost = new IdleCurrency(cost), levelnumber = level,
            upgradeValue = new IdleCurrency(value), cost = new IdleCurrency(cost),
        };
        // The inner braces add to lists that SaveSpawnData creates itself; they do not assign new
        // ones. The tests rely on an entry being there, for example when reading FOODEARNING[0].
        return new SaveSpawnData
        {
            spawnCountPerCriteria = 1,
            NPCFOODCONSUMTION = { Amount(1, 1) },
            NPCSTAYTIME = { Amount(15, 120) },
            FOODEARNING = { Amount(5, 150) },
            PETEARNING = { Amount(2, 200) },
            catcostdata = { new IdleCurrency(100) },
        };
    }

    /// <summary>
    /// Returns the live entry inside the record, not a copy: the stored callbacks change the record
    /// by assigning to its fields. The mode must be one that has a track, because the null check is
    /// waived.
    /// </summary>
    private static CalculationData Entry(SaveSpawnData record, Mode mode) => UpgradeTrack.For(mode)!.Entry(record);

    /// <summary>
    /// Any mode other than the first two gets the pet top, so a new mode needs its own arm here
    /// before a test may pass it in.
    /// </summary>
    private static float Top(Mode mode) => mode switch
    {
        Mode.NPCFOODEARNING => UpgradePanel.FoodEarningTop,
        Mode.NPCSTAYTIME => UpgradePanel.StayTimeTop,
        _ => UpgradePanel.PetEarningTop,
    };

    /// <summary>
    /// The tolerance is relative, a millionth of a millionth, so an expected 0 must be met exactly.
    /// It is tight enough to tell a single-precision factor from a double one: 5 × 1.15 is 5.75,
    /// about 1.2e-7 away from the expected 5.7499998807907104, where only about 6e-12 is allowed.
    /// </summary>
    private static void AssertClose(double expected, IdleCurrency actual, string what) =>
        Assert.True(Math.Abs(actual.RealValue - expected) <= Math.Abs(expected) * 1e-12, $"{what}: expected {expected:R}, got {actual.RealValue:R}");

    [Theory]
    [InlineData(Mode.NPCFOODEARNING, 1f, 5.0, 150.0, "Level 1", "5", "150")]
    [InlineData(Mode.NPCSTAYTIME, 3f, 19.8375, 150.0, "Level 3", "20", "150")]
    [InlineData(Mode.PETEARNING, 4f, 6.75, 4500.0, "Level 4", "7", "4.5K")]
    public void RowsShowTheStoredLevelValueAndPriceFromTheFirstFrame(Mode mode, float level, double value, double cost, string levelText, string valueText, string priceText)
    {
        // Money of 1e4 is above the dearest price here, 4500, so each row must come up unlocked.
        // The cases also pin the short texts: 19.8375 shows as 20, 6.75 as 7 and 4500 as 4.5K.
        var shop = new Shop(1e4, r =>
        {
            var e = Entry(r, mode);
            e.levelnumber = level;
            e.upgradeValue = new IdleCurrency(value);
            e.cost = new IdleCurrency(cost);
        }, open: false);
        // Opened directly because Shop.Open would run past the load delay, and the first check is
        // about the frame before that.
        shop.panel = UpgradePanelScene.Open(shop.canvas.transform);
        shop.host.Step();
        var row = shop.Row(mode);
        // no placeholder texts and no lock while the panel grows in: the stored entry and a button the money can pay
        Assert.Equal((levelText, valueText, priceText), (row.levelnumber.text, row.nextupgradevalue.text, row.nextupgradecost.text));
        Assert.Equal(level, row.slidervalue.value);
        Assert.False(row.slidervalue.interactable);
        Assert.True(row.button.interactable);
        Assert.False(shop.panel.buyLocks[shop.panel.rows.IndexOf(row)].sceneObject.activeSelf);

        // Once the delayed load has run the same texts must stand, so loading may not replace them
        // with other values.
        shop.host.Run(UpgradeManager.LoadDelay + 0.1f);
        Assert.Equal((levelText, valueText, priceText), (row.levelnumber.text, row.nextupgradevalue.text, row.nextupgradecost.text));
    }

    // the stored level against the top; whether the button sells; the level and price texts
    [Theory]
    [InlineData(Mode.NPCFOODEARNING, -1f, true, "Level 19", "150")]
    [InlineData(Mode.NPCFOODEARNING, 0f, false, "Level 20", "Finish")]
    [InlineData(Mode.NPCFOODEARNING, 1f, false, "Level 20", "Finish")]
    [InlineData(Mode.NPCSTAYTIME, -1f, true, "Level 14", "120")]
    [InlineData(Mode.NPCSTAYTIME, 0f, false, "Level 15", "Finish")]
    [InlineData(Mode.PETEARNING, -1f, true, "Level 9", "200")]
    [InlineData(Mode.PETEARNING, 0f, false, "Level 10", "MAX")]
    [InlineData(Mode.PETEARNING, 1f, false, "Level 10", "MAX")]
    public void ARowOpenedAtItsTopShowsTheTopTextAndSellsNothing(Mode mode, float fromTop, bool sells, string levelText, string priceText)
    {
        float top = Top(mode);
        var shop = new Shop(1e6, r => Entry(r, mode).levelnumber = top + fromTop);
        shop.host.Step();
        var row = shop.Row(mode);
        Assert.Equal((levelText, priceText), (row.levelnumber.text, row.nextupgradecost.text));
        // A stored level above the top is shown as the top. For food, 21 gives 20 + min(1, 0) =
        // 20, while 19 gives 20 + min(-1, 0) = 19.
        Assert.Equal(top + Math.Min(fromTop, 0f), row.slidervalue.value);
        Assert.Equal(sells, row.button.interactable);
        // Rows, locks and coins are parallel lists, so the row's place in the first finds its lock
        // and coin in the others.
        int index = shop.panel.rows.IndexOf(row);
        Assert.Equal(!sells, shop.panel.buyLocks[index].sceneObject.activeSelf);
        // a finished track shows no coin beside its top text
        Assert.Equal(sells, shop.panel.buyCoins[index].sceneObject.activeSelf);

        // a press reaches the button whatever it looks like: at the top it takes nothing and stores nothing
        var money = shop.world.money;
        // Comparing the whole record as text catches a change in any saved field, not just in the
        // level.
        string before = RecordJson.ToJson(shop.Stored());
        row.Upgrade();
        // One level below the top the call above was a real purchase, so the unchanged checks
        // after this hold only for rows already at their top.
        if (sells) return;
        Assert.Equal(money, shop.world.money);
        Assert.Equal(before, RecordJson.ToJson(shop.Stored()));
        Assert.Equal(priceText, row.nextupgradecost.text);
    }

    [Theory]
    [InlineData(149.0, false)]
    [InlineData(150.0, false)]
    [InlineData(150.5, true)]
    [InlineData(1e9, true)]
    public void TheBuyButtonIsOnExactlyWhenThePriceIsBelowTheMoney(double money, bool on)
    {
        // The comparison is strict: exactly 150 does not buy a level priced at 150, while 150.5
        // does and leaves 0.5.
        var shop = new Shop(money);
        shop.host.Step();
        Assert.Equal(on, shop.Row(Mode.NPCFOODEARNING).button.interactable);
        // the grey face and the lock say the same without colour
        Assert.Equal(!on, shop.panel.buyLocks[0].sceneObject.activeSelf);

        shop.Press(Mode.NPCFOODEARNING);
        Assert.Equal(on ? 2f : 1f, Entry(shop.Stored(), Mode.NPCFOODEARNING).levelnumber);
        AssertClose(on ? money - 150 : money, shop.world.money, "money");
    }

    [Theory]
    [InlineData(Mode.NPCFOODEARNING, 150.0, 2)]
    [InlineData(Mode.NPCSTAYTIME, 120.0, 1)]
    [InlineData(Mode.PETEARNING, 200.0, 1)]
    public void APressBuysOneLevelForThePriceTheButtonShowed(Mode mode, double price, int spawnCount)
    {
        var shop = new Shop(1000);
        shop.Press(mode);
        var row = shop.Row(mode);
        Assert.Equal("Level 2", row.levelnumber.text);
        Assert.Equal(2f, row.slidervalue.value);
        AssertClose(1000 - price, shop.world.money, "money");
        // LastCharge keeps what the press took. It is checked apart from row.cost, which from the
        // second press on has already moved to the next price.
        AssertClose(price, row.LastCharge, "charge");
        // Money is read from its own key right after the press, with the panel still open, so
        // saving may not wait for the panel to close.
        AssertClose(1000 - price, RecordJson.FromJson<SaveItemData>(Prefs.GetString(shop.world._itemsdata.SAVEKEY, "")).money, "stored money");
        var stored = shop.Stored();
        Assert.Equal(2f, Entry(stored, mode).levelnumber);
        // Only a food purchase raises this count, from 1 to 2; the other two tracks leave it at 1.
        Assert.Equal(spawnCount, stored.spawnCountPerCriteria);
        Assert.Equal(1, shop.host.Sounds.Count(s => s.Clip == FeedbackScene.TapClip));
    }

    // hand-computed with the factors as single-precision numbers: 1.3f = 1.2999999523162842,
    // 1.25f exact, 1.5f exact, 1.15f = 1.149999976158142. The first press leaves the price as it is; each
    // press takes the price shown before it, so k presses spend C0 + C0 + C0 c + ... + C0 c^(k-2)
    [Theory]
    [InlineData(Mode.NPCFOODEARNING, 1, 5.7499998807907104, 150.0, 150.0)]
    [InlineData(Mode.NPCFOODEARNING, 3, 7.604374527037153, 253.49998140335117, 494.9999928474426)]
    [InlineData(Mode.NPCFOODEARNING, 5, 10.05678489501108, 428.41493714332927, 1078.0499379873293)]
    [InlineData(Mode.NPCSTAYTIME, 1, 17.24999964237213, 120.0, 120.0)]
    [InlineData(Mode.NPCSTAYTIME, 2, 19.83749917745591, 150.0, 240.0)]
    [InlineData(Mode.NPCSTAYTIME, 5, 30.170354685033246, 292.96875, 811.875)]
    [InlineData(Mode.PETEARNING, 3, 6.75, 450.0, 700.0)]
    [InlineData(Mode.PETEARNING, 5, 15.1875, 1012.5, 1825.0)]
    public void PricesAndValuesFollowTheSinglePrecisionFactors(Mode mode, int presses, double value, double cost, double spent)
    {
        var shop = new Shop(1e6);
        shop.Press(mode, presses);
        var row = shop.Row(mode);
        // The value takes its factor at every press, the price at every press but the first. Three
        // pet presses give 2 × 1.5 × 1.5 × 1.5 = 6.75 and a price of 200 × 1.5 × 1.5 = 450, after
        // spending 200 + 200 + 300 = 700.
        AssertClose(value, row.upgradevalue, "value");
        AssertClose(cost, row.cost, "price");
        AssertClose(1e6 - spent, shop.world.money, "money");
        var entry = Entry(shop.Stored(), mode);
        Assert.Equal(1f + presses, entry.levelnumber);
        AssertClose(value, entry.upgradeValue, "stored value");
        AssertClose(cost, entry.cost, "stored price");
        Assert.Equal(row.upgradevalue.ToShortString(), row.nextupgradevalue.text);
        Assert.Equal(row.cost.ToShortString(), row.nextupgradecost.text);
    }

    [Theory]
    [InlineData(Mode.NPCFOODEARNING, "Finish")]
    [InlineData(Mode.NPCSTAYTIME, "Finish")]
    [InlineData(Mode.PETEARNING, "MAX")]
    public void ThePressOneBelowTheTopBuysTheLastLevelAndTheTopStaysShutAfterARestart(Mode mode, string topText)
    {
        float top = Top(mode);
        var shop = new Shop(1e6, r => Entry(r, mode).levelnumber = top - 1f);
        var row = shop.Row(mode);
        // Taken before the press, since the press may change row.cost.
        var price = row.cost;
        shop.Press(mode);
        Assert.Equal(top, Entry(shop.Stored(), mode).levelnumber);
        AssertClose(1e6 - price.RealValue, shop.world.money, "money after the last level");
        Assert.Equal(("Level " + LevelManager.PlainNumber(top), topText), (row.levelnumber.text, row.nextupgradecost.text));
        Assert.Equal(top, row.slidervalue.value);
        Assert.False(row.button.interactable);

        var money = shop.world.money;
        string stored = Prefs.GetString(RecordKey, "");
        // the switched-off button takes no tap; its action run anyway buys nothing but still answers with the tap
        shop.Press(mode);
        row.Upgrade();
        shop.host.Run(UpgradeManager.LoadDelay + 0.1f);
        Assert.Equal(money, shop.world.money);
        Assert.Equal(stored, Prefs.GetString(RecordKey, ""));
        // One sound belongs to the purchase and one to the direct Upgrade call; the tap on the
        // switched-off button adds none.
        Assert.Equal(2, shop.host.Sounds.Count(s => s.Clip == FeedbackScene.TapClip));

        // the next visit to the cafe reads the same record: the top is still shut, no unseen price is sold
        var again = new Shop(1e6, storedText: stored);
        var rowAgain = again.Row(mode);
        Assert.Equal(("Level " + LevelManager.PlainNumber(top), topText), (rowAgain.levelnumber.text, rowAgain.nextupgradecost.text));
        Assert.False(rowAgain.button.interactable);
        again.host.Tap(rowAgain.button);
        rowAgain.Upgrade();
        Assert.Equal(new IdleCurrency(1e6), again.world.money);
        Assert.Equal(top, Entry(again.Stored(), mode).levelnumber);
    }

    [Fact]
    public void PressesOnTwoRowsAreBothThereWhenThePanelOpensAgain()
    {
        var shop = new Shop(1e6);
        shop.Press(Mode.NPCFOODEARNING, 2);
        shop.Press(Mode.PETEARNING);
        shop.panel.Close();
        shop.host.Run(Popup.CloseSeconds + 0.1f);
        // No row may be left before the panel opens again, so the levels read next come from the
        // record and not from rows still in the scene.
        Assert.Empty(shop.host.Scene.FindAll<UpgradeManager>());

        shop.Open();
        Assert.Equal(("Level 3", "Level 1", "Level 2"), (shop.Row(Mode.NPCFOODEARNING).levelnumber.text, shop.Row(Mode.NPCSTAYTIME).levelnumber.text, shop.Row(Mode.PETEARNING).levelnumber.text));
        // Starts at 1 and gains one for each of the two food presses; the pet press adds nothing.
        Assert.Equal(3, shop.Stored().spawnCountPerCriteria);
        // the customers read the raised earning from the same record
        shop.world.npcCharactersdata.LoadData();
        // Two presses make 5 × 1.15f × 1.15f, which is just under 6.6125.
        AssertClose(6.612499725818637, shop.world.npcCharactersdata._mydata.FOODEARNING[0].upgradeValue, "food earning");
    }

    [Theory]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("{\"spawnCountPerCriteria\":1,\"NPCFOODCONSUMTION\":[],\"NPCSTAYTIME\":[],\"FOODEARNING\":[],\"PETEARNING\":[],\"catcostdata\":[]}")]
    [InlineData("{\"FOODEARNING\":[{\"levelnumber\":\"high\"}]}")]
    public void AMalformedRecordIsKeptAsideAndTheRowsStartFromTheFirstRunRecord(string text)
    {
        // The cases fail in different ways: text cut short, a list where an object belongs, lists
        // without entries, and a word where a number belongs. For each, the damaged text must
        // survive unchanged under the suffixed key and an error must be logged.
        var shop = new Shop(1000, storedText: text);
        Assert.Equal(text, Prefs.GetString(RecordKey + StoredRecord.CorruptSuffix, ""));
        Assert.Equal("Level 1", shop.Row(Mode.NPCSTAYTIME).levelnumber.text);
        Assert.Contains(shop.host.Log.Entries, e => e.Level == LogLevel.Error);

        // A purchase must still be saved under the normal key afterwards, so the recovery has to
        // leave a record that works.
        shop.Press(Mode.NPCSTAYTIME);
        Assert.Equal(2f, Entry(shop.Stored(), Mode.NPCSTAYTIME).levelnumber);
    }

    [Fact]
    public void DamagedRecordsNeverStopThePanel()
    {
        // The fixed seed gives the same forty damaged texts on each run, so a failure can be
        // repeated.
        var rng = new Random(13);
        string good = RecordJson.ToJson(Record());
        for (int run = 0; run < 40; run++)
        {
            var chars = good.ToCharArray();
            // Replaces one to three characters, mostly with JSON punctuation and number parts. A
            // pick may hit the same place twice or put back the same character, so some texts stay
            // readable; the test therefore asks only that nothing throws and that each row shows a
            // price.
            for (int n = rng.Next(1, 4); n > 0; n--) chars[rng.Next(chars.Length)] = "{}[],:\"0-9eE x"[rng.Next(14)];
            var shop = new Shop(1e6, storedText: new string(chars));
            foreach (Mode mode in Enum.GetValues<Mode>()) shop.Press(mode);
            foreach (Mode mode in Enum.GetValues<Mode>()) Assert.False(string.IsNullOrEmpty(shop.Row(mode).nextupgradecost.text));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCafeButtonAndKeyUOpenOnePanelAtATime(bool byKey)
    {
        var shop = new Shop(1000, open: false);
        // the U key is a developer key
        Input.developerKeys = byKey;
        Prefs.SetInt(LevelManager.TutorialKey, 1);
        // Kept inactive until the manager, the main panel, the upgrade panel and the button refer
        // to one another, so nothing on the screens starts with a reference missing.
        var screens = new SceneObject("Screens", shop.canvas.transform, ui: true, active: false);
        var ui = screens.AddComponent<UIManager>();
        var main = screens.AddComponent<GamePlayPanel>();
        ui.gameplaypanel = main;
        var panel = UpgradePanelScene.Build(shop.canvas.transform, main.ToggleUpgradePanel);
        ui.upgradepanel = panel;
        var button = UiKit.IconButton("UpgradeButton", screens.transform, System.Numerics.Vector2.Zero, 180f, "icons/coins", UiPalette.Accent).button;
        button.onClick.AddListener(() => main.OnClick("upgrade"));
        main.upgradeButton = button;
        screens.SetActive(true);
        shop.host.Step();
        void Ask()
        {
            if (byKey) shop.host.Key(Key.U);
            else shop.host.Tap(button);
        }

        Ask();
        shop.host.Run(UpgradeManager.LoadDelay + 0.1f);
        Assert.True(panel.sceneObject.activeSelf);
        // Hidden panels are counted too, so a second one built and left inactive would fail here.
        Assert.Single(shop.host.Scene.FindAll<UpgradePanel>(includeInactive: true));
        Assert.Equal("150", panel.Row(Mode.NPCFOODEARNING).nextupgradecost.text);
        // the buttons step aside while the panel is open, so it cannot be opened twice
        Assert.False(button.sceneObject.activeSelf);
        Assert.False(shop.world.isCamMove);

        panel.Close();
        // Closing hides this panel and does not destroy it, so the wait is the main panel's hide
        // time; after it the button and the camera must be back.
        shop.host.Run(GamePlayPanel.HideAfterSeconds + 0.1f);
        Assert.False(panel.sceneObject.activeSelf);
        Assert.True(button.sceneObject.activeSelf);
        Assert.True(shop.world.isCamMove);

        // The second round must show the same panel again: still one in the scene, with its price
        // loaded.
        Ask();
        shop.host.Run(UpgradeManager.LoadDelay + 0.1f);
        Assert.True(panel.sceneObject.activeSelf);
        Assert.Single(shop.host.Scene.FindAll<UpgradePanel>(includeInactive: true));
        Assert.Equal("150", panel.Row(Mode.NPCFOODEARNING).nextupgradecost.text);
    }
}
