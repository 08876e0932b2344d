using System.Collections;
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Feedback;

namespace Stackbrew.World;

/// <summary>
/// The one owner of the cafe's screens: the main panel, the task, upgrade and pet panels, the puzzle popup, the
/// gem gift, the story and the tutorial pointer. This part holds the first run's guidance; the panels' part
/// lives beside it.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    /// <summary>The pointer rests this long while a first-tutorial build plays.</summary>
    public const float TutorialRestSeconds = 3.5f;

    /// <summary>After the story the pointer shows this long after the camera starts its glide.</summary>
    public const float PointerAfterStorySeconds = 3f;

    /// <summary>The pointer's step at the pet button, where the second tutorial starts.</summary>
    public const int PetStep = 3;

    private static UIManager? instance;

    public TutorialManager? tutorialmanager;
    public StoryTutorial? storytutorial;
    public FadeInOut? fadeinout;

    private Coroutine? tutorialRest;

    /// <summary>The live cafe screens, or none when there are none (or they have been destroyed).</summary>
    public static UIManager? _instance
    {
        get => instance != null && !instance.destroyed ? instance : null;
        private set => instance = value;
    }

    static UIManager() => EngineState.Join(() => instance = null);

    protected override void Awake() => _instance = this;

    protected override void OnEnable() => transform.localScale = Vector3.One;

    protected override void Start()
    {
        var world = LevelManager._instance;
        world?.taskData.LoadData();
        if (world != null && tutorialmanager != null) tutorialmanager.tutorialNumber = StartingStep(world);
        ResumeFirstRun(world);
    }

    /// <summary>
    /// Meets the player where the first run stood when the game last closed: until the first tutorial is over the
    /// story is told (again), after which the pointer comes on the step past the builds already made; once the
    /// first puzzle is behind them, the pointer leads to the pet button again until a pet is bought (without
    /// holding the cafe: a returning player may play on first).
    /// </summary>
    private void ResumeFirstRun(LevelManager? world)
    {
        if (!LevelManager.TutorialFinish()) storytutorial?.sceneObject.SetActive(true);
        else if (!LevelManager.SecondTutorialFinish() && world != null) world.StartCoroutine(world.ResumeSecondTutorial());
    }

    protected override void OnDisable() => transform.localScale = Vector3.Zero;

    /// <summary>Lets the player touch the cafe (a scene binding calls it).</summary>
    public void GameIniteractableOn()
    {
        if (LevelManager._instance is { } world) world.isInteractable = true;
    }

    /// <summary>The player built during the first tutorial: the pointer rests, then moves on.</summary>
    public void OnOffTutorial()
    {
        if (tutorialmanager == null || tutorialmanager.tutorialNumber > 2) return;
        if (tutorialRest != null)
        {
            // a second build while the pointer still rests: the step meant for the item just built is skipped
            StopCoroutine(tutorialRest);
            if (tutorialmanager.tutorialNumber < 2) tutorialmanager.tutorialNumber += 1;
        }
        tutorialRest = StartCoroutine(OnOff_Tutorial());
    }

    public IEnumerator OnOff_Tutorial()
    {
        Log.Info("CASE #QQ");
        tutorialmanager?.DeActive();
        yield return new WaitForSeconds(TutorialRestSeconds);
        Log.Info("CASE #CC");
        tutorialRest = null;
        // shown again, the pointer goes on to its next step, past the stars of items already built (a quick
        // player may have built before the pointer first came)
        if (tutorialmanager != null && LevelManager._instance is { } world)
            tutorialmanager.tutorialNumber = Math.Max(tutorialmanager.tutorialNumber, StartingStep(world));
        tutorialmanager?.sceneObject.SetActive(true);
    }

    /// <summary>The story is over: the pointer's lessons begin.</summary>
    public void TransisNewTutorial()
    {
        fadeinout?.sceneObject.SetActive(true);
        Prefs.SetInt(LevelManager.StoryTutorialKey, 1);
        StartCoroutine(TutorialActive());
        storytutorial?.sceneObject.SetActive(false);
        gameplaypanel?.topButtons?.SetActive(true);
    }

    public IEnumerator TutorialActive()
    {
        if (PanZoom._instance is { } camera)
        {
            LevelManager._instance?.ConnectCamera(camera);
            camera.CamFocusOnUpgradeItem();
        }
        yield return new WaitForSeconds(PointerAfterStorySeconds);
        // a build made before the pointer came rests it; the rest's end brings it, on the right step
        if (tutorialRest == null) tutorialmanager?.sceneObject.SetActive(true);
    }

    /// <summary>
    /// The pointer's first step at this start. A player who stopped mid-way without the quit save (a crash, a
    /// killed game) is pointed past the builds already made, or, once the first puzzle is behind them, straight
    /// at the pets, rather than at a star that is no longer there.
    /// </summary>
    public static int StartingStep(LevelManager world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (LevelManager.TutorialFinish()) return PetStep;
        var built = world._itemsdata._mydata.upgradedItemNumbers;
        int done = 0;
        while (done < 2 && built.Contains(done)) done++;
        return done;
    }
}
