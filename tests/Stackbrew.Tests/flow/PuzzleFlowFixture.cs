using System.Text;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.Tests.Puzzle;
using Stackbrew.World;

namespace Stackbrew.Tests.Flow;

/// <summary>
/// The stand-alone puzzle in a headless scene over a small catalogue: <c>levels</c> levels of small lattice
/// boards (the ones listed in <c>twoBoards</c> have two mini levels), all enabled in table order, on the real
/// puzzle template with a picture set of plain names, and a world manager for the player's coins and stars.
/// </summary>
internal sealed class PuzzleFlowFixture
{
    public HeadlessHost host = null!;
    public ZenGameInit standalone = null!;
    public LevelManager world = null!;
    public LevelsScriptableWrapper catalogue = null!;

    /// <summary>Six free cards: two triples of whatever the deal gives.</summary>
    public static readonly string SmallMap = TiledText.Map(40, 20, TiledText.Lattice(3, 2));

    public static PuzzleFlowFixture Create(int levels = 20, int[]? twoBoards = null, int? forcedLevel = null, Func<int, int, string>? map = null,
        string? table = null, bool noTable = false, bool playOn = false, bool guided = false, Action<HeadlessHost>? beforeStart = null)
    {
        var f = new PuzzleFlowFixture { host = new HeadlessHost() };
        beforeStart?.Invoke(f.host);
        var all = new List<LevelData>();
        for (int i = 1; i <= levels; i++)
        {
            int minis = twoBoards != null && twoBoards.Contains(i) ? 2 : 1;
            all.Add(new LevelData { name = "level-" + i, miniLevel = Enumerable.Range(0, minis).Select(m => map?.Invoke(i, m) ?? SmallMap).ToArray() });
        }
        f.catalogue = new LevelsScriptableWrapper(all);

        var worldObject = new SceneObject("LevelManager", null, active: false);
        f.world = worldObject.AddComponent<LevelManager>();
        f.world._itemsdata = new ItemData { SAVEKEY = "ItemData", _defaultdata = new SaveItemData { stars = 2f, nextUpgradeItemNumber = 1, availableItemNumbers = { 0 } } };
        worldObject.SetActive(true);

        var pictures = new SpriteScriptableWrapper { sprites = Enumerable.Range(0, 10).Select(i => "p" + i).ToArray() };
        var hostObject = new SceneObject("ZenGameInit", null, active: false);
        f.standalone = hostObject.AddComponent<ZenGameInit>();
        f.standalone.gameTemplate = PuzzleTemplate.Create(pictures, guided);
        f.standalone.levelsScriptableWrapper = f.catalogue;
        string tableText = table ?? Table(levels);
        f.standalone.readTextAsset = name => name == "ZenGameLevels" && !noTable ? tableText : null;
        f.standalone.testLevelBasedOnIndex = forcedLevel.HasValue;
        f.standalone.levelIndex = forcedLevel ?? 0;
        f.standalone.playOnAfterLevel = playOn;
        hostObject.SetActive(true);
        return f;
    }

    /// <summary>A table that enables levels 1 … n in that order.</summary>
    public static string Table(int n)
    {
        var text = new StringBuilder("uniqueLevelId,levelOrder,isLevelEnable,easy,medium,hard\n");
        for (int i = 1; i <= n; i++) text.Append(i).Append(',').Append(i).Append(",True,3,4,5\n");
        return text.ToString();
    }

    public ZenGameController controller => ZenGameController.instance ?? throw new InvalidOperationException("no live controller");

    public ZenGameLogic board => controller.gameLogic ?? throw new InvalidOperationException("no board");

    /// <summary>Steps until the board is on screen and takes taps (the fall-in is over).</summary>
    public void WaitForBoard(float maxSeconds = 10f)
    {
        for (float t = 0; t < maxSeconds; t += host.StepSeconds)
        {
            if (ZenGameController.instance?.gameLogic != null && Stackbrew.Engine.Ui.EventSystem.current.enabled) return;
            host.Step();
        }
        throw new TimeoutException("the board never came on screen");
    }

