using System.Numerics;
using System.Text.Json;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>
/// A player in the shipped cafe, with the shipped records, who reaches everything with taps: the story's
/// backdrop, the item stars, the screen's buttons and the puzzle's cards. A second player over the same store
/// is the same person starting the game again.
/// </summary>
internal sealed class FirstRunPlayer
{
    public readonly MemoryPrefsStore store;
    public readonly HeadlessHost host;
    public readonly LevelManager world;
    public readonly UIManager ui;
    public readonly GamePlayPanel panel;
    public readonly TutorialManager pointer;
    public readonly StoryTutorial story;

    public FirstRunPlayer(MemoryPrefsStore? store = null, int seed = 7)
    {
        this.store = store ?? new MemoryPrefsStore();
        host = new HeadlessHost(seed, prefs: this.store);
        var layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
        world = LiveCafeScene.Build(layout);
        ui = UIManager._instance ?? throw new InvalidOperationException("the cafe has no screens");
        panel = ui.gameplaypanel!;
        pointer = ui.tutorialmanager!;
        story = ui.storytutorial!;
        host.Step();
    }

    public void StepUntil(Func<bool> done, float maxSeconds, string what)
    {
        for (float t = 0; t < maxSeconds && !done(); t += host.StepSeconds) host.Step();
        Assert.True(done(), $"waited {maxSeconds} s for {what}");
    }

    public void TapStory() => host.Tap(story.transform.Find("Backdrop")!.sceneObject);

    /// <summary>Reads each page to its end and taps on, the last tap leaving the story.</summary>
    public void ThroughTheStory()
    {
        foreach (var page in story.tutorialdata.Take(3))
        {
            host.Run(page.dialougetext.Length * story.speed + 0.2f);
            TapStory();
        }
        Assert.False(Shown(story));
    }

    public ItemView Item(int number) => world.allUpGradesItems[number].GetComponent<ItemView>()!;

    public void TapStar(int item) => host.TapWorld(Item(item).itemDetails.collider!);

    public bool Built(int item) => world._itemsdata._mydata.upgradedItemNumbers.Contains(item);

    public bool Shown(SceneObject? so) => so != null && so.activeInHierarchy;

    public bool Shown(Component? c) => c != null && Shown(c.sceneObject);

    /// <summary>Where the pointer stands now, and where it stands on a target with the given offset.</summary>
    public Vector2 PointerAt => new(pointer.transform.localPosition.X, pointer.transform.localPosition.Y);

    public Vector2 PointerOn(Transform target, float dx, float dy)
    {
        var p = pointer.PointFor(target, new Vector3(dx, dy, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Where the pointer's step over the puzzle button aims: a point inside the Play button, placed so that the hand,
    /// which stops short of its target, lands its fingertip on the button.
    /// </summary>
    public Transform PuzzleAim
    {
        get
        {
            var aim = pointer.ZenButton!;
            Assert.Same(panel.zenplayButton!.transform, aim.parent);
            return aim;
        }
    }

    public void AssertPointerOn(Transform target, float dx, float dy, string what)
    {
        var expected = PointerOn(target, dx, dy);
        Assert.True(Vector2.Distance(expected, PointerAt) <= 1f, $"the pointer should be on {what} at {expected}, it is at {PointerAt}");
    }

    public IEnumerable<Button> BottomButtons() => new[] { panel.zenplayButton!, panel.catButton!, panel.upgradeButton!, panel.taskButton! };

    public Button PopupPlay => ui.popupzengame!.GetComponentsInChildren<Button>().First(b => b.name == CafeHud.PlayText);

    public static T? InPuzzle<T>() where T : class => ZenGameController.instance?.sceneObject.GetComponentInChildren<T>();

    /// <summary>
    /// Plays the open level to its end: on a guided board by tapping the card the hand rests on (checking the
    /// hand never points at a covered card), on any other board by tapping the cards a solver picks. Answers
    /// how many cards were taken where the hand pointed, and how many cards the first board held.
    /// </summary>
    public (int guided, int firstBoard) PlayToPass(ZenGameController c)
    {
        var completed = new List<GameCompleteData>();
        var failed = new List<GameCompleteData>();
        c.onGameCompleted += completed.Add;
        c.onGameFailed += failed.Add;
        var tutorial = c.sceneObject.GetComponentInChildren<ZenGameTutorial>(includeInactive: true);
        int guided = 0, firstBoard = -1;
        for (int boards = 0; completed.Count == 0 && failed.Count == 0; boards++)
        {
            Assert.True(boards < 4, "the level has more boards than any shipped level");
            StepUntil(() => c.gameLogic != null && c.gameLogic.allCards.Count > 0 || completed.Count > 0, 10f, "a board");
            if (completed.Count > 0) break;
            var board = c.gameLogic!;
            if (firstBoard < 0) firstBoard = board.allCards.Count;
            int sub = c.gameCompleteData!.currentActiveSubLevelIndex;
            while (tutorial is { destroyed: false } && failed.Count == 0 && board.allCards.Any(OnBoard))
            {
                StepUntil(() => tutorial.destroyed || Shown(tutorial.tutorialHand), 5f, "the hand");
                if (tutorial.destroyed) break;
                var card = CardUnderHand(board, tutorial);
                Assert.False(card.cardData!.blockData.isBlocked, "the hand points only at a card a finger can take");
                host.Tap(card);
                Assert.False(OnBoard(card), "the card under the hand was taken by the tap");
                guided++;
            }
            if (board.allCards.Any(OnBoard) && failed.Count == 0)
                Assert.True(PuzzleBot.ThroughHost(board, host).PlayToEnd(host), $"board {sub + 1} was not cleared");
            StepUntil(() => completed.Count + failed.Count > 0 || c.gameCompleteData!.currentActiveSubLevelIndex != sub
                || (c.gameLogic != null && c.gameLogic != board), 10f, "the board to be done");
        }
        Assert.Empty(failed);
        return (guided, firstBoard);
    }

    private static bool OnBoard(CardView card) => card.cardStatus == ZenGameLogic.CardStatus.InGame;

    private static CardView CardUnderHand(ZenGameLogic board, ZenGameTutorial tutorial)
    {
        var at = tutorial.tutorialHand!.position;
        return Assert.Single(board.allCards, c => OnBoard(c)
            && Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(c.transform.position.X, c.transform.position.Y)) < 0.5f);
    }

    /// <summary>A stored JSON record, read on its own terms rather than through the game's reader.</summary>
    public JsonElement StoredRecord(string key)
    {
        Assert.True(store.TryGet(key, out var value), $"nothing stored under \"{key}\"");
        Assert.Equal(PrefKind.String, value.Kind);
        return JsonDocument.Parse(value.StringValue!).RootElement;
    }

    public static double Amount(JsonElement currency) =>
        currency.GetProperty("Value").GetDouble() * Math.Pow(10, currency.GetProperty("Exp").GetInt32());

    public static int[] Numbers(JsonElement array) => array.EnumerateArray().Select(e => e.GetInt32()).ToArray();
}
