using System.Numerics;
using System.Text.Json;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.World;

namespace Stackbrew.Tools.Drill;

/// <summary>
/// The two halves of the kill drill (tools/kill-drill.py runs them and kills the first with SIGKILL):
/// <c>drill play DIR SEED</c> plays purchases one after another, headless, on the real preference file in DIR,
/// writing each purchase's price and the stored state before it to a journal (flushed to disk) just before its
/// press; <c>drill check DIR</c> reads what a kill left as the next start would and judges the purchase that was
/// under way, then starts the cafe on it (with the game's own repair on load) and looks again. <c>play</c> begins
/// with the same check of the previous kill, so a drill of N kills starts N processes.
/// </summary>
public static class KillDrillCommand
{
    public const string JournalName = "journal.jsonl";

    private static readonly JsonSerializerOptions json = new() { WriteIndented = false };

    /// <summary>Which booster the next booster purchase presses: shuffle, undo, remove cards in turn.</summary>
    private static int boosterTurn;

    public static int Run(string[] args)
    {
        if (args.Length is 3 or 4 && args[0] == "play" && int.TryParse(args[2], out int seed))
        {
            int? killAt = args.Length == 4 && int.TryParse(args[3], out int k) && k >= 0 ? k : null;
            return Play(args[1], seed, killAt);
        }
        if (args.Length == 2 && args[0] == "check") return Check(args[1]);
        Console.Error.WriteLine("usage: stackbrew-tools drill play DIR SEED [KILL_AT_FRAME] | drill check DIR");
        return 2;
    }

    private static CafeLayout DrillLayout()
    {
        // a cafe without customer places: nobody comes in to pay, so money moves only with the purchases
        var layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
        return layout with { items = layout.items.Select(i => i with { places = [] }).ToList() };
    }

    private static List<int> Sold() => WorldRecords.LoadTasksData()._defaultdata.taskdata.SelectMany(d => d.taskDetails).Select(t => t.upgradeItemID).ToList();

    /// <summary>Judges what the last kill left in DIR and prints one line of JSON.</summary>
    public static int Check(string dir)
    {
        Console.WriteLine("CHECK " + JsonSerializer.Serialize(Judge(dir), json));
        return 0;
    }

    private static Dictionary<string, object?> Judge(string dir)
    {
        string file = Path.Combine(dir, "prefs.json");
        var result = new Dictionary<string, object?>();
        var last = LastJournalLine(dir);
        new HeadlessHost(prefs: new MemoryPrefsStore());
        var faults = new List<string>();
        var stored = DrillState.Read(file, faults);
        var (unbuildable, twice) = stored.ItemFaults(Sold());
        result["path"] = null;
        if (last is { } entry && entry.GetProperty("kind").GetString() == "armed")
        {
            // the kill came between this purchase's journal line and its end
            string path = entry.GetProperty("path").GetString()!;
            double price = entry.GetProperty("price").GetDouble();
            var before = entry.GetProperty("before").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetDouble());
            var (verdict, completed, detail) = PurchaseJudge.Judge(path, price, before, stored.Figures());
            result["completed"] = completed;
            result["path"] = path;
            result["verdict"] = verdict.ToString();
            result["detail"] = detail;
        }
        result["unreadable"] = faults;
        result["unbuildable"] = unbuildable;
        result["builtAndOffered"] = twice;

