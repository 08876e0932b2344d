using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Flow;

/// <summary>
/// The host of a puzzle opened from the cafe: it installs the level table and the economy, opens the puzzle at
/// the stored level over everything, and hands the cafe back when the player goes home, gives up or closes the
/// level. Coins and stars are paid into the cafe's resources by the puzzle itself. In the puzzle the back key
/// asks whether to leave the level, as the close button does.
/// </summary>
public sealed class ZenGameManager : PuzzleHost
{
    public SceneObject? gameObjInstance;
    public ZenGameController? zenGameController;

    /// <summary>Not read by this host: the cafe always plays the stored level.</summary>
    public int levelIndex;
    public bool testLevelBasedOnIndex;

    /// <summary>The question the back key asks in the puzzle: leave this level?</summary>
    public ConfirmPopup? leaveConfirm;

    private bool started;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        if (!ApplyLevelTable()) return;
        ZenGameConfigManager.UpdateConfig(RemoteConfigFile.ConfigOrDefault());
        Init();
        if (zenGameController != null) zenGameController.currentLevelIndexInSequence = ZenGameController.GetCurrentLevelIndex;
        if (leaveConfirm != null) leaveConfirm.onYes = LeaveLevel;
    }

    protected override void Start()
    {
        // a puzzle that cannot open must not leave the cafe blocked behind it (the reason is in the log)
        if (problem != null) BackToHomeGame();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (leaveConfirm != null && leaveConfirm.IsShown)
        {
            leaveConfirm.Hide();
            return;
        }
        var c = zenGameController;
        if (c == null || c.destroyed) return;
        // an offer on screen is closed first; the outcome screens answer the key themselves (Home, the give-up question)
        var offer = Scene.Current.FindAll<PowerPopup>().FirstOrDefault(p => !p.destroyed && p.sceneObject.activeInHierarchy);
        if (offer != null)
        {
            offer.OnClosedBtnClicked();
            return;
        }
        if (Scene.Current.FindAll<WinGameController>().Any(s => !s.destroyed && s.sceneObject.activeInHierarchy)) return;
        if (Scene.Current.FindAll<OutOfSpaceController>().Any(s => !s.destroyed && s.sceneObject.activeInHierarchy)) return;
        // the close button shows a few seconds into the level; until then there is nothing to confirm
        if (c.zenGamePlayUI?.closeButton is not { activeInHierarchy: true }) return;
        leaveConfirm?.Show();
    }

    /// <summary>A new puzzle at the top of the scene, its controller wired to this host.</summary>
    public void Init() => zenGameController = OpenPuzzle(null, ref gameObjInstance);

    /// <summary>The passed level's home button, a give-up or the close button: the cafe takes over again.</summary>
    public override void BackToHomeGame()
    {
        var world = LevelManager._instance;
        if (world != null)
        {
            world.isInteractable = true;
            // the close button has already handed the cafe back; handing it back twice would start its lessons twice
            if (world.puzzle != null) world.ZenGameEnd();
        }
        DestroyPuzzle(ref gameObjInstance);
        zenGameController = null;
    }

    public void OnLevelFinished()
    {
    }

    /// <summary>A host taken down with its puzzle still open (the cafe closed it another way) takes the puzzle with it.</summary>
    protected override void OnDestroy()
    {
        DestroyPuzzle(ref gameObjInstance);
        zenGameController = null;
    }

    protected override void LevelCompleted(GameCompleteData data)
    {
    }

    /// <summary>Yes to the back key's question: the level is left as the close button leaves it.</summary>
    private void LeaveLevel()
    {
        var hud = zenGameController?.zenGamePlayUI;
        if (hud != null) hud.CloseButton();
        else BackToHomeGame();
    }
}
