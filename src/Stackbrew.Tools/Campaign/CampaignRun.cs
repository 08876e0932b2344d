using Stackbrew.Content;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.Tools.Economy;
using Stackbrew.World;

namespace Stackbrew.Tools.Campaign;

/// <summary>
/// Plays the whole game headless as one kind of player, from a fresh store to the finished cafe, on the scenes
/// the window runs: the story, the first tutorial's two builds, every level through the puzzle the Play button
/// and its popup open (cards picked by the level bot, or the solver for the careful player; boosters, the
/// holder-full and passed screens pressed through their buttons), the pet lesson, and every build and upgrade
/// through the cafe's panels (the economy simulator's shopper). Time passes at the fixed step, with a think
/// time before each card. Every stuck state met is written down; one that leaves no way on ends the run.
/// </summary>
public sealed class CampaignRun
{
    /// <summary>The wall clock's start: the campaign's sessions are stamped from here on.</summary>
    public static readonly DateTimeOffset WallStart = new(2027, 1, 4, 9, 0, 0, TimeSpan.Zero);

    /// <summary>Longest waits for a screen to come or go, and for one attempt at a level.</summary>
    public const double ScreenWait = 10, AttemptLimitSeconds = 30 * 60;

    /// <summary>How long the careful player waits for a board's cards to take taps before reading its pictures.</summary>
    public const double SettleSeconds = 5;

    /// <summary>How long the solver may search one board for a winning line.</summary>
    public static readonly TimeSpan SolverBudget = TimeSpan.FromMilliseconds(250);

    private readonly CampaignOptions options;
    private readonly PlayerProfile profile;
    private readonly MemoryPrefsStore store = new();
    private readonly List<EconomyEvent> events = new();
    private readonly List<StuckState> stuck = new();
    private readonly SortedDictionary<int, LevelTally> levels = new();
    private readonly List<CampaignSample> samples = new();
    private readonly List<double?> dayReached = new();
    private readonly List<(double second, double awaySeconds, double offered, double paid)> returns = new();
    private readonly HashSet<StuckKind> reportedOnce = new();
    private readonly CampaignSolver? solver;
    private readonly Action? prepare;
    private readonly Action<LevelManager>? meddle;
    private HeadlessHost host = null!;
    private LevelManager world = null!;
    private CafeShopper shopper = null!;
    private double clock;
    private double sessionStart;
    private double awayTotal;
    private long frames;
    private int sessions;
    private int reportedDay = -1;
    private double? finishedAt;
    private int failsInARow;
    private int continuesThisAttempt;
    private bool over;

    /// <param name="prepare">Runs over the store before the first start: a test's way to begin from a damaged or odd record.</param>
    /// <param name="meddle">Runs once on the cafe after its first frame: a test's way to break something the game would not.</param>
    public CampaignRun(CampaignOptions options, Action? prepare = null, Action<LevelManager>? meddle = null)
    {
        this.prepare = prepare;
        this.meddle = meddle;
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        profile = PlayerProfile.For(options.Player);
        if (profile.UsesSolver) solver = new CampaignSolver(SolverBudget);
    }

    private UIManager Ui => UIManager._instance ?? throw new InvalidOperationException("the cafe has no screens");

    private GamePlayPanel Panel => Ui.gameplaypanel ?? throw new InvalidOperationException("the cafe has no main panel");

    private bool Finished => world._itemsdata._mydata.upgradedItemNumbers.Count >= world.allUpGradesItems.Count;