        // the next start: the cafe loads the records (repairing what older versions left half-bought) and says what it did
        var host = new HeadlessHost(prefs: new AtomicFilePrefsStore(file));
        LiveCafeScene.Build(DrillLayout());
        host.Step(3);
        var afterLoad = DrillState.Read(file, new List<string>());
        var (unbuildableAfter, twiceAfter) = afterLoad.ItemFaults(Sold());
        // a reward left waiting on the passed screen is paid by that start, once: the coins, stars and level
        // after it are the ones the stored state counted, and nothing waits any more
        result["pendingPaidAtStart"] = stored.pending != null;
        var counted = stored.Figures();
        var started = afterLoad.Figures();
        result["startMiscounted"] = new[] { "money", "stars", "level", "pending" }
            .Where(key => Math.Abs(started[key] - (key == "pending" ? 0 : counted[key])) > 1e-6 * Math.Max(1.0, Math.Abs(counted[key])))
            .Select(key => $"{key}: {counted[key]} counted, {started[key]} after the start").ToList();
        result["unbuildableAfterLoad"] = unbuildableAfter;
        result["builtAndOfferedAfterLoad"] = twiceAfter;
        result["repairs"] = host.Log.Entries.Where(e => e.Message.Contains("repair", StringComparison.OrdinalIgnoreCase)).Select(e => e.Message).ToList();
        return result;
    }

    private static JsonElement? LastJournalLine(string dir)
    {
        string path = Path.Combine(dir, JournalName);
        if (!File.Exists(path)) return null;
        // a kill may cut the journal's last line: the last whole one counts
        foreach (var line in File.ReadAllLines(path).Reverse())
        {
            try
            {
                return JsonDocument.Parse(line).RootElement.Clone();
            }
            catch (JsonException)
            {
            }
        }
        return null;
    }

    private static void Journal(string dir, Dictionary<string, object?> entry)
    {
        using var stream = new FileStream(Path.Combine(dir, JournalName), FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(JsonSerializer.SerializeToUtf8Bytes(entry, json));
        stream.WriteByte((byte)'\n');
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Plays purchases until killed; exits 5 when no build is left to buy (the drill then starts a new cafe). With
    /// <paramref name="killAtFrame"/> the process kills itself with SIGKILL in that frame after its first press,
    /// before the frame's save, so that the kills can be spread evenly over a purchase's frames.
    /// </summary>
    public static int Play(string dir, int seed, int? killAtFrame = null)
    {
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "prefs.json");
        if (File.Exists(file)) Check(dir);
        // what this process changes before its first purchase (top-ups, a new cafe) is no purchase a kill could split
        Journal(dir, new() { ["kind"] = "start" });
        Console.Out.Flush();
        var layout = DrillLayout();
        var sold = Sold();
        for (int round = 0; ; round++)
        {
            string path = PurchaseJudge.Paths[(int)((uint)(seed + round) % PurchaseJudge.Paths.Length)];
            bool fresh = !File.Exists(file);
            var host = new HeadlessHost(seed + round, prefs: new AtomicFilePrefsStore(file));
            Engine.Input.developerKeys = true;
            if (fresh)
            {
                LiveCafeScene.StoreBuilt(layout, 2);
                // past the guided first level, so every level plays the same way
                Prefs.SetInt(ZenGameController.CurrentLevelKey, 2);
            }
            var world = LiveCafeScene.Build(layout);
            host.Step(3);
            var ui = UIManager._instance!;
            var panel = ui.gameplaypanel!;
            var purchase = Prepare(path, host, world, ui, panel);
            if (purchase == null)
            {
                if (path == "build" && world._itemsdata._mydata.upgradedItemNumbers.Count >= sold.Count) return 5;
                continue;
            }
            host.Step(2);
            var before = DrillState.Read(file, new List<string>());
            Journal(dir, new() { ["kind"] = "armed", ["path"] = path, ["price"] = purchase.Value.price, ["before"] = before.Figures() });
            Console.WriteLine("ARMED " + path);
            Console.Out.Flush();
            // the count runs on over the next purchases when the first is done before it
            if (killAtFrame is int k)
            {
                KillAtFrame.left ??= k;
                new SceneObject("Kill").AddComponent<KillAtFrame>();
            }
            purchase.Value.press();
            host.Run(3f);
            // the purchase played to its end: the drill's own check that each path really buys something
            var after = DrillState.Read(file, new List<string>()).Figures();
            var (verdict, completed, _) = PurchaseJudge.Judge(path, purchase.Value.price, before.Figures(), after);
            Journal(dir, new() { ["kind"] = "settled", ["path"] = path, ["verdict"] = verdict.ToString(), ["completed"] = completed });
        }
    }

    private static void Press(HeadlessHost host, Component ui)
    {
        var rt = ui.sceneObject.rectTransform;
        var c = rt.TransformPoint(new Vector3(rt.rect.center, 0));
        var at = new Vector2(c.X, c.Y);
        host.Input.PointerDown(at);
        host.Step();
        host.Input.PointerUp(at);
        host.Step();
    }

    /// <summary>Brings the cafe to the press of the path's button: its price and the press, or none when there is nothing to buy.</summary>
    private static (double price, Action press)? Prepare(string path, HeadlessHost host, LevelManager world, UIManager ui, GamePlayPanel panel)
    {
        var config = ZenGameConfig.Default();
        switch (path)
        {
            case "build":
            {
                if (world.star < 50f) world.UpdateValueData(Upgradevaluetype.stars, 100f);
                host.Tap(panel.taskButton!);
                host.Run(TaskPanel.OpenSeconds + 0.2f);
                var rows = ((TaskPanel)ui.taskpanel!).totalSpawnCount;
                if (rows.Count == 0) return null;
                var row = rows[0];
                return (row.requireStars, () => Press(host, row.upgradeButton!));
            }
            case "upgrade":
            {
                world.UpdateValueData(Upgradevaluetype.money, null, new Currency.IdleCurrency(1e9));
                host.Tap(panel.upgradeButton!);
                host.Run(1f);
                var row = ((UpgradePanel)ui.upgradepanel!).Row(UpgradeManager.UpgradeMode.NPCFOODEARNING);
                return (DrillState.Amount(row.cost), () => Press(host, row.button));
            }
            case "pet":
            {
                world.UpdateValueData(Upgradevaluetype.money, null, new Currency.IdleCurrency(1e9));
                host.Tap(panel.catButton!);
                host.Run(1f);
                var offer = panel.catselection!.GetComponentsInChildren<CatSelectionRow>().FirstOrDefault(r => !r.isVideoButton && r.BuyControl() is { activeInHierarchy: true });
                var button = offer?.BuyControl()?.GetComponent<Button>();
                if (offer == null || button == null) return null;
                return (DrillState.Amount(offer.cost), () => Press(host, button));
            }
            default:
                return PreparePuzzle(path, host, world, ui, panel, config);
        }
    }

    private static (double price, Action press)? PreparePuzzle(string path, HeadlessHost host, LevelManager world, UIManager ui, GamePlayPanel panel, ZenGameConfig config)
    {
        world.UpdateValueData(Upgradevaluetype.money, null, new Currency.IdleCurrency(1e6));
        // the stocks are used up, so the coins pay
        Prefs.SetInt(ZenGameController.SHUFFLE, 0);
        Prefs.SetInt(ZenGameController.REMOVE_CARD, 0);
        Prefs.SetInt(ZenGameController.UNDO, 0);
        host.Tap(panel.zenplayButton!);
        var play = ui.popupzengame!.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == CafeHud.PlayText);
        if (play == null) return null;
        host.Tap(play);
        host.Run(3.5f);
        var c = ZenGameController.instance;
        if (c?.gameLogic == null) return null;
        c.zenGamePlayUI?.UpdateBooster();
        switch (path)
        {
            case "booster":
            {
                // a card in the holder first, so that each booster has something to act on
                var free = c.gameLogic.allCards.FirstOrDefault(card => card.cardStatus == ZenGameLogic.CardStatus.InGame && card.cardData != null && !card.cardData.blockData.isBlocked);
                if (free == null) return null;
                host.Tap(free);
                host.Run(1f);
                var hud = c.zenGamePlayUI;
                (ButtonView? view, Currency.IdleCurrency coins) = (boosterTurn++ % 3) switch
                {
                    0 => (hud?.shuffleBtn, config.requiredCoinToUseShuffle),
                    1 => (hud?.undoBtn, config.requiredCoinToUseUndo),
                    _ => (hud?.removeCardBtn, config.requiredCoinToUseRemoveCard),
                };
                var button = view?.button;
                if (button == null) return null;
                return (DrillState.Amount(coins), () => Press(host, button));
            }
            case "continue":
            {
                // free cards into the holder, never a third of a picture, until it is full: the holder-full screen
                var board = c.gameLogic;
                var counts = new Dictionary<int, int>();
                for (int taps = 0; taps < 40 && board.mergeholderList.Count < ZenGameLogic.HolderCount && !board.IsGameOver; taps++)
                {
                    counts.Clear();
                    foreach (var held in board.mergeholderList) counts[held.uniqueId] = counts.GetValueOrDefault(held.uniqueId) + 1;
                    var next = board.allCards.FirstOrDefault(card => card.cardStatus == ZenGameLogic.CardStatus.InGame && card.cardData != null
                        && !card.cardData.blockData.isBlocked && counts.GetValueOrDefault(card.uniqueId) < 2);
                    if (next == null) break;
                    host.Tap(next);
                    host.Run(0.4f);
                }
                host.Run(3f);
                var button = c.sceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == "ContinueButton" && b.sceneObject.activeInHierarchy);
                if (button == null) return null;
                return (DrillState.Amount(config.requiredCoinToContinueGame), () => Press(host, button));
            }
            default:
                return (DrillState.Amount(config.rewardCoinOnGameFinished), () =>
                {
                    // the whole level: every board cleared by the bot, then Home on the passed screen
                    for (int boards = 0; boards < 4; boards++)
                    {
                        var board = c.gameLogic;
                        if (board == null || board.allCards.All(card => card.cardStatus != ZenGameLogic.CardStatus.InGame)) break;
                        PuzzleBot.ThroughHost(board, host).PlayToEnd(host, 120f);
                        host.Run(3f);
                    }
                    host.Run(3f);
                    var home = c.sceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == "HomeButton" && b.sceneObject.activeInHierarchy);
                    if (home != null) Press(host, home);
                });
        }
    }

    /// <summary>Ends the process the hard way in a given frame, after the frame's updates and before its save.</summary>
    private sealed class KillAtFrame : Behaviour
    {
        /// <summary>The frames left before the kill, over every purchase of the process.</summary>
        public static int? left;

        protected override void LateUpdate()
        {
            if (left-- > 0) return;
            Console.Out.Flush();
            // SIGKILL: no quit hooks, no last save, as a crash or a killed process leaves the files
            System.Diagnostics.Process.GetCurrentProcess().Kill();
        }
    }
}