    public void StepUntil(Func<bool> done, float maxSeconds = 5f)
    {
        for (float t = 0; t < maxSeconds && !done(); t += host.StepSeconds) host.Step();
    }

    /// <summary>Seven pictures dealt three times each on a lattice: seven different taps fill the holder.</summary>
    public static readonly string SevenPictureMap = TiledText.Map(80, 40, TiledText.Lattice(7, 3));

    /// <summary>The live puzzle's screen, popup or part of the given kind, if one is shown.</summary>
    public T? Shown<T>() where T : class => ZenGameController.instance?.sceneObject.GetComponentInChildren<T>();

    /// <summary>The button of that name under a shown object.</summary>
    public static Button ButtonIn(Component under, string name)
    {
        var found = under.sceneObject.GetComponentsInChildren<Button>(includeInactive: true).FirstOrDefault(b => b.sceneObject.name == name);
        return found ?? throw new InvalidOperationException($"no button '{name}' under {under.sceneObject.name}");
    }

    /// <summary>Taps free cards of different pictures, one after the other, until the holder holds <paramref name="count"/>.</summary>
    public void TakeDifferentCards(int count)
    {
        var taken = new HashSet<int>(board.mergeholderList.Select(c => c.uniqueId));
        while (board.mergeholderList.Count < count)
        {
            // a card still gliding back onto its cell takes no tap yet
            var card = board.allCards.FirstOrDefault(c => c.cardStatus == ZenGameLogic.CardStatus.InGame && !c.cardData!.blockData.isBlocked
                && c.button.interactable && !taken.Contains(c.uniqueId)) ?? throw new InvalidOperationException("no free card of another picture");
            taken.Add(card.uniqueId);
            host.Tap(card);
            host.Step(2);
        }
    }

    /// <summary>Fills the holder with seven different pictures and waits until the holder-full screen takes taps.</summary>
    public OutOfSpaceController FillHolderAndWaitForScreen()
    {
        TakeDifferentCards(ZenGameLogic.HolderCount);
        StepUntil(() => Shown<OutOfSpaceController>() != null);
        var screen = Shown<OutOfSpaceController>() ?? throw new InvalidOperationException("no holder-full screen");
        host.Run(OutOfSpaceController.FirstLockSeconds + OutOfSpaceController.SecondLockSeconds + 0.05f);
        return screen;
    }

    /// <summary>Steps until every card has landed in the holder.</summary>
    public void WaitForHolder() => StepUntil(() => !ZenGamePlay.HolderInMotion(board));

    /// <summary>The bot plays the current board to its end through real taps.</summary>
    public bool PlayBoard() => PuzzleBot.ThroughHost(board, host).PlayToEnd(host);

    /// <summary>
    /// Plays a two-board level to its passed screen with boosters: an undo and a shuffle on board one (the
    /// shuffle paid as the stock and coins allow), a remove on board two; <paramref name="onSecondBoard"/> looks
    /// at the second board as soon as it is in place.
    /// </summary>
    public void PlayTwoBoardsWithBoosters(Action? onSecondBoard = null)
    {
        var hud = controller.zenGamePlayUI!;
        var record = controller.gameCompleteData!;
        TakeDifferentCards(1);
        WaitForHolder();
        host.Tap(hud.undoBtn!.button!);
        TakeDifferentCards(1);
        WaitForHolder();
        host.Tap(hud.shuffleBtn!.button!);
        host.Run(2f);
        Assert.True(PlayBoard());
        StepUntil(() => record.currentActiveSubLevelIndex == 1);
        WaitForBoard();
        onSecondBoard?.Invoke();
        TakeDifferentCards(1);
        WaitForHolder();
        host.Tap(hud.removeCardBtn!.button!);
        host.Run(0.5f);
        Assert.True(PlayBoard());
        StepUntil(() => Shown<WinGameController>() != null);
    }
}