    /// <summary>Plays until the cafe is finished, the time is up or a stuck state leaves no way on.</summary>
    public CampaignReport Run()
    {
        try
        {
            StartSession();
            int days = world.taskData._mydata.taskdata.Count;
            for (int d = 0; d < days; d++) dayReached.Add(null);
            NoteDay();
            FirstSteps();
            while (!over && !Finished && clock < options.LimitMinutes * 60.0)
            {
                CafeTurn();
                if (over || Finished) break;
                if (options.UntilMinutes is null && clock >= options.LimitMinutes * 60.0) break;
                if (options.AwayEvery is int every && clock - sessionStart >= every * 60.0)
                {
                    GoAwayAndReturn();
                    continue;
                }
                PlayLevel();
            }
            if (!over && !Finished && options.UntilMinutes is null)
                Stuck(StuckKind.NotFinished, $"the cafe was not finished in {options.LimitMinutes} minutes of game time ({world._itemsdata._mydata.upgradedItemNumbers.Count} of {world.allUpGradesItems.Count} items built)", stop: true);
            if (!over) ReadBackAtTheEnd();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // whatever the game threw is the run's finding, written down with where it came from
            string at = e.StackTrace?.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0) ?? "";
            Stuck(StuckKind.Exception, $"{e.GetType().Name}: {e.Message} {at}", stop: true);
        }
        return new CampaignReport(options, profile, events.OrderBy(e => e.Second).ToList(), stuck, levels.Values.ToList(), samples, dayReached, finishedAt,
            returns, clock, frames, sessions, awayTotal);
    }

    // ---- sessions ----

    private void StartSession()
    {
        sessions++;
        host = new HeadlessHost(options.Seed + sessions - 1, 1f / options.FrameRate, store, rethrowExceptions: true);
        OfflineEarnings.utcNow = () => WallStart + TimeSpan.FromSeconds(clock + awayTotal);
        if (sessions == 1) prepare?.Invoke();
        var layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
        world = LiveCafeScene.Build(layout);
        shopper = new CafeShopper(host, world, () => clock, Pass, Step, events) { Policy = profile.Upgrades };
        sessionStart = clock;
        Step();
        if (sessions == 1) meddle?.Invoke(world);
    }

    /// <summary>The quit save, time away on the wall clock, and the game started again over the same store.</summary>
    private void GoAwayAndReturn()
    {
        var before = Snapshot();
        host.Quit();
        ReadBack("the quit save");
        awayTotal += options.AwayFor * 60.0;
        events.Add(new EconomyEvent(clock, $"quit; away for {options.AwayFor} min"));
        StartSession();
        CompareWith(before, "the start after a quit");
        var offered = world.awayEarnings;
        double seconds = world.awaySeconds;
        if (world.welcomeBack is { IsShown: true } popup)
        {
            var money = world.money;
            bool watch = profile.WatchesWelcomeBack;
            Press(watch ? popup.watchButton : popup.collectButton, "the Welcome back popup's " + (watch ? "video" : "Collect") + " button");
            if (!WaitFor(() => !popup.IsShown, ScreenWait)) Stuck(StuckKind.DidNotClose, "the Welcome back popup did not close");
            double paid = Real(world.money) - Real(money);
            double expected = Real(offered) * (watch ? WelcomeBackPopup.VideoFactor : 1);
            if (Math.Abs(paid - expected) > 1e-6 * Math.Max(1, expected) + 1e-9)
                Stuck(StuckKind.WrongAmount, $"the Welcome back popup offered {Money(Real(offered))} and paid {Money(paid)}");
            returns.Add((clock, seconds, Real(offered), paid));
            events.Add(new EconomyEvent(clock, $"welcome back: {Money(seconds / 60)} min away counted, {Money(paid)} collected{(watch ? " with the video" : "")}"));
        }
        else
        {
            returns.Add((clock, seconds, Real(offered), 0));
            events.Add(new EconomyEvent(clock, "welcome back: nothing earned away"));
        }
    }

    // ---- the first steps: story, first builds, first level, first pet ----

    private void FirstSteps()
    {
        var story = Ui.storytutorial;
        if (story != null && story.sceneObject.activeInHierarchy)
        {
            var turn = story.transform.Find("Backdrop")?.GetComponent<Button>() ?? throw new InvalidOperationException("the story has no page-turn button");
            for (int taps = 0; story.sceneObject.activeInHierarchy; taps++)
            {
                if (taps > 20)
                {
                    Stuck(StuckKind.DidNotClose, "the story did not end after 20 page turns", stop: true);
                    return;
                }
                WaitFor(() => !story.IsTelling, 30);
                Pass(profile.ThinkSeconds);
                turn.onClick.Invoke();
                Step();
            }
            events.Add(new EconomyEvent(clock, "the story is read"));
        }
        // the first tutorial: the stars a new player starts with build the items the pointer shows
        WaitFor(() => Ui.tutorialmanager is { } p && p.sceneObject.activeInHierarchy, UIManager.PointerAfterStorySeconds + 2);
        while (!LevelManager.TutorialFinish() && world.star >= 1f && world._itemsdata._mydata.availableItemNumbers.Count > 0)
        {
            int item = world._itemsdata._mydata.availableItemNumbers[0];
            int built = world._itemsdata._mydata.upgradedItemNumbers.Count;
            Pass(profile.ThinkSeconds);
            // a world item is tapped as a finger does: pressed and let go over its star (a press is what tells a tap from a drag)
            var star = world.allUpGradesItems[item].GetComponent<ItemView>()!.itemDetails.collider ?? throw new InvalidOperationException($"item {item} has no star to tap");
            host.TapWorld(star);
            if (world._itemsdata._mydata.upgradedItemNumbers.Count != built + 1)
            {
                Stuck(StuckKind.NoWayForward, $"the tutorial's tap on item {item} built nothing", stop: true);
                return;
            }
            events.Add(new EconomyEvent(clock, $"built item {item} in the tutorial for 1 star", IsPurchase: true, 1, item));
            Pass(UIManager.TutorialRestSeconds + TutorialManager.MoveSeconds + 0.2);
        }
        if (!LevelManager.TutorialFinish()) PlayLevel();
        if (over) return;
        // the pet lesson: the pet button comes, then the pointer on it; the first pet ends it
        if (!LevelManager.SecondTutorialFinish())
        {
            if (!WaitFor(() => Shown(Panel.catButton), 8))
            {
                Stuck(StuckKind.NoWayForward, "the pet button did not come after the first level", stop: true);
                return;
            }
            Pass(2.2);
            if (!BuyPet(lesson: true))
            {
                Stuck(StuckKind.NoWayForward, $"the pet lesson's first pet could not be bought with {Money(Real(world.money))} coins", stop: false);
                // the panel's close ends the lesson without a pet
                if (Shown(Panel.catselection)) Panel.catselection!.Hide();
                Pass(1);
            }
        }
    }

    // ---- the cafe between levels ----

    private void CafeTurn()
    {
        CloseGifts();
        while (!over && shopper.TryBuyTask())
        {
            NoteDay();
            CloseGifts();
            if (Shown(Ui.taskpanel))
            {
                Stuck(StuckKind.DidNotClose, "the task panel stayed open after a build");
                Ui.taskpanel!.sceneObject.SetActive(false);
            }
            if (Finished)
            {
                finishedAt ??= clock;
                events.Add(new EconomyEvent(clock, "the cafe is finished"));
                return;
            }
        }
        if (shopper.TryBuyUpgrades() && Shown(Ui.upgradepanel)) Stuck(StuckKind.DidNotClose, "the upgrade panel stayed open after its close");
        if (profile.PetMoneyFactor > 0 && CheapestPet() is double price && Real(world.money) >= price * profile.PetMoneyFactor) BuyPet(lesson: false);
        Pass(profile.CafeSeconds);
        CloseGifts();
    }

    /// <summary>The gem gift after a build, and a Welcome back popup, taken with their buttons.</summary>
    private void CloseGifts()
    {
        if (Ui.gemspanel is { } gift && Shown(gift))
        {
            var collect = gift.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == CafeHud.CollectText);
            Press(collect, "the gem gift's Collect button");
            if (!WaitFor(() => !Shown(gift), ScreenWait))
            {
                Stuck(StuckKind.DidNotClose, "the gem gift did not close");
                gift.sceneObject.SetActive(false);
            }
        }
    }

    private double? CheapestPet()
    {
        var prices = world.npcCharactersdata._mydata.catcostdata;
        return prices.Count == 0 ? null : prices.Min(p => Real(p));
    }

    /// <summary>Opens the pet panel by its button and buys the first offer the money pays for.</summary>
    private bool BuyPet(bool lesson)
    {
        var pets = Panel.catselection ?? throw new InvalidOperationException("the cafe has no pet panel");
        Press(Panel.catButton, "the pet button");
        Pass(CatSelectionPanel.OpenSeconds + 0.2);
        if (!Shown(pets))
        {
            Stuck(StuckKind.NoWayForward, "the pet button opened no panel");
            return false;
        }
        var row = pets.spawnRowsSelection.FirstOrDefault(r => !r.destroyed && r.cost <= world.money && r.BuyControl()?.GetComponent<Button>() is { interactable: true });
        if (row == null)
        {
            if (!lesson) pets.Hide();
            Pass(CatSelectionPanel.CloseHoldSeconds + 0.3);
            return false;
        }
        double price = Real(row.cost);
        int offer = row.id;
        Pass(profile.ThinkSeconds);
        row.BuyControl()!.GetComponent<Button>()!.onClick.Invoke();
        Pass(CatSelectionPanel.CloseHoldSeconds + 0.3);
        // a purchase doubles the offer's stored price; the pet count alone could hide it, as a pet whose life
        // ended in the same moment goes home
        var prices = world.npcCharactersdata._mydata.catcostdata;
        if (offer >= prices.Count || Math.Abs(Real(prices[offer]) - 2 * price) > 1e-6 * price)
        {
            Stuck(StuckKind.NoWayForward, $"a press on pet offer {offer + 1} at {Money(price)} bought no pet");
            return false;
        }
        if (Shown(pets))
        {
            Stuck(StuckKind.DidNotClose, "the pet panel stayed open after a purchase");
            pets.Hide();
            Pass(0.5);
        }
        events.Add(new EconomyEvent(clock, $"a pet from offer {offer + 1} for {Money(price)}, {LevelManager.PlainNumber(world.petcount)} in the cafe{(lesson ? " (the pet lesson)" : "")}", IsPurchase: true, price));
        return true;
    }

    // ---- one level, to a pass ----

    private void PlayLevel()
    {
        if (!Shown(Panel.zenplayButton))
        {
            Stuck(StuckKind.NoWayForward, "the Play button is not there", stop: true);
            return;
        }
        Press(Panel.zenplayButton, "the Play button");
        Step();
        var popup = Ui.popupzengame;
        if (popup == null || !Shown(popup))
        {
            Stuck(StuckKind.NoWayForward, "the Play button opened no puzzle popup", stop: true);
            return;
        }
        Pass(profile.ThinkSeconds);
        var play = popup.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == CafeHud.PlayText);
        Press(play, "the puzzle popup's Play button");
        if (!WaitFor(() => ZenGameController.instance?.gameLogic is { allCards.Count: > 0 }, ScreenWait))
        {
            Stuck(StuckKind.NoWayForward, "the puzzle did not open a board", stop: true);
            return;
        }
        var c = ZenGameController.instance!;
        var data = c.gameCompleteData!;
        int number = data.levelNumberSequence + 1;
        if (!levels.TryGetValue(number, out var tally)) levels[number] = tally = new LevelTally(number, data.uniqueLevelId);
        if (tally.FirstSecond < 0) tally.FirstSecond = clock;
        double opened = clock;
        tally.Attempts++;
        continuesThisAttempt = 0;
        PlayAttempts(c, tally);
        tally.GameSeconds += clock - opened;
    }

    private void PlayAttempts(ZenGameController c, LevelTally tally)
    {
        ZenGameLogic? board = null;
        PuzzleBot? bot = null;
        List<int>? line = null;
        int next = 0;
        bool holderFullSeen = false;
        double attemptStart = clock, boardSeen = clock, lineWait = -1;
        while (!over)
        {
            if (clock - attemptStart > AttemptLimitSeconds)
            {
                Stuck(StuckKind.NoWayForward, $"level {tally.Number} did not end in {AttemptLimitSeconds / 60} minutes of play", stop: true);
                return;
            }
            if (InPuzzle<WinGameController>(c) is { } win)
            {
                PassedScreen(c, win, tally);
                return;
            }
            if (InPuzzle<OutOfSpaceController>(c) is { } full)
            {
                if (!holderFullSeen)
                {
                    holderFullSeen = true;
                    tally.HolderFull++;
                    failsInARow++;
                    if (failsInARow > options.MaxFails)
                    {
                        Stuck(StuckKind.LevelFailedTooOften, $"level {tally.Number} (table level {tally.LevelId}) filled the holder {failsInARow} times in a row", stop: true);
                        return;
                    }
                    // the screen takes no tap in its first seconds
                    Pass(OutOfSpaceController.FirstLockSeconds + OutOfSpaceController.SecondLockSeconds + 0.1);
                }
                if (full.destroyed) continue;
                Pass(profile.ThinkSeconds);
                if (HolderFull(c, full, tally))
                {
                    holderFullSeen = false;
                    if (!WaitFor(() => full.destroyed, ScreenWait))
                    {
                        Stuck(StuckKind.DidNotClose, "the holder-full screen did not close after a continue", stop: true);
                        return;
                    }
                }
                else
                {
                    // a restart: a fresh board and a new attempt
                    if (!WaitFor(() => full.destroyed && c.gameLogic != board, ScreenWait))
                    {
                        Stuck(StuckKind.DidNotClose, "the restart did not bring a new board", stop: true);
                        return;
                    }
                    holderFullSeen = false;
                    tally.Attempts++;
                    attemptStart = clock;
                }
                continue;
            }
            if (InPuzzle<PowerPopup>(c) is { } offer)
            {
                // the boosters are only pressed with a stock or the coins; an offer is closed unbought
                offer.OnClosedBtnClicked();
                Step();
                continue;
            }
            var live = c.gameLogic;
            if (live == null || live.IsLevelPassed || live.IsGameOver)
            {
                Step();
                continue;
            }
            if (live != board)
            {
                board = live;
                boardSeen = clock;
                lineWait = -1;
                bot = new PuzzleBot(board, card => card.button.onClick.Invoke());
                line = null;
                next = 0;
            }
            var free = bot!.FreeCards();
            if (free.Count == 0)
            {
                Step();
                continue;
            }
            if (solver != null && line == null && board.mergeholderList.Count == 0 && board.remainingCards.Count == board.allCards.Count)
            {
                // the pointing hand's lesson leads the cards itself; elsewhere the dealt pictures are read once
                // every card a finger could take has settled (a slot-machine card turns before it takes taps)
                if (InPuzzle<ZenGameTutorial>(c) is { tutorialHand.sceneObject.activeInHierarchy: true } || c.gameCompleteData!.levelNumberSequence == 0) line = new List<int>();
                else if (!Settled(board) && clock - boardSeen < SettleSeconds)
                {
                    Step();
                    continue;
                }
                else line = solver.Line(board, c.gameCompleteData!, tally) ?? new List<int>();
                next = 0;
            }
            Pass(profile.ThinkSeconds);
            if (c.gameLogic != board || board.IsGameOver || board.IsLevelPassed) continue;
            // a finger's taps reach nothing while an animation (a shuffle, a board sliding in) has the input off
            if (!c.IsInputActive())
            {
                Step();
                continue;
            }
            if (board.mergeholderList.Count >= profile.RemoveAtHolderCards && c.GetRemoveCardBoost() > 0 && board.CanRemoveCard())
            {
                c.zenGamePlayUI?.OnRemoveCardButtonClicked();
                tally.RemoveCards++;
                line = new List<int>();
                Step();
                continue;
            }
            if (board.mergeholderList.Count >= profile.ShuffleAtHolderCards && c.GetShuffle() > 0 && board.CanRemoveCard() && !bot.FreeCards().Any(f => InHolder(board, f) > 0))
            {
                // nothing free matches what waits in the holder: new pictures on the board may
                c.zenGamePlayUI?.OnShuffleButtonClicked();
                tally.Shuffles++;
                Step();
                continue;
            }
            CardView? card = null;
            if (line is { Count: > 0 } && next < line.Count && line[next] < board.allCards.Count)
            {
                var wanted = board.allCards[line[next]];
                if (bot.FreeCards().Contains(wanted))
                {
                    card = wanted;
                    next++;
                    lineWait = -1;
                }
                else if (Uncovered(wanted) && !wanted.button.interactable && (lineWait < 0 || clock - lineWait < SettleSeconds))
                {
                    // an uncovered card that does not take taps yet (still turning): the line waits for it
                    if (lineWait < 0) lineWait = clock;
                    Step();
                    continue;
                }
                else
                {
                    tally.LinesLeft++;
                    line.Clear();
                }
            }
            card ??= bot.ChooseCard();
            if (card == null)
            {
                Step();
                continue;
            }
            card.button.onClick.Invoke();
            Step();
        }
    }

    /// <summary>The holder-full screen: go on from the stock, with coins or a video as the player does, else restart. True for a continue.</summary>
    private bool HolderFull(ZenGameController c, OutOfSpaceController full, LevelTally tally)
    {
        int stock = c.GetRemoveCardBoost();
        // the screen chose its ways on as it opened: the coin button shows for a stock or for the coins then
        bool shownContinue = Shown(full.continueUsingCoin);
        if (continuesThisAttempt >= profile.ContinuesPerAttempt) shownContinue = false;
        else if (shownContinue && stock <= 0 && !profile.ContinueWithCoins) shownContinue = false;
        if (shownContinue)
        {
            continuesThisAttempt++;
            Press(full.continueUsingCoin?.button, "the holder-full screen's continue button");
            tally.Continues++;
            events.Add(new EconomyEvent(clock, $"level {tally.Number}: continued {(stock > 0 ? "from the stock" : "for coins")}", IsPurchase: stock == 0,
                stock == 0 ? Real(ZenGameConfigManager.Config.requiredCoinToContinueGame) : 0));
            return true;
        }
        if (profile.ContinueWithVideo && continuesThisAttempt < profile.ContinuesPerAttempt && Shown(full.continueUsingAdBtn))
        {
            continuesThisAttempt++;
            Press(full.continueUsingAdBtn, "the holder-full screen's video button");
            tally.Continues++;
            events.Add(new EconomyEvent(clock, $"level {tally.Number}: continued with a video"));
            return true;
        }
        Press(full.giveUpButton, "the holder-full screen's give-up button");
        Step();
        if (!Shown(full.giveupOptionPopup)) Stuck(StuckKind.NoWayForward, "the give-up button opened no options");
        Pass(profile.ThinkSeconds);
        Press(full.restartOptionButton, "the give-up options' restart button");
        tally.GivenUp++;
        continuesThisAttempt = 0;
        return false;
    }

    private void PassedScreen(ZenGameController c, WinGameController win, LevelTally tally)
    {
        // the screen takes no tap in its first seconds
        Pass(WinGameController.InputLockSeconds + 0.1);
        if (!WaitFor(() => win.destroyed || !win.IsLocked && win.homeButton is { interactable: true }, ScreenWait)) Stuck(StuckKind.DidNotClose, "the passed screen stayed locked");
        Pass(profile.ThinkSeconds);
        var reward = LevelReward.Live(watchedVideo: false);
        double moneyBefore = Real(world.money);
        float starsBefore = world.star;
        Press(win.homeButton, "the passed screen's Home button");
        // Home pays at the press what the screen's button says
        double coins = Real(world.money) - moneyBefore;
        if (!over && (Math.Abs(coins - Real(reward.coins)) > 1e-6 * Math.Max(1, coins) || world.star - starsBefore != reward.stars))
            Stuck(StuckKind.WrongAmount, $"the passed screen of level {tally.Number} said {reward.Caption()} and paid {Money(coins)} coins and {LevelManager.PlainNumber(world.star - starsBefore)} star(s)");
        if (!WaitFor(() => ZenGameController.instance == null && world.uiObject is { activeSelf: true }, ScreenWait))
        {
            Stuck(StuckKind.DidNotClose, $"the passed screen of level {tally.Number} did not take the player home", stop: true);
            return;
        }
        tally.Passed++;
        tally.Coins += Real(reward.coins);
        tally.Stars += reward.stars;
        failsInARow = 0;
        events.Add(new EconomyEvent(clock, $"passed level {tally.Number} (table level {tally.LevelId}) at attempt {tally.Attempts}: {reward.Caption()}"));
        Step();
    }

    // ---- the clock and the watch on every frame ----

    private void Step()
    {
        host.Step();
        frames++;
        clock += host.StepSeconds;
        Watch();
    }

    private void Pass(double seconds)
    {
        double until = clock + seconds;
        while (clock < until - 1e-9 && !over) Step();
    }

    private bool WaitFor(Func<bool> done, double seconds)
    {
        double until = clock + seconds;
        while (!done())
        {
            if (clock >= until || over) return done();
            Step();
        }
        return true;
    }

    /// <summary>After every frame: errors in the log, resources below zero, the day, the minute's sample.</summary>
    private void Watch()
    {
        var entries = host.Log.Entries;
        foreach (var e in entries)
            if (e.Level == LogLevel.Error) Stuck(StuckKind.ErrorLogged, e.Message);
        // the run reads every entry once; keeping them would only grow with the hours played
        host.Log.Clear();
        if (world == null) return;
        if (world.money.Value < 0 || world.star < 0 || world.gems < 0 || world.petcount < 0)
            Stuck(StuckKind.NegativeResource, $"a resource below zero: money {world.money.ToShortString()}, stars {world.star}, gems {world.gems}, pets {world.petcount}", once: true);
        NoteDay();
        if (clock >= (samples.Count + 1) * 60.0 - 1e-9)
        {
            var items = world._itemsdata._mydata;
            samples.Add(new CampaignSample(samples.Count + 1, Real(world.money), world.star, world.gems, world.petcount, items.upgradedItemNumbers.Count,
                Math.Min(world.taskData._mydata.currentActiveDay + 1, Math.Max(1, dayReached.Count)), world.zengamelevelnumber));
        }
    }

    private void NoteDay()
    {
        int day = world.taskData._mydata.currentActiveDay;
        if (dayReached.Count == 0) return;
        for (int d = reportedDay + 1; d <= day && d < dayReached.Count; d++)
        {
            dayReached[d] = clock;
            if (d > 0) events.Add(new EconomyEvent(clock, $"day {d + 1} begins"));
        }
        reportedDay = Math.Max(reportedDay, day);
    }

    // ---- stored records ----

    private (double money, float stars, float gems, float pets, float won, string built, string tasks) Snapshot()
    {
        var items = world._itemsdata._mydata;
        return (Real(world.money), world.star, world.gems, world.petcount, world.zengamelevelnumber, string.Join(",", items.upgradedItemNumbers),
            RecordJson.ToJson(world.taskData._mydata));
    }

    private void CompareWith((double money, float stars, float gems, float pets, float won, string built, string tasks) before, string when)
    {
        var now = Snapshot();
        // a few coins' change may come from customers already inside as the game starts; none are inside yet
        if (Math.Abs(now.money - before.money) > 1e-6 * Math.Max(1, before.money) || now.stars != before.stars || now.gems != before.gems
            || now.pets != before.pets || now.won != before.won || now.built != before.built || now.tasks != before.tasks)
            Stuck(StuckKind.RecordDidNotReadBack, $"{when} found money {Money(now.money)}, stars {now.stars}, gems {now.gems}, pets {now.pets}, levels won {now.won}, built [{now.built}] " +
                $"where the quit left money {Money(before.money)}, stars {before.stars}, gems {before.gems}, pets {before.pets}, levels won {before.won}, built [{before.built}]{(now.tasks != before.tasks ? " and other tasks" : "")}");
    }

    /// <summary>Every record the store holds reads back as a record, and nothing was kept aside as unreadable.</summary>
    private void ReadBack(string when)
    {
        foreach (var (key, value) in store.Snapshot())
        {
            if (key.Contains(StoredRecord.CorruptSuffix, StringComparison.Ordinal))
                Stuck(StuckKind.RecordDidNotReadBack, $"after {when} the store holds '{key}', a record kept aside as unreadable");
        }
        Check<SaveItemData>(WorldRecords.ItemDataKey, r => r.Problem(), when);
        Check<SaveSpawnData>(world.npcCharactersdata.SAVEKEY, r => r.Problem(), when);
        Check<saveTaskData>(WorldRecords.TasksDataKey, null, when);
    }

    private void Check<T>(string key, Func<T, string?>? problem, string when) where T : class
    {
        string text = Prefs.GetString(key, "");
        if (text.Length == 0) return;
        if (!RecordJson.TryFromJson<T>(text, out var record, out string? why) || problem?.Invoke(record!) is string bad && (why = bad) != null)
            Stuck(StuckKind.RecordDidNotReadBack, $"after {when} the record '{key}' does not read: {why}");
    }

    private void ReadBackAtTheEnd()
    {
        var before = Snapshot();
        host.Quit();
        ReadBack("the last quit save");
        StartSession();
        CompareWith(before, "a start after the last quit");
        // the returning player's popup is not part of the game played; it is taken so nothing stays open
        if (world.welcomeBack is { IsShown: true } popup) popup.Collect();
        Step();
    }

    // ---- helpers ----

    private void Stuck(StuckKind kind, string text, bool stop = false, bool once = false)
    {
        if (once && !reportedOnce.Add(kind)) return;
        stuck.Add(new StuckState(clock, kind, text));
        if (stop) over = true;
    }

    /// <summary>
    /// Presses a button through its click handler, as a finger would once the screen takes input: while an
    /// animation has the input switched off, the player waits for it.
    /// </summary>
    private void Press(Button? button, string what)
    {
        if (!WaitFor(() => EventSystem.current.enabled, ScreenWait))
        {
            Stuck(StuckKind.NoWayForward, $"the screen took no input for {ScreenWait} s, so {what} could not be pressed", stop: true);
            return;
        }
        if (button == null || !button.sceneObject.activeInHierarchy)
        {
            Stuck(StuckKind.NoWayForward, $"{what} is not on screen", stop: true);
            return;
        }
        if (!button.interactable)
        {
            Stuck(StuckKind.NoWayForward, $"{what} is off", stop: true);
            return;
        }
        button.onClick.Invoke();
    }

    private static T? InPuzzle<T>(ZenGameController c) where T : class
    {
        if (c.destroyed) return null;
        var found = c.sceneObject.GetComponentInChildren<T>();
        return found is Component { destroyed: true } ? null : found;
    }

    private static int InHolder(ZenGameLogic board, CardView card)
    {
        int n = 0;
        foreach (var h in board.mergeholderList)
            if (h.uniqueId == card.uniqueId) n++;
        return n;
    }

    /// <summary>Every card on the board that no other card covers takes taps.</summary>
    private static bool Settled(ZenGameLogic board)
    {
        foreach (var card in board.allCards)
            if (Uncovered(card) && !card.button.interactable) return false;
        return true;
    }

    private static bool Uncovered(CardView card) =>
        card.cardStatus == ZenGameLogic.CardStatus.InGame && card.cardData is { blockData.isBlocked: false } && !card.destroyed;

    private static bool Shown(Component? c) => c != null && !c.destroyed && c.sceneObject.activeInHierarchy;

    private static bool Shown(SceneObject? so) => so != null && !so.destroyed && so.activeInHierarchy;

    public static double Real(IdleCurrency amount) => EconomySimulation.Real(amount);

    public static string Money(double amount) => EconomySimulation.Money(amount);
}
