/*
 * Drives the cafe's main screen through a HudCafe, which each test builds for itself around a
 * world, a panel and a headless host. A test sets world values or hands stored settings to the
 * constructor, then taps buttons or calls the panel's handlers, and reads the result from scene
 * objects, Prefs and Audio. Tweens and delayed closings move only while the host steps or runs, so
 * the waits between action and check are part of what is tested. Prefs, Audio.masterVolume and
 * UIManager.quitGame are static, so they are shared state and not owned by one cafe.
 */
using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Feedback;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>The cafe's main screen: its dots, buttons, panels, settings, popups and back key.</summary>
public class HudTests
{
    /// <summary>
    /// Builds a record with one entry per upgrade track. The braces after each list name add to the
    /// list the new record already holds, so those lists must not start out null. With a first pet
    /// price the list gets a second one of 1, which must not count: at money 50 and a first price
    /// of 100 the pet dot stays off, although 1 is affordable. A null price leaves the list empty.
    /// </summary>
    private static SaveSpawnData Prices(double food, double stay, double pet, double? firstPetPrice) => new()
    {
        FOODEARNING = { new CalculationData { cost = new IdleCurrency(food) } },
        NPCSTAYTIME = { new CalculationData { cost = new IdleCurrency(stay) } },
        PETEARNING = { new CalculationData { cost = new IdleCurrency(pet) } },
        catcostdata = firstPetPrice is double p ? [new IdleCurrency(p), new IdleCurrency(1)] : [],
    };

