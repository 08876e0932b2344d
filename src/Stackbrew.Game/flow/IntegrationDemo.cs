using System.Collections;
using System.Globalization;
using MyLib.UtilityCollection;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Flow;

/// <summary>
/// The level designers' demo run: plays the whole level sequence by itself, clearing each mini level a few
/// seconds after it is on screen, and saves a picture of every level and mini level ("LEVEL 4.png",
/// "LEVEL 9 - 2.png") into <see cref="screenshotFolder"/>.
/// </summary>
public sealed class IntegrationDemo : PuzzleHost
{
    public const float RestartDelay = 1f;
    public const float ScreenshotDelay = 2f;
    public const float ClearDelay = 3f;

    public LevelData? testLevel;
    public ZenGameConfig zenGameConfig = ZenGameConfig.Default();
    public SceneObject? gameObjInstance;
    public ZenGameController? zenGameController;
    public int levelIndex;
    public bool testLevelBasedOnIndex;

    /// <summary>Where the pictures go; none takes no pictures.</summary>
    public string? screenshotFolder;

    private bool started;

    /// <summary>True once the run has reached the end of the sequence and its last picture is saved.</summary>
    public bool finished { get; private set; }

    /// <summary>The pictures saved so far, in order.</summary>
    public List<string> savedShots { get; } = new();

    // the names taken in this run: a level the table plays twice gets a picture of its own each time
    private readonly HashSet<string> takenNames = new(StringComparer.OrdinalIgnoreCase);

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        SetDefault();
        if (!ApplyLevelTable())
        {
            finished = true;
            return;
        }
        zenGameConfig = ZenGameConfig.Default();
        ZenGameConfigManager.UpdateConfig(zenGameConfig);
        Init();
        if (zenGameController != null) zenGameController.currentLevelIndexInSequence = ZenGameController.GetCurrentLevelIndex;
    }

    public void SetDefault() => ZenGameConfigManager.UpdateConfig(zenGameConfig);

    public void Init()
    {
        zenGameController = OpenPuzzle(null, ref gameObjInstance);
        if (zenGameController == null)
        {
            finished = true;
            return;
        }
        // the screenshot step is what this run is for
        zenGameController.onLevelLoaded += ZenGameController_onLevelLoaded;
    }

    public void OnLevelFinished()
    {
        DestroyPuzzle(ref gameObjInstance);
        zenGameController = null;
        CancelInvoke(Init);
        Invoke(Init, RestartDelay);
    }

    public override void BackToHomeGame() => OnLevelFinished();

    /// <summary>"LEVEL 4" for a one-board level, "LEVEL 9 - 2" for the second board of a two-board level.</summary>
    public static string ShotName(GameCompleteData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string id = data.uniqueLevelId.ToString(CultureInfo.InvariantCulture);
        return data.subLevelProgresses.Length == 1
            ? "LEVEL " + id
            : "LEVEL " + id + " - " + (data.currentActiveSubLevelIndex + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Two seconds after a board is on screen its picture is saved; a second later it counts as cleared.</summary>
    public void ZenGameController_onLevelLoaded(int level)
    {
        var c = zenGameController;
        if (c?.gameCompleteData == null) return;
        StartCoroutine(ShootAndClear(c, c.gameCompleteData));
    }

    private IEnumerator ShootAndClear(ZenGameController c, GameCompleteData data)
    {
        string? path = screenshotFolder == null ? null : Path.Combine(screenshotFolder, UniqueName(ShotName(data)) + ".png");
        // the run ends with the last board of the sequence's last level, before the sequence would loop
        bool goOn = data.levelNumberSequence < levelsScriptableWrapper.levels.Length - 1
            || data.currentActiveSubLevelIndex < data.subLevelProgresses.Length - 1;
        yield return new WaitForSeconds(ScreenshotDelay);
        if (path != null && GameUtility.Screenshot(path)) savedShots.Add(path);
        if (!goOn)
        {
            finished = true;
            yield break;
        }
        yield return new WaitForSeconds(ClearDelay - ScreenshotDelay);
        if (!c.destroyed && ReferenceEquals(c.gameCompleteData, data))
            c.TrriggerOnAllCardFinishedEvent(c.currentLevelData, data.currentActiveSubLevelIndex);
    }

    protected override void LevelCompleted(GameCompleteData data) => OnLevelFinished();

    /// <summary>The name, or for a name already taken in this run the name with " (2)", " (3)" … after it.</summary>
    private string UniqueName(string name)
    {
        string candidate = name;
        for (int n = 2; !takenNames.Add(candidate); n++) candidate = $"{name} ({n})";
        return candidate;
    }
}
