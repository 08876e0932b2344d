using System.Diagnostics;
using System.Globalization;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.World;

namespace Stackbrew.Desktop.DevModes;

/// <summary>
/// A long run of the real window played by a bot, to watch memory: a try-out cafe kept apart from the player's
/// progress (the tutorials done, the first items built, customers streaming in), where the bot buys pets through
/// the pet panel whenever the money allows and opens the puzzle from its popup twenty times, spread evenly over
/// the run. Each visit it plays cards through their buttons: every other visit a dozen moves and then the close
/// button, the others on to the passed level's home button or the holder-full screen's give-up. Frames are
/// stepped as fast as the window draws them, 1/60 s of game time each. Resident memory, the managed heap and the
/// scene's census are printed at the start, after each visit (once a full collection has run, so visits compare)
/// and at the end, with the bytes a frame allocates while the cafe runs on its own.
/// </summary>
internal sealed class SoakMode
{
    public const int Visits = 20;
    public const int MaxMinutes = 600;

    /// <summary>The shortest run whose visits still leave time to open a level and play a few cards.</summary>
    public const int MinMinutes = 5;

    /// <summary>The items standing built in the try-out cafe: enough places for a busy room.</summary>
    public const int BuiltItems = 6;

    /// <summary>The most pets the bot buys; the offers double in price with each purchase.</summary>
    public const int MaxPets = 6;

    /// <summary>Cards the bot plays on a short visit before it closes the level.</summary>
    public const int ShortVisitMoves = 12;

    private const int FramesPerSecond = 60;

    private readonly Player player;

    private SoakMode(Player player, int minutes)
    {
        this.player = player;
        Minutes = minutes;
    }

    public int Minutes { get; }

    /// <summary>Why the bot stopped before the end of the run, or none when it played it through.</summary>
    public string? Problem => player.problem;

    /// <summary>The frames of the whole run at the fixed step.</summary>
    public int Frames => Minutes * 60 * FramesPerSecond;

    /// <summary>Seconds from one puzzle visit to the next.</summary>
    public static float VisitPeriod(int minutes) => minutes * 60f / Visits;