    /// <summary>
    /// Half a star lights the task dot while zero does not, so the limit is above zero and not a
    /// whole star. The last row holds 1e9 money against prices of 1e12, which shows that stars
    /// light their dot without any help from money.
    /// </summary>
    public static TheoryData<float, double, double, double, double, double?, bool, bool, bool> Dots => new()
    {
        // stars, money, food, stay, pet earning, first pet price -> task dot, upgrade dot, pet dot
        { 0f, 0, 10, 10, 10, 10, false, false, false },
        { 0.5f, 0, 10, 10, 10, 10, true, false, false },
        { 3f, 0, 10, 10, 10, 10, true, false, false },
        // money equal to a price lights nothing: the test is strictly greater
        { 0f, 10, 10, 10, 10, 10, false, false, false },
        { 0f, 10.5, 10, 10, 10, 10, false, true, true },
        // any one of the three tracks is enough
        { 0f, 50, 100, 40, 100, 100, false, true, false },
        { 0f, 50, 100, 100, 49, 100, false, true, false },
        { 0f, 50, 60, 100, 100, 49, false, false, true },
        // the pet dot reads only the first price; no offers, no dot
        { 0f, 5, 10, 10, 10, null, false, false, false },
        { 1f, 1e9, 1e12, 1e12, 1e12, 1e12, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Dots))]
    public void AttentionDotsFollowStarsAndMoneyWithStrictBoundaries(float stars, double money, double food, double stay, double pet, double? petPrice,
        bool taskDot, bool upgradeDot, bool petDot)
    {
        var cafe = new HudCafe();
        // The record is swapped after the cafe is built, so the dots have to follow the present
        // data and not what was there at the start.
        cafe.world.npcCharactersdata._mydata = Prices(food, stay, pet, petPrice);
        cafe.world.star = stars;
        cafe.world.money = new IdleCurrency(money);
        // One frame is enough for the panel to read the new values and switch its dots.
        cafe.host.Step();

        var p = cafe.panel;
        Assert.Equal(taskDot, p.taskIndicator!.activeSelf);
        // The puzzle dot is the opposite of the task dot: at 0 stars it points to the puzzle, and
        // at 0.5 stars it goes out as the task dot lights.
        Assert.Equal(!taskDot, p.zenplayIndicator!.activeSelf);
        Assert.Equal(upgradeDot, p.upgradeIndicator!.activeSelf);
        Assert.Equal(petDot, p.catIndicator!.activeSelf);
    }

    // the stored levels of food earning, stay time and pet earning (tops 20, 15, 10), all priced 10 -> the upgrade dot
    [Theory]
    [InlineData(20f, 15f, 10f, false)]
    [InlineData(21f, 16f, 11f, false)]
    [InlineData(19f, 15f, 10f, true)]
    [InlineData(20f, 14f, 10f, true)]
    [InlineData(20f, 15f, 9f, true)]
    public void TheUpgradeDotStaysOffWhenEveryTrackIsAtItsTop(float food, float stay, float pet, bool dot)
    {
        var cafe = new HudCafe();
        // The null pet price leaves the pet offers empty; the upgrade dot depends on the three
        // tracks alone.
        var record = Prices(10, 10, 10, null);
        // Levels are set per row against the tops 20, 15 and 10. In the row 19, 15, 10 only food
        // still has a step left, and that one track must light the dot.
        record.FOODEARNING[0].levelnumber = food;
        record.NPCSTAYTIME[0].levelnumber = stay;
        record.PETEARNING[0].levelnumber = pet;
        cafe.world.npcCharactersdata._mydata = record;
        // Far more than the price of 10, so a dot that stays off can only be due to the levels.
        cafe.world.money = new IdleCurrency(1e9);
        cafe.host.Step();
        Assert.Equal(dot, cafe.panel.upgradeIndicator!.activeSelf);
    }

    /// <summary>
    /// Until the first puzzle is done the handler plays the tap and stops there, so no panel,
    /// camera or button state may change.
    /// </summary>
    [Theory]
    [InlineData("catselection")]
    [InlineData("task")]
    [InlineData("upgrade")]
    [InlineData("zengame")]
    public void BeforeTheFirstPuzzleABottomButtonOnlyTaps(string button)
    {
        var cafe = new HudCafe(built: null);
        Assert.False(LevelManager.TutorialFinish());
        // The camera flag is remembered instead of assumed, because the check is that the press
        // leaves it as it was.
        bool cam = cafe.world.isCamMove;

        cafe.panel.OnClick(button);
        // A full second lets an opening that is delayed or tweened show itself before the checks.
        cafe.host.Run(1f);

        Assert.Equal(1, cafe.Taps);
        foreach (var name in new[] { "catselection", "task", "upgrade" }) Assert.False(cafe.Panel(name).activeSelf, $"{name} opened");
        Assert.Equal(cam, cafe.world.isCamMove);
        // activeSelf is the button's own flag and ignores its parents, so it can be true while the
        // row around it is hidden.
        Assert.True(cafe.panel.zenplayButton!.sceneObject.activeSelf);
    }

    [Fact]
    public void ANewPlayerSeesThePillsButNotTheButtonsAndAReturningOneSeesThemAll()
    {
        var fresh = new HudCafe(built: null);
        // activeInHierarchy also takes the parents into account, so this is about what the player
        // sees and not only the row's own flag.
        Assert.False(fresh.panel.bottomButtons!.activeInHierarchy);
        Assert.False(fresh.panel.catButton!.sceneObject.activeSelf);
        Assert.True(fresh.panel.starText!.sceneObject.activeInHierarchy);
        // The expected text goes through the same formatter as the label, so the check holds
        // whatever number of stars a new player starts with.
        Assert.Equal(LevelManager.PlainNumber(fresh.world.star), fresh.panel.starText.text);

        var back = new HudCafe(built: 3);
        Assert.True(back.panel.bottomButtons!.activeInHierarchy);
        Assert.True(back.panel.topButtons!.activeInHierarchy);
        foreach (var name in new[] { "zengame", "catselection", "upgrade", "task" }) Assert.True(back.Button(name).sceneObject.activeInHierarchy, name);
        // the pet button is the row's second child, where the second lesson looks for it
        Assert.Same(back.panel.catButton!.transform, back.panel.bottomButtons.transform.GetChild(1));
    }

    /// <summary>
    /// Follows one panel through a whole cycle: open, shrink, the moment just before it is put
    /// away, the moment just after, and open again. The camera must stay locked until the panel is
    /// really inactive, not just until it has shrunk out of sight.
    /// </summary>
    [Theory]
    [InlineData("task")]
    [InlineData("catselection")]
    [InlineData("upgrade")]
    public void ABottomButtonOpensItsPanelAndTheSecondPressShrinksItAway(string name)
    {
        var cafe = new HudCafe();
        var panel = cafe.Panel(name);
        Assert.False(panel.activeSelf);
        Assert.True(cafe.world.isCamMove);

        cafe.host.Tap(cafe.Button(name));
        Assert.True(panel.activeSelf);
        Assert.False(cafe.world.isCamMove);
        Assert.Equal(1, cafe.Taps);
        // the upgrade panel sends the buttons away while it shows; its own close button brings them back
        bool upgrade = name == "upgrade";
        // Only the upgrade panel hides the buttons, so the expected value is turned round for that
        // row.
        Assert.Equal(!upgrade, cafe.panel.zenplayButton!.sceneObject.activeSelf);
        Assert.Equal(!upgrade, cafe.panel.taskButton!.sceneObject.activeSelf);
        cafe.host.Run(0.5f);
        // with every button away the row's tray goes too
        Assert.Equal(!upgrade, cafe.panel.bottomButtons!.GetComponent<Stackbrew.Engine.Ui.Image>()!.enabled);

        // every panel covers the row with its backdrop: its own close button puts it away
        cafe.host.Tap(panel.GetComponentsInChildren<Stackbrew.Engine.Ui.Button>().First(b => b.name == "Close"));
        cafe.host.Run(GamePlayPanel.ShrinkSeconds);
        // The task and pet panels shrink an inner card, while the upgrade panel shrinks as a
        // whole, so the scale has to be read from a different transform for each.
        var shrinking = name switch
        {
            "task" => ((TaskPanel)cafe.ui.taskpanel!).card!,
            "catselection" => cafe.panel.catselection!.card!,
            _ => panel.transform,
        };
        Assert.True(shrinking.localScale.X < 0.2f, "the panel shrinks");
        Assert.False(cafe.world.isCamMove);
        // the task panel closes as the toggle does; the pet panel runs its own, slightly longer put-away
        float away = name switch
        {
            "task" => TaskPanel.HideAtSeconds,
            "catselection" => CatSelectionPanel.CloseSeconds + CatSelectionPanel.CloseHoldSeconds,
            _ => GamePlayPanel.HideAfterSeconds,
        };
        // ShrinkSeconds have already run since the close, so they are taken off, and the run stops
        // 0.05 seconds short of the put-away. The next run of 0.1 ends 0.05 seconds past it, which
        // pins the moment from both sides.
        cafe.host.Run(away - GamePlayPanel.ShrinkSeconds - 0.05f);
        Assert.True(panel.activeSelf);
        Assert.False(cafe.world.isCamMove);
        cafe.host.Run(0.1f);
        Assert.False(panel.activeSelf);
        Assert.True(cafe.world.isCamMove);
        // For the upgrade panel this shows that the button hidden on opening has come back.
        Assert.True(cafe.panel.zenplayButton.sceneObject.activeSelf);

        // it opens again at full size
        cafe.host.Tap(cafe.Button(name));
        Assert.True(panel.activeSelf);
        // The upgrade panel's own transform was the one shrunk, so opening has to set its scale
        // back or it would come up tiny.
        Assert.Equal(Vector3.One, panel.transform.localScale);
    }

    [Fact]
    public void OpeningTheTaskPanelPutsThePetPanelAway()
    {
        var cafe = new HudCafe();
        cafe.host.Tap(cafe.Button("catselection"));
        Assert.True(cafe.Panel("catselection").activeSelf);
        cafe.host.Run(0.5f);
        // The handler is called directly because the open pet panel's backdrop covers the button
        // row, and a tap would land on the backdrop.
        cafe.panel.OnClick("task");
        Assert.False(cafe.Panel("catselection").activeSelf);
        Assert.True(cafe.Panel("task").activeSelf);
        // One panel took over from the other, so closing the first must not release the camera.
        Assert.False(cafe.world.isCamMove);
    }

    /// <summary>
    /// The columns are the stored value, then the stored value, the volume and the picture after
    /// one press. Only 1 counts as on: a stored 3 goes to 1 just as 0 does, and only 1 goes to 0.
    /// </summary>
    public static TheoryData<PrefValue?, int, float, string> FirstSoundPress => new()
    {
        // a fresh install: absent counts as off, so the first press stores on and the sound stays on
        { null, 1, 1f, "icons/sound" },
        { PrefValue.Of(1), 0, 0f, "icons/sound_off" },
        { PrefValue.Of(0), 1, 1f, "icons/sound" },
        { PrefValue.Of(3), 1, 1f, "icons/sound" },
    };

    [Theory]
    [MemberData(nameof(FirstSoundPress))]
    public void ASoundPressFlipsWhatIsStored(PrefValue? stored, int storedAfter, float volumeAfter, string picture)
    {
        // A null row writes nothing, so the key is really absent and not stored as some empty
        // value.
        var cafe = new HudCafe(stored: s => { if (stored is { } v) s.Set(SoundSwitch.SoundKey, v); });
        cafe.panel.OnclickSound();
        // The fallback of -1 is no value a press stores, so a key that was never written fails
        // here instead of passing as off.
        Assert.Equal(storedAfter, Prefs.GetInt(SoundSwitch.SoundKey, -1));
        Assert.Equal(volumeAfter, Audio.masterVolume);
        Assert.Equal(picture, cafe.panel.sound_Button!.sprite);
    }

    [Fact]
    public void TheSettingsMenuOnAFreshInstallStoresTheSoundOnAndUnfolds()
    {
        var cafe = new HudCafe(built: null);
        Assert.False(Prefs.HasKey(SoundSwitch.SoundKey));
        var menu = new[] { cafe.panel.vibration_Button!.transform.parent!, cafe.panel.sound_Button!.transform.parent!, cafe.panel.creditsButton! };
        // Folded items stay in the scene at scale zero, so the menu's state is read from the
        // scale.
        Assert.All(menu, t => Assert.Equal(Vector3.Zero, t.localScale));

        cafe.panel.OnclickSetting();
        // Opening the menu fills in the missing key with 1. Without that, the first press would
        // take the absent key as off and store on, and the player would hear no change.
        Assert.Equal(1, Prefs.GetInt(SoundSwitch.SoundKey, -1));
        Assert.Equal(1f, Audio.masterVolume);
        Assert.Equal("icons/sound", cafe.panel.sound_Button.sprite);
        Assert.Equal("icons/vibration", cafe.panel.vibration_Button.sprite);
        // The extra 0.05 seconds carry the run past the end of the unfolding, so the scales are at
        // their final value.
        cafe.host.Run(GamePlayPanel.SettingSeconds + 0.05f);
        Assert.True(cafe.panel.IsSettingOpen);
        Assert.All(menu, t => Assert.Equal(1f, t.localScale.X, 3));

        // the first sound press after that turns it off; vibration flips its own setting and picture
        cafe.panel.OnclickSound();
        Assert.Equal(0f, Audio.masterVolume);
        cafe.panel.OnclickVibration();
        Assert.False(HapticTouchManager.IsHaptic);
        Assert.Equal("icons/vibration_off", cafe.panel.vibration_Button.sprite);

        // opening again keeps what the player chose
        cafe.panel.OnclickSetting();
        // The default is written only when the key is absent, so the 0 from the press above
        // survives a second press on the settings button.
        Assert.Equal(0, Prefs.GetInt(SoundSwitch.SoundKey, -1));
        cafe.host.Run(GamePlayPanel.SettingSeconds + 0.05f);
        // That second press folded the menu, so its items are back at scale zero.
        Assert.All(menu, t => Assert.Equal(0f, t.localScale.X, 3));
    }

    /// <summary>
    /// With nothing stored the cafe starts with sound, although a press treats the absent key as
    /// off. The last row stores text and not a number, and the kind of value matters: the text "1"
    /// reads as off.
    /// </summary>
    public static TheoryData<PrefValue?, float, string> SoundAtStart => new()
    {
        { null, 1f, "icons/sound" },
        { PrefValue.Of(1), 1f, "icons/sound" },
        { PrefValue.Of(0), 0f, "icons/sound_off" },
        // a value that is not on reads as off, and the next press turns the sound on
        { PrefValue.Of("1"), 0f, "icons/sound_off" },
    };

    [Theory]
    [MemberData(nameof(SoundAtStart))]
    public void TheStoredSoundSwitchIsAppliedWhenTheCafeStarts(PrefValue? stored, float volume, string picture)
    {
        var cafe = new HudCafe(stored: s => { if (stored is { } v) s.Set(SoundSwitch.SoundKey, v); });
        Assert.Equal(volume, Audio.masterVolume);
        // The picture is set at the start as well, so it agrees with the volume before anything is
        // pressed.
        Assert.Equal(picture, cafe.panel.sound_Button!.sprite);
        // starting stores nothing
        Assert.Equal(stored != null, Prefs.HasKey(SoundSwitch.SoundKey));
        // Only the rows that start silent go on to a press. Both the number 0 and the text "1"
        // must then come out at full volume.
        if (volume == 0f)
        {
            cafe.panel.OnclickSound();
            Assert.Equal(1f, Audio.masterVolume);
        }
    }

    /// <summary>
    /// The popup shows the count of levels won plus one, so 41 gives 42. The count is a float
    /// printed in its default form, which is why 9999999 plus one shows as 1E+07 while 1234567 is
    /// still written out.
    /// </summary>
    [Theory]
    [InlineData(0f, "1")]
    [InlineData(3f, "4")]
    [InlineData(41f, "42")]
    [InlineData(1234566f, "1234567")]
    [InlineData(9999999f, "1E+07")]
    public void ThePuzzlePopupShowsTheNextLevelCountedFromOne(float won, string text)
    {
        var cafe = new HudCafe();
        cafe.world.zengamelevelnumber = won;
        cafe.host.Tap(cafe.panel.zenplayButton!);
        Assert.Equal(text, cafe.ui.popupzengame!.level_text!.text);

        cafe.ui.popupzengame.OnCloseButton();
        Assert.False(cafe.ui.popupzengame.sceneObject.activeSelf);
        // Closing the popup must not start a puzzle on its way out.
        Assert.Null(cafe.world.puzzle);
    }

    [Fact]
    public void TheGemGiftGivesOneGemAndPlaysTheBurstAndConfetti()
    {
        // The second lesson is stored as done before the cafe is built, because the gift after a
        // build depends on it.
        var cafe = new HudCafe(stored: s => s.Set(LevelManager.SecondTutorialKey, PrefValue.Of(1f)));
        float gems = cafe.world.gems;
        var gift = cafe.ui.gemspanel!;
        Assert.False(gift.sceneObject.activeSelf);

        // once the second lesson is done a build shows the gift a second later, or when its animation has ended
        int built = cafe.world._itemsdata._mydata.availableItemNumbers[0];
        // The later of the two moments counts. If build and delay came to 0.8 seconds the wait
        // would be 1; if they came to 2.5 it would be 2.5.
        float wait = Math.Max(1f, cafe.world.ItemAt(built)!.BuildSeconds + LevelManager.GemAfterBuildSeconds);
        cafe.world.AddUpgradeComponent(built);
        // This run ends 0.1 seconds before the gift is due and the next one 0.1 seconds after, so
        // a gift that comes early fails as well as one that comes late.
        cafe.host.Run(wait - 0.1f);
        Assert.False(gift.sceneObject.activeSelf);
        cafe.host.Run(0.2f);
        Assert.True(gift.sceneObject.activeSelf);

        var burst = CommonParticleEffect.instance!;
        // Single throws unless the gift has exactly one button, so adding a second one to the
        // panel breaks this line.
        cafe.host.Tap(gift.GetComponentsInChildren<Stackbrew.Engine.Ui.Button>().Single());
        Assert.Equal(gems + 1f, cafe.world.gems);
        // The gem has to reach both the live value and the record, because the record is what gets
        // saved.
        Assert.Equal(gems + 1f, cafe.world._itemsdata._mydata.gems);
        Assert.Equal(LevelManager.PlainNumber(gems + 1f), cafe.panel.gemsText!.text);
        Assert.False(gift.sceneObject.activeSelf);
        Assert.Contains("Confetti", cafe.host.Particles);
        cafe.host.Run(CommonParticleEffect.StepSeconds);
        Assert.True(burst.transform.localScale.X > 0.9f, "the gem grows in the middle of the screen");
        Assert.Equal("icons/gems", burst.image!.sprite);
    }

    [Fact]
    public void TheThreeActionsOfTheCafeEachPlayTheTap()
    {
        var cafe = new HudCafe();
        // Money and stars are raised far enough for both purchases, so neither tap is turned away
        // for its price.
        cafe.world.money = new IdleCurrency(1e6);
        cafe.world.star = 10f;

        cafe.host.Tap(cafe.Button("task"));
        Assert.Equal(1, cafe.Taps);
        // Waits until the panel has finished opening before its first row is tapped.
        cafe.host.Run(TaskPanel.OpenSeconds + 0.1f);
        var row = cafe.ui.taskpanel!.GetComponentsInChildren<TaskRow>().First();
        cafe.host.Tap(row.upgradeButton);
        Assert.Equal(2, cafe.Taps);
        cafe.host.Run(2f);

        cafe.host.Tap(cafe.Button("upgrade"));
        Assert.Equal(3, cafe.Taps);
        // The upgrade rows are ready only after LoadDelay, so an earlier look could find no usable
        // button.
        cafe.host.Run(UpgradeManager.LoadDelay + 0.1f);
        var upgrade = cafe.ui.upgradepanel!.GetComponentsInChildren<UpgradeManager>().First();
        // Checked before the tap, so that a button that cannot be used fails here and not as a
        // missing fourth tap.
        Assert.True(upgrade.button.interactable);
        cafe.host.Tap(upgrade.button);
        Assert.Equal(4, cafe.Taps);
    }

    [Fact]
    public void ATaskWithTooFewStarsClosesThePanelAndOffersThePuzzle()
    {
        var cafe = new HudCafe();
        cafe.world.star = 0f;
        cafe.host.Tap(cafe.Button("task"));
        cafe.host.Run(TaskPanel.OpenSeconds + 0.1f);
        var row = cafe.ui.taskpanel!.GetComponentsInChildren<TaskRow>().First();
        // With zero stars the row must ask for more than zero, or the tap would buy the task and
        // the test would show nothing.
        Assert.True(row.requireStars > 0f);

        cafe.host.Tap(row.upgradeButton);
        // One tap for the task button and one for the row: a refused task still sounds.
        Assert.Equal(2, cafe.Taps);
        Assert.True(cafe.ui.popupzengame!.sceneObject.activeSelf);
        Assert.Equal(0f, cafe.world.star);
        // The popup shows at once while the panel needs its closing time, so the panel is checked
        // only after this run.
        cafe.host.Run(TaskPanel.HideAtSeconds + 0.05f);
        Assert.False(cafe.ui.taskpanel.sceneObject.activeSelf);
    }

    public static TheoryData<string> OpenThings => new() { "quit", "credits", "puzzle", "gems", "upgrade", "task", "catselection", "settings" };

    /// <summary>
    /// Opens one thing by its name in OpenThings. Names without a case of their own go to OnClick
    /// as button names, so a new popup needs a case both here and in IsOpen.
    /// </summary>
    private static void Open(HudCafe cafe, string what)
    {
        var ui = cafe.ui;
        switch (what)
        {
            case "quit": ui.quitpopup!.Show(); break;
            case "credits": ui.creditspopup!.sceneObject.SetActive(true); break;
            case "puzzle": ui.popupzengame!.sceneObject.SetActive(true); break;
            case "gems": ui.gemspanel!.sceneObject.SetActive(true); break;
            case "settings": cafe.panel.OnclickSetting(); break;
            default: cafe.panel.OnClick(what); break;
        }
        // Half a second lets the opening tweens finish, so Escape meets a thing that is fully
        // open.
        cafe.host.Run(0.5f);
    }

    /// <summary>
    /// Reads the state through the same names as Open, and the names left over are looked up as
    /// panels.
    /// </summary>
    private static bool IsOpen(HudCafe cafe, string what) => what switch
    {
        "quit" => cafe.ui.quitpopup!.IsShown,
        "credits" => cafe.ui.creditspopup!.sceneObject.activeSelf,
        "puzzle" => cafe.ui.popupzengame!.sceneObject.activeSelf,
        "gems" => cafe.ui.gemspanel!.sceneObject.activeSelf,
        "settings" => cafe.panel.IsSettingOpen,
        _ => cafe.Panel(what).activeSelf,
    };

    [Theory]
    [MemberData(nameof(OpenThings))]
    public void EscapeClosesWhatIsOnTopAndOnlyThat(string what)
    {
        var cafe = new HudCafe();
        float gems = cafe.world.gems;
        Open(cafe, what);
        // the task panel under a popup stays while the popup goes
        if (what is "quit" or "credits" or "puzzle" or "gems") Open(cafe, "task");
        Assert.True(IsOpen(cafe, what));
        int quitAsked = 0;
        // The static quit action is replaced by a counter, so a request to quit is counted and
        // does not end the test run.
        UIManager.quitGame = () => quitAsked++;

        cafe.host.Key(Key.Escape);
        // Closing is animated for some of these, so the result is read only after the tweens have
        // had time to end.
        cafe.host.Run(0.6f);

        Assert.False(IsOpen(cafe, what));
        // For everything but the quit question itself, the same key press must not also bring that
        // question up.
        Assert.False(cafe.ui.quitpopup!.IsShown && what != "quit");
        if (what is "quit" or "credits" or "puzzle" or "gems") Assert.True(cafe.Panel("task").activeSelf);
        // the gift is taken, not lost
        Assert.Equal(what == "gems" ? gems + 1f : gems, cafe.world.gems);
        Assert.Equal(0, quitAsked);
        Assert.True(cafe.panel.zenplayButton!.sceneObject.activeSelf);
    }

    [Fact]
    public void EscapeWithNothingOpenAsksWhetherToQuitAndYesQuitsWithTheSave()
    {
        var cafe = new HudCafe(built: null);
        int quits = 0;
        UIManager.quitGame = () => quits++;
        cafe.host.Key(Key.Escape);
        var ask = cafe.ui.quitpopup!;
        Assert.True(ask.IsShown);
        // the second press takes the question away, the third asks again
        cafe.host.Key(Key.Escape);
        Assert.False(ask.IsShown);
        cafe.host.Key(Key.Escape);
        // Tapping no has the same effect as a second Escape: the question goes and nothing quits.
        cafe.host.Tap(ask.noButton!);
        Assert.False(ask.IsShown);
        Assert.Equal(0, quits);

        cafe.host.Key(Key.Escape);
        cafe.host.Tap(ask.yesButton!);
        Assert.Equal(1, quits);
        Assert.False(ask.IsShown);
        // the window's way out runs the quit hooks: the resources saved, the lessons the player has not had
        // still to come (a fresh player meets the story again)
        cafe.world.UpdateValueData(Upgradevaluetype.gems, 7f);
        // The stored record is deleted after the gems are set, so a record found after Quit can
        // only have been written by Quit. It then has to carry the 7.
        Prefs.DeleteKey(WorldRecords.ItemDataKey);
        cafe.host.Quit();
        Assert.Contains("\"gems\":7", Prefs.GetString(WorldRecords.ItemDataKey));
        // None of the three lesson flags may be set by quitting.
        Assert.False(LevelManager.StoryTutorialFinish() || LevelManager.TutorialFinish() || LevelManager.SecondTutorialFinish());
    }
}
