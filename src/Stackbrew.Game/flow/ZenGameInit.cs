using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Flow;

/// <summary>
/// The stand-alone puzzle: plays the level sequence without the cafe. A level can be forced at start, and
/// Space clears the current mini level (a developer key).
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
    /// Whether a passed level is followed by the next one (the game's own stand-alone window); otherwise the
    /// puzzle simply closes after a passed level, as a developer run expects.
    /// </summary>
    public bool playOnAfterLevel;

    /// <summary>Seconds the passed board stays on screen before the next level replaces it.</summary>
    public float playOnDelay = 2f;

    private bool forcedLevelApplied;

    /// <summary>True from a cleared last mini level until the next level is on screen: Space then does nothing.</summary>
    private bool levelEnded;

    protected override void OnEnable()
    {
        if (!ApplyLevelTable()) return;
        zenGameConfig = ZenGameConfig.Default();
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
        if (!Input.GetKeyDown(Key.Space) || c == null || c.destroyed || levelEnded || c.gameCompleteData == null) return;
        c.TrriggerOnAllCardFinishedEvent(c.currentLevelData, c.gameCompleteData.currentActiveSubLevelIndex);
    }

    /// <summary>A new puzzle at the stored level index, stretched over the host's parent; the previous one goes first.</summary>
    public void Init()
    {
        if (gameTemplate == null)
        {
            Log.Error("The stand-alone puzzle has no puzzle template", this);
            return;
        }
        DestroyPuzzle(ref gameObjInstance);
        levelEnded = false;
        var root = gameTemplate.Instantiate(transform.parent);
        gameObjInstance = root.sceneObject;
        gameObjInstance.SetActive(true);
        root.anchorMin = Vector2.Zero;
        root.anchorMax = Vector2.One;
        root.pivot = new Vector2(0.5f, 0.5f);
        root.sizeDelta = Vector2.Zero;
        root.anchoredPosition = Vector2.Zero;
        root.localScale = Vector3.One;

        zenGameController = ZenGameController.instance;
        if (zenGameController == null) return;
        zenGameController.levelDatas = levelsScriptableWrapper;
        zenGameController.onGameInitialize += OnGameDataInitialize;
        zenGameController.onHomeBtnClickedFromGameCompleted += BackToHomeGame;
        zenGameController.onLevelGiveUp += GiveUp;
        zenGameController.onGameCompleted += LevelCompleted;
        zenGameController.onLevelLoaded += LevelOnScreen;
        zenGameController.onGameFailed += LevelFailed;
    }

    public void OnGameDataInitialize()
    {
        var c = zenGameController;
        if (c == null) return;
        int level = c.currentLevelIndexInSequence;
        c.StartGameWithAnimation(level, c.GetLevelModeBasedOnData(level));
    }

    /// <summary>The level is passed: the puzzle closes (and, in the game's own window, the next level follows).</summary>
    public void OnLevelFinished()
    {
        DestroyPuzzle(ref gameObjInstance);
        zenGameController = null;
    }

    public void BackToHomeGame()
    {
        DestroyPuzzle(ref gameObjInstance);
        zenGameController = null;
        CancelInvoke(Init);
        Invoke(Init, RestartDelay);
    }

    private void GiveUp(int level) => BackToHomeGame();

    private void LevelCompleted(GameCompleteData data)
    {
        levelEnded = true;
        if (playOnAfterLevel)
        {
            // the passed board and the win moment stay on screen a little before the next level
            CancelInvoke(BackToHomeGame);
            Invoke(BackToHomeGame, playOnDelay);
            return;
        }
        OnLevelFinished();
    }

    private void LevelOnScreen(int level) => levelEnded = false;

    /// <summary>Without a holder-full screen to continue from, the game's own window tries the level again.</summary>
    private void LevelFailed(GameCompleteData data)
    {
        if (!playOnAfterLevel || zenGameController?.gameFailScreenTemplate != null) return;
        CancelInvoke(RestartLevel);
        Invoke(RestartLevel, playOnDelay);
    }

    private void RestartLevel() => zenGameController?.TriggerLevelRestartEvent();
}
