using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Flow;

/// <summary>
/// What every puzzle host shares: the puzzle template it clones, the catalogue it installs the level table into,
/// and the check that the table can serve a level sequence at all. A host whose table is missing or too short
/// keeps the puzzle closed and says why in <see cref="problem"/>, never leaving the controller without levels.
/// </summary>
public abstract class PuzzleHost : Behaviour
{
    public const string LevelTableName = "ZenGameLevels";

    public Template<RectTransform>? gameTemplate;
    public LevelsScriptableWrapper levelsScriptableWrapper = new(Array.Empty<LevelData>());

    /// <summary>Looks a text asset up by name ("ZenGameLevels"); none when there is no such asset or it cannot be read.</summary>
    public Func<string, string?> readTextAsset = _ => null;

    /// <summary>Shows the host's one-line message when the puzzle cannot open.</summary>
    public Text? messageText;

    /// <summary>The card that tells the player no level can be played, with its Home button; hidden until then.</summary>
    public SceneObject? problemCard;
    public Text? problemCardText;
    public Button? problemHomeButton;

    /// <summary>Where the card's Home button leads: the cafe, or out of a puzzle that has no cafe.</summary>
    public Action? problemHome;

    /// <summary>Why the puzzle stays closed, or none.</summary>
    public string? problem { get; private set; }

    /// <summary>Reads the level table and rebuilds the playable sequence; false (with <see cref="problem"/> set) when it cannot serve.</summary>
    public bool ApplyLevelTable()
    {
        problem = null;
        // a designer's configuration file in the data folder may bring its own table
        var rows = RemoteConfigFile.levelTable ?? CSVParser.Parse(readTextAsset(LevelTableName));
        if (rows == null) return Refuse($"The level table '{LevelTableName}' could not be read, so the puzzle stays closed");
        levelsScriptableWrapper.UpdateRCData(rows);
        int count = levelsScriptableWrapper.levels.Length;
        if (count <= ZenGameController.FirstRepeatedLevel)
            return Refuse($"The level table '{LevelTableName}' puts {count} levels in play; the puzzle needs at least {ZenGameController.FirstRepeatedLevel + 1}");
        return true;
    }

    /// <summary>
    /// Makes a freshly cloned puzzle cover its parent, or the whole canvas when it has none: its screens and
    /// popups stretch over it, and their dark backdrops must take the taps everywhere on the screen.
    /// </summary>
    protected static void FitPuzzle(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.pivot = new Vector2(0.5f, 0.5f);
        root.anchoredPosition = Vector2.Zero;
        root.localScale = Vector3.One;
        if (root.parent is RectTransform)
        {
            root.anchorMin = Vector2.Zero;
            root.anchorMax = Vector2.One;
            root.sizeDelta = Vector2.Zero;
            return;
        }
        root.anchorMin = new Vector2(0.5f, 0.5f);
        root.anchorMax = new Vector2(0.5f, 0.5f);
        root.sizeDelta = new Vector2(EngineInfo.ReferenceWidth, EngineInfo.ReferenceHeight);
    }

    /// <summary>
    /// A new puzzle under <paramref name="parent"/> (the top of the scene when none), over the whole canvas, the
    /// previous one destroyed first; its controller gets the catalogue and the host's handlers: start the stored
    /// level when asked, go home from the passed screen or a give-up, and the host's own end of a passed level.
    /// </summary>
    protected ZenGameController? OpenPuzzle(Transform? parent, ref SceneObject? puzzle)
    {
        DestroyPuzzle(ref puzzle);
        if (gameTemplate == null)
        {
            Log.Error("The puzzle host has no puzzle template", this);
            return null;
        }
        var root = gameTemplate.Instantiate(parent);
        puzzle = root.sceneObject;
        puzzle.SetActive(true);
        FitPuzzle(root);
        var controller = ZenGameController.instance;
        if (controller == null) return null;
        controller.levelDatas = levelsScriptableWrapper;
        controller.onGameInitialize += OnGameDataInitialize;
        controller.onHomeBtnClickedFromGameCompleted += BackToHomeGame;
        controller.onLevelGiveUp += GiveUp;
        controller.onGameCompleted += LevelCompleted;
        controller.onNoPlayableLevel += ShowNoPlayableLevel;
        return controller;
    }

    /// <summary>The controller asks for a level: the stored one starts, in the mode its failures give.</summary>
    public void OnGameDataInitialize()
    {
        var c = ZenGameController.instance;
        if (c == null) return;
        int level = c.currentLevelIndexInSequence;
        c.StartGameWithAnimation(level, c.GetLevelModeBasedOnData(level));
    }

    public abstract void BackToHomeGame();

    /// <summary>What the host does when the last mini level of a level is cleared.</summary>
    protected abstract void LevelCompleted(GameCompleteData data);

    private void GiveUp(int level) => BackToHomeGame();

    /// <summary>Destroys the live puzzle, if any: it disappears at the end of this frame.</summary>
    protected void DestroyPuzzle(ref SceneObject? puzzle)
    {
        if (puzzle == null) return;
        puzzle.SetActive(false);
        SceneObject.Destroy(puzzle);
        puzzle = null;
    }

    /// <summary>No level reads: the puzzle goes, and the card says so with a Home button.</summary>
    private void ShowNoPlayableLevel(string message)
    {
        problem = message;
        ZenGameController.instance?.sceneObject.SetActive(false);
        if (problemCard == null) return;
        // the puzzle switched input off while it tried its levels; the card takes the player's tap
        EventSystem.current.enabled = true;
        if (problemCardText != null) problemCardText.text = message;
        if (problemHomeButton != null)
        {
            problemHomeButton.onClick.RemoveAllListeners();
            problemHomeButton.onClick.AddListener(() =>
            {
                problemCard.SetActive(false);
                (problemHome ?? BackToHomeGame)();
            });
        }
        problemCard.SetActive(true);
    }

    private bool Refuse(string message)
    {
        problem = message;
        Log.Error(message, this);
        if (messageText != null)
        {
            messageText.text = message;
            messageText.sceneObject.SetActive(true);
        }
        return false;
    }
}
