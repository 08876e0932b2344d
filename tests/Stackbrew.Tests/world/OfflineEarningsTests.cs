using Stackbrew.Content;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class OfflineEarningsTests
{
    private const int Built = 6;
    private static readonly DateTimeOffset quitAt = new(2027, 1, 2, 16, 53, 22, TimeSpan.Zero);

    private static CafeLayout Shipped() => CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));

    /// <summary>One start of the game over a store that lives on between starts, on a wall clock the test sets.</summary>
    private sealed class Start
    {
        public readonly HeadlessHost host;
        public readonly LevelManager world;

        public Start(MemoryPrefsStore store, DateTimeOffset? now, Action? before = null)
        {
            host = new HeadlessHost(1, prefs: store);
            if (now is DateTimeOffset at) OfflineEarnings.utcNow = () => at;
            before?.Invoke();
            world = LiveCafeScene.Build(Shipped());
            host.Step();
        }

        public WelcomeBackPopup Popup => world.welcomeBack!;
    }

    /// <summary>A cafe with its first items built, played once and quit at <see cref="quitAt"/>.</summary>
    private static MemoryPrefsStore QuitCafe(int built = Built)
    {
        var store = new MemoryPrefsStore();
        var first = new Start(store, quitAt, () => LiveCafeScene.StoreBuilt(Shipped(), built));
        first.host.Quit();
        return store;
    }

    /// <summary>
    /// What the time away should earn, counted here from the layout and the first-run upgrade record: the places
    /// of the built items, each serving a customer per stay and order, never faster than one arrival in 5.5 s (4 to
    /// 7 s apart), the bill, half of it, for at most two hours.
    /// </summary>
    private static double Expected(double seconds, int built = Built)
    {
        new HeadlessHost();
        var layout = Shipped();
        int places = layout.items.Take(built).Sum(i => i.places.Count);
        var upgrades = WorldRecords.LoadCharactersData()._defaultdata;
        double bill = (upgrades.FOODEARNING[0].upgradeValue * upgrades.NPCFOODCONSUMTION[0].cost).RealValue;
        double stay = upgrades.NPCSTAYTIME[0].upgradeValue.RealValue;
        double perSecond = Math.Min(places / (stay + 2.0), 1 / 5.5);
        return 0.5 * perSecond * Math.Min(seconds, 2 * 3600) * bill;
    }

    [Theory]
    [InlineData(30, 30 * 60)]
    [InlineData(90, 90 * 60)]
    [InlineData(120, 2 * 3600)]
    [InlineData(600, 2 * 3600)] // ten hours earn the two-hour cap
    [InlineData(40 * 24 * 60, 2 * 3600)] // a gap past 30 days earns nothing past the cap
    public void TimeAwayEarnsHalfWhatThePlacesServeUpToTwoHours(int minutesAway, int countedSeconds)
    {
        var store = QuitCafe();
        var back = new Start(store, quitAt.AddMinutes(minutesAway));

        Assert.True(back.Popup.IsShown, "the Welcome back popup shows");
        double expected = Expected(countedSeconds);
        Assert.Equal(expected, back.Popup.Amount.RealValue, 6);
        Assert.Equal(countedSeconds, back.world.awaySeconds, 0);
        Assert.Equal("+" + new IdleCurrency(expected).ToShortString(), back.Popup.amountText!.text);
        Assert.Equal("+" + new IdleCurrency(2 * expected).ToShortString(), back.Popup.watchAmountText!.text);
        Assert.Empty(back.host.Log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CollectPaysTheAmountAndTheVideoTwiceAfterTheBonusNoteEachOnce(bool watch)
    {
        var store = QuitCafe();
        var back = new Start(store, quitAt.AddHours(1));
        var popup = back.Popup;
        double before = back.world.money.RealValue, amount = popup.Amount.RealValue;
        Assert.True(amount > 0);

        back.host.Tap(watch ? popup.watchButton! : popup.collectButton!);
        if (watch)
        {
            // the note first, and nothing paid while it shows; more presses change nothing
            back.host.Run(WelcomeBackPopup.BonusNoteSeconds / 2);
            Assert.True(popup.bonusNote!.activeInHierarchy);
            // the note stands where the line under the title was
            Assert.False(popup.line!.activeInHierarchy);
            Assert.Equal(before, back.world.money.RealValue, 6);
            popup.collectButton!.onClick.Invoke();
            popup.watchButton!.onClick.Invoke();
            Assert.Equal(before, back.world.money.RealValue, 6);
        }
        back.host.Run(WelcomeBackPopup.BonusNoteSeconds + 0.2f);
        popup.collectButton!.onClick.Invoke();
        back.host.Step();

        Assert.False(popup.IsShown);
        double paid = amount * (watch ? 2 : 1);
        Assert.Equal(before + paid, back.world.money.RealValue, 6);
        // the money is stored at once, not at the next quit
        var stored = RecordJson.FromJson<SaveItemData>(Prefs.GetString(WorldRecords.ItemDataKey, ""));
        Assert.Equal(before + paid, stored.money.RealValue, 6);
        Assert.Equal("", stored.lastQuitUtc);
    }

    [Fact]
    public void TheQuitSaveStampsUtcAndAStartWithoutAQuitBeforeItEarnsNothing()
    {
        var store = QuitCafe();
        var stamp = RecordJson.FromJson<SaveItemData>(store.TryGet(WorldRecords.ItemDataKey, out var v) ? v.StringValue! : "").lastQuitUtc;
        Assert.Equal("2027-01-02T16:53:22Z", stamp);

        // a clock in another zone stamps the same moment
        var zoned = new MemoryPrefsStore();
        var first = new Start(zoned, quitAt.ToOffset(TimeSpan.FromHours(-5)), () => LiveCafeScene.StoreBuilt(Shipped(), Built));
        first.host.Quit();
        Assert.Equal(stamp, RecordJson.FromJson<SaveItemData>(zoned.TryGet(WorldRecords.ItemDataKey, out var z) ? z.StringValue! : "").lastQuitUtc);

        var back = new Start(store, quitAt.AddHours(1));
        Assert.True(back.Popup.IsShown);
        // the game ends without its quit save (a crash, a killed window): the next start pays nothing again
        var again = new Start(store, quitAt.AddHours(3));
        Assert.False(again.Popup.IsShown);
        Assert.Equal(0, again.world.awayEarnings.RealValue);
    }

    public static TheoryData<string, string?, bool> NothingEarned() => new()
    {
        // why, the stamp stored (none: the quit save's own), whether the log says why
        { "the clock went backwards", null, false },
        { "no wall clock", null, false },
        { "before the first tutorial is done", null, false },
        { "a stamp that is not a time", "yesterday", true },
        { "a stamp of another form", "2027-01-02 16:53:22", true },
        { "a stamp with a zone", "2027-01-02T16:53:22+01:00", true },
        { "a month that does not exist", "2027-13-02T16:53:22Z", true },
        { "a record from before the stamp", "", false },
    };

    [Theory]
    [MemberData(nameof(NothingEarned))]
    public void NothingIsEarnedWithoutAGapToTrust(string why, string? stamp, bool logged)
    {
        var store = QuitCafe();
        if (stamp != null)
        {
            var record = RecordJson.FromJson<SaveItemData>(store.TryGet(WorldRecords.ItemDataKey, out var v) ? v.StringValue! : "");
            record.lastQuitUtc = stamp;
            string json = RecordJson.ToJson(record);
            // a record written before the stamp existed has no such key at all
            if (stamp.Length == 0) json = json.Replace(",\"lastQuitUtc\":\"\"", "", StringComparison.Ordinal);
            store.Set(WorldRecords.ItemDataKey, PrefValue.Of(json));
        }
        if (why == "before the first tutorial is done") store.Delete(LevelManager.TutorialKey);
        DateTimeOffset? now = why switch
        {
            "the clock went backwards" => quitAt.AddMinutes(-30),
            "no wall clock" => null,
            _ => quitAt.AddHours(1),
        };
        var back = new Start(store, now);

        Assert.False(back.Popup.IsShown, why);
        Assert.Equal(0, back.world.awayEarnings.RealValue);
        Assert.Equal(logged, back.host.Log.ContainsError("cannot be read"));
        if (now != null)
        {
            // the stamp is used up either way, so a later start cannot pay it after all
            var later = new Start(store, quitAt.AddHours(2));
            Assert.False(later.Popup.IsShown, why);
        }
    }

    [Fact]
    public void TheBackKeyCollectsAndAsksNothing()
    {
        var store = QuitCafe();
        var back = new Start(store, quitAt.AddHours(1));
        double before = back.world.money.RealValue, amount = back.Popup.Amount.RealValue;

        back.host.Key(Key.Escape);
        back.host.Step();

        Assert.False(back.Popup.IsShown);
        Assert.Equal(before + amount, back.world.money.RealValue, 6);
        Assert.False(UIManager._instance!.quitpopup!.IsShown);
    }

    [Theory]
    [InlineData("2027-01-02T16:53:22Z", true)]
    [InlineData("1999-12-31T23:59:59Z", true)]
    [InlineData("", false)]
    [InlineData("2027-01-02T16:53:22", false)]
    [InlineData("2027-01-02T25:53:22Z", false)]
    [InlineData("2027-01-02T16:53:22Z\u0000", false)]
    [InlineData("99999-01-02T16:53:22Z", false)]
    public void AStoredStampReadsOnlyInItsOwnForm(string stamp, bool reads)
    {
        Assert.Equal(reads, OfflineEarnings.TryRead(stamp, out var at));
        if (reads) Assert.Equal(stamp, at.ToString(OfflineEarnings.StampFormat, System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(OfflineEarnings.TryRead(new string('9', 100_000), out _));
    }
}
