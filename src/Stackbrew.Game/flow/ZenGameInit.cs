using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;

namespace Stackbrew.Flow;

/// <summary>
/// The stand-alone puzzle: plays the level sequence without the cafe. A level can be forced at start. Two
/// developer keys: Space clears the current mini level, F fills the holder so that it is full.
/// </summary>
public sealed class ZenGameInit : PuzzleHost
{
    public const float RestartDelay = 1f;

    public ZenGameConfig zenGameConfig = ZenGameConfig.Default();
    public SceneObject? gameObjInstance;
    public ZenGameController? zenGameController;

    /// <summary>The level index to force at start, when <see cref="testLevelBasedOnIndex"/> is set.</summary>
    public int levelIndex;
    public bool testLevelBasedOnIndex;

    /// <summary>
    /// Whether a passed level shows its passed screen, whose home button leads on to the next level (the game's
    /// own stand-alone window); otherwise the puzzle simply closes after a passed level, as a developer run expects.
    /// </summary>
    public bool playOnAfterLevel;

    private bool forcedLevelApplied;

    /// <summary>True from a cleared last mini level until the next level is on screen: Space then does nothing.</summary>
    private bool levelEnded;

    protected override void OnEnable()
    {
        if (!ApplyLevelTable()) return;
        zenGameConfig = RemoteConfigFile.ConfigOrDefault();
        ZenGameConfigManager.UpdateConfig(zenGameConfig);
        Init();
        if (!forcedLevelApplied && testLevelBasedOnIndex && zenGameController != null)
        {
            zenGameController.currentLevelIndexInSequence = levelIndex;
        }
        forcedLevelApplied = true;
    }

    protected override void Update()
    {
        var c = zenGameController;
        // a full holder waits for its screen: neither key acts under it
        if (c == null || c.destroyed || levelEnded || c.gameCompleteData == null || c.gameLogic?.IsGameOver == true) return;
        if (Input.GetDeveloperKeyDown(Key.Space)) c.TrriggerOnAllCardFinishedEvent(c.currentLevelData, c.gameCompleteData.currentActiveSubLevelIndex);
        else if (Input.GetDeveloperKeyDown(Key.F) && c.gameLogic != null && c.IsInputActive()) FillHolder(c.gameLogic);
    }

    /// <summary>A new puzzle at the stored level index, stretched over the host's parent; the previous one goes first.</summary>
    public void Init()
    {
        levelEnded = false;
        zenGameController = OpenPuzzle(transform.parent, ref gameObjInstance);
        if (zenGameController == null) return;
        zenGameController.onLevelLoaded += LevelOnScreen;
    }

    /// <summary>The level is passed: the puzzle closes (and, in the game's own window, the next level follows).</summary>
    public void OnLevelFinished()
    {
        DestroyPuzzle(ref gameObjInstance);
        zenGameController = null;
    }

    public override void BackToHomeGame()
    {
        DestroyPuzzle(ref gameObjInstance);
        zenGameController = null;
        CancelInvoke(Init);
        Invoke(Init, RestartDelay);
    }

    protected override void LevelCompleted(GameCompleteData data)
    {
        levelEnded = true;
        // in the game's own window the passed screen takes over: its home button leads to the next level
        if (!playOnAfterLevel) OnLevelFinished();
    }

    private void LevelOnScreen(int level) => levelEnded = false;

    /// <summary>
    /// Takes free cards into the holder, never a third of a picture, until it is full or no such card is left:
    /// the quick way to the holder-full screen.
    /// </summary>
    private static void FillHolder(ZenGameLogic board)
    {
        var counts = new Dictionary<int, int>();
        foreach (var held in board.mergeholderList) counts[held.uniqueId] = counts.GetValueOrDefault(held.uniqueId) + 1;
        while (board.mergeholderList.Count < ZenGameLogic.HolderCount && !board.IsGameOver)
        {
            var next = board.allCards.FirstOrDefault(card => card.cardStatus == ZenGameLogic.CardStatus.InGame && card.cardData != null
                && !card.cardData.blockData.isBlocked && counts.GetValueOrDefault(card.uniqueId) < 2);
            if (next == null) return;
            counts[next.uniqueId] = counts.GetValueOrDefault(next.uniqueId) + 1;
            board.OnCardClicked(next);
        }
    }
}