    /// <summary>The try-out cafe and its bot, built into the current scene on a store of their own.</summary>
    public static SoakMode Build(CafeLayout layout, int minutes)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentOutOfRangeException.ThrowIfLessThan(minutes, MinMinutes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minutes, MaxMinutes);
        Prefs.Store = new MemoryPrefsStore();
        LiveCafeScene.StoreBuilt(layout, BuiltItems);
        // past the pet lesson too, so neither the puzzle nor the pet panel is held back by it
        Prefs.SetFloat(LevelManager.SecondTutorialKey, 1f);
        var world = LiveCafeScene.Build(layout);
        world.sceneObject.AddComponent<CustomerRush>().remaining = int.MaxValue;
        var so = new SceneObject("SoakPlayer");
        var player = so.AddComponent<Player>();
        player.period = VisitPeriod(minutes);
        player.frames = minutes * 60 * FramesPerSecond;
        return new SoakMode(player, minutes);
    }

    /// <summary>The last lines: where memory ended and how much a cafe frame allocates.</summary>
    public void PrintEnd()
    {
        var bytes = player.cafeFrameBytes;
        if (bytes.Count == 0)
        {
            Console.WriteLine("soak: no steady cafe frames were measured");
            return;
        }
        var sorted = bytes.Order().ToList();
        double mean = bytes.Average();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: cafe steady state, {bytes.Count} frames: median {sorted[sorted.Count / 2]} B allocated per frame, mean {mean:F0} B, 95th percentile {sorted[(int)(sorted.Count * 0.95)]} B"));
        double real = Stopwatch.GetElapsedTime(player.startedAt).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {Frames} frames in {real:F0} s of real time ({(real > 0 ? Frames / real : 0):F0} frames a second)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {player.visitsDone} puzzle visits ({player.passed} passed, {player.gaveUp} given up, {player.closed} closed), {player.petsBought} pets bought, collections gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}"));
        var overlaps = player.overlaps;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: bodies inside each other: {overlaps.Faults} times for more than {BodyOverlapWatch.MostFrames} frames, the longest {overlaps.LongestRun} frames"));
        foreach (var line in overlaps.Descriptions) Console.WriteLine($"soak:   {line}");
        if (player.problem != null) Console.WriteLine($"soak: the bot stopped: {player.problem}");
    }

    /// <summary>Why the run failed: the bot stopped, or characters stood inside each other.</summary>
    public string? Fault => player.problem
        ?? (player.overlaps.Faults > 0 ? $"{player.overlaps.Faults} times two characters stood inside each other for more than {BodyOverlapWatch.MostFrames} frames" : null);

    private enum Phase
    {
        Cafe,
        Popup,
        Playing,
        Leaving,
    }

    /// <summary>The bot: in the cafe it buys pets and waits for the next visit; in the puzzle it plays.</summary>
    private sealed class Player : Behaviour
    {
        public float period;
        public int frames;
        public readonly List<long> cafeFrameBytes = new(60 * 60 * FramesPerSecond);
        public int visitsDone, passed, gaveUp, closed, petsBought;
        public string? problem;
        public long startedAt;
        public readonly BodyOverlapWatch overlaps = new();

        private Phase phase = Phase.Cafe;
        // the run's clock adds up a hundred thousand steps: a float would drift by seconds
        private double clock;
        private float phaseClock, sinceTap;
        private int moves, frame;
        private bool petPanelOpened, started;
        private long lastAllocated = -1;
        private string lastOutcome = "";
        private PuzzleBot? bot;
        private ZenGameLogic? botBoard;
        private bool measuring;

        /// <summary>Seconds the puzzle stays closed at the start of each period, for pets and the cafe's own life.</summary>
        private float CafeLead => MathF.Min(10f, period * 0.35f);

        /// <summary>The visit's last moment: the level is closed then, whatever the bot has reached.</summary>
        private float PuzzleBudget => period - CafeLead - 2.5f;

        private bool ShortVisit => visitsDone % 2 == 0;

        protected override void Update()
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            // the bytes between two of these calls are one whole frame: update, drawing and the end of the frame
            if (measuring && lastAllocated >= 0 && cafeFrameBytes.Count < cafeFrameBytes.Capacity) cafeFrameBytes.Add(allocated - lastAllocated);
            lastAllocated = allocated;
            measuring = false;
            if (!started)
            {
                started = true;
                Report("start");
                startedAt = Stopwatch.GetTimestamp();
            }
            // the window stops after its last frame: the last report is taken as it begins
            if (++frame == frames) Report("end");
            // the cafe's characters, while the cafe shows (the puzzle covers it otherwise)
            if (phase == Phase.Cafe) overlaps.Step(Scene.Current);
            float dt = Time.deltaTime;
            clock += dt;
            phaseClock += dt;
            if (problem != null) return;
            switch (phase)
            {
                case Phase.Cafe: InCafe(); break;
                case Phase.Popup: InPopup(); break;
                case Phase.Playing: InPuzzle(dt); break;
                case Phase.Leaving: Leaving(); break;
            }
        }

        /// <summary>Resident memory, the managed heap after a full collection, and the scene's census.</summary>
        public void Report(string when)
        {
            long managed = GC.GetTotalMemory(forceFullCollection: true);
            var info = GC.GetGCMemoryInfo();
            var (rss, anonymous, fileBacked) = ResidentMemory.Now();
            string resident = $"{Megabytes(rss)} (anonymous {Megabytes(anonymous)}, files {Megabytes(fileBacked)})";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak {when,-28} t={clock,4:F0}s  resident {resident}  managed {managed / (1024.0 * 1024.0):F1} MB (heap {info.HeapSizeBytes / (1024.0 * 1024.0):F1} MB, committed {info.TotalCommittedBytes / (1024.0 * 1024.0):F1} MB)  {SceneCensus.Of(Scene.Current)}"));
        }

        private static string Megabytes(long? bytes) =>
            bytes is long b ? (b / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture) + " MB" : "unknown";

        private void InCafe()
        {
            var world = LevelManager._instance;
            var main = UIManager._instance?.gameplaypanel;
            if (world == null || main == null)
            {
                problem = "the cafe has no world manager or main screen";
                return;
            }
            var pets = main.catselection;
            float openAt = visitsDone * period + CafeLead;
            if (visitsDone < Visits && clock >= openAt && !petPanelOpened && world.isInteractable)
            {
                if (!Press(main.zenplayButton)) return;
                Enter(Phase.Popup);
                return;
            }
            // a pet when the money allows: the panel opens a second into the stay and buys a moment later
            if (pets != null && phaseClock >= 1f && !petPanelOpened && petsBought < MaxPets && AffordsAPet(world, pets) && clock < openAt - 3f)
            {
                if (Press(main.catButton)) petPanelOpened = true;
                return;
            }
            if (pets != null && petPanelOpened)
            {
                if (!pets.sceneObject.activeSelf)
                {
                    petPanelOpened = false;
                    return;
                }
                if (phaseClock < 2f || pets.isHiding) return;
                var offer = pets.spawnRowsSelection.FirstOrDefault(r => !r.isVideoButton && r.BuyControl()?.GetComponent<Button>() is { interactable: true });
                if (offer != null && Press(offer.BuyControl()?.GetComponent<Button>()))
                {
                    petsBought++;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: pet {petsBought} bought at t={clock:F0}s"));
                }
                else pets.Hide();
                return;
            }
            // the cafe left to itself, some seconds after the puzzle closed and with no panel open
            measuring = phaseClock > 3f && world.isInteractable;
        }

        private void InPopup()
        {
            var popup = UIManager._instance?.popupzengame;
            if (phaseClock < 0.5f) return;
            var play = popup?.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == "Play");
            if (popup == null || !popup.sceneObject.activeInHierarchy || !Press(play))
            {
                problem = $"the puzzle popup did not offer its play button on visit {visitsDone + 1}";
                return;
            }
            moves = 0;
            Enter(Phase.Playing);
        }

        private void InPuzzle(float dt)
        {
            var c = ZenGameController.instance;
            if (c == null)
            {
                if (phaseClock > 5f) problem = $"the puzzle did not open on visit {visitsDone + 1}";
                return;
            }
            var win = Shown<WinGameController>();
            if (win != null)
            {
                if (Press(win.homeButton)) Leave(ref passed, "passed");
                return;
            }
            var full = Shown<OutOfSpaceController>();
            if (full != null)
            {
                var giveUp = full.giveupOptionPopup is { activeInHierarchy: true } ? full.homeOptionButton : full.giveUpButton;
                if (Press(giveUp) && giveUp == full.homeOptionButton) Leave(ref gaveUp, "given up");
                return;
            }
            bool budgetSpent = phaseClock >= PuzzleBudget;
            if (budgetSpent || (ShortVisit && moves >= ShortVisitMoves))
            {
                // the close button shows a few seconds into the level; the bot waits for it like a player
                var close = c.zenGamePlayUI?.closeButton;
                if (close is { activeInHierarchy: true } && Press(close.GetComponent<Button>())) Leave(ref closed, $"closed after {moves} cards");
                return;
            }
            sinceTap += dt;
            if (sinceTap < 0.2f || c.gameLogic == null) return;
            sinceTap = 0f;
            // a finger's tap reaches the card's button; the bot presses it the same way
            if (bot == null || botBoard != c.gameLogic)
            {
                botBoard = c.gameLogic;
                bot = new PuzzleBot(botBoard, card => card.button.onClick.Invoke());
            }
            if (bot.TapNext()) moves++;
        }

        private void Leaving()
        {
            var world = LevelManager._instance;
            if (world == null) return;
            if (world.puzzle != null || ZenGameController.instance != null)
            {
                if (phaseClock > 10f) problem = $"the puzzle did not close after visit {visitsDone}";
                return;
            }
            // a second in the cafe, so the puzzle's objects have gone and its last tweens have ended
            if (phaseClock < 1f) return;
            Report($"visit {visitsDone} {lastOutcome}");
            Enter(Phase.Cafe);
        }

        private void Leave(ref int outcome, string how)
        {
            outcome++;
            lastOutcome = how;
            bot = null;
            botBoard = null;
            visitsDone++;
            Enter(Phase.Leaving);
        }

        private void Enter(Phase next)
        {
            phase = next;
            phaseClock = 0f;
            sinceTap = 0f;
        }

        private static bool AffordsAPet(LevelManager world, CatSelectionPanel panel)
        {
            var prices = world.npcCharactersdata._mydata.catcostdata;
            for (int i = 0; i < prices.Count && i < panel.catdata.Count; i++)
                if (panel.catdata[i].cattype != CatData.catCurrencyType.Reward && prices[i] <= world.money) return true;
            return false;
        }

        private static T? Shown<T>() where T : Behaviour =>
            ZenGameController.instance?.sceneObject.GetComponentInChildren<T>() is { } shown && shown.sceneObject.activeInHierarchy && !shown.destroyed ? shown : null;

        /// <summary>A press as a finger gives it: only on a button that is on screen and takes presses.</summary>
        private static bool Press(Button? button)
        {
            if (button == null || button.destroyed || !button.sceneObject.activeInHierarchy || !button.interactable) return false;
            button.onClick.Invoke();
            return true;
        }
    }
}
