using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;
using Stackbrew.Feedback;

namespace Stackbrew.World;

/// <summary>
/// A buildable item of the cafe (a table, a wall, a floor, the stairs): locked, available with its star marker
/// and bouncing arrow, or built. Tapping the available item opens its task, or in the first tutorial builds it
/// at once for one star; building swaps the worn props for the new ones and opens the item's places.
/// </summary>
public sealed class ItemView : Behaviour, IPointerClickHandler
{
    /// <summary>A first child with this in its name is the star marker that building hides.</summary>
    public const string StarMarkerName = "StarMouseDown";

    /// <summary>The item the tasks name when they build it.</summary>
    public int itemId;

    public bool isFadeOpenClose;
    public bool isOnebyoneDown;
    public LevelPropsCategroiesInfo levelProps = new();
    public ItemDetails itemDetails = new();

    /// <summary>The group of customer places the item opens when it is built; may be absent.</summary>
    public SceneObject? checkpoint;

    private SceneObject? star;

    /// <summary>The arrow that bobs over the star marker.</summary>
    public Template<Transform>? starArrow;

    private Transform? cloneArrow;
    private int loopid;
    // the item's count of the arrivals a build adds; no rule reads it
#pragma warning disable CS0169
    private int updateCharacterSpawnCount;
#pragma warning restore CS0169

    /// <summary>The arrow clone over the star, once made.</summary>
    public Transform? arrow => cloneArrow;

    protected override void Start() => CreateArrow();

    public void OnPointerClick(PointerEventData eventData) => Tapped();

    /// <summary>Puts the bouncing arrow on the star marker (the item's first child).</summary>
    public void CreateArrow()
    {
        if (transform.childCount == 0) return;
        star = transform.GetChild(0).sceneObject;
        if (starArrow == null) return;
        cloneArrow = starArrow.Instantiate(star.transform);
        cloneArrow.localScale = Vector3.One;
        cloneArrow.localPosition = new Vector3(0, -0.5f, 0);
        cloneArrow.localRotation = Quaternion.Identity;
        cloneArrow.LocalMoveYTo(-0.8f, 1f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>What a tap on the item does, after every reason to ignore it has been ruled out.</summary>
    public void Tapped()
    {
        var world = LevelManager._instance;
        if (world == null) return;
        if (!world.isInteractable && LevelManager.TutorialFinish()) return;
        if (world.CheckIfDrag()) return;
        if (!LevelManager.StoryTutorialFinish()) return;
        if (!world.isCamMove) return;
        if (world.SecondTutorialBlocks()) return;
        if (LevelManager.TutorialFinish())
        {
            // straight to the task, without the panel toggle: the camera may still be dragged while it is open
            ShowTaskPanel();
            return;
        }
        if (world.star < 1f)
        {
            MovePointerToNextStep();
            return;
        }
        ToggleTutorial();
        world.UpdateValueData(Upgradevaluetype.stars, world.star - 1f);
        RemoveItemAndUpdateData();
    }

    /// <summary>The first tutorial's build: the world records it, the item shows built, its task is done.</summary>
    public void RemoveItemAndUpdateData()
    {
        EventsManager.On_ClicktoUpgrade(itemDetails.key);
        UpgradethisItem();
        RemoveBuiltTask();
    }

    /// <summary>A task bought for this item builds it.</summary>
    public void OnTaskClick()
    {
        EventsManager.On_ClicktoUpgrade(itemDetails.key);
        UpgradethisItem();
    }

    /// <summary>Shows the built item: the marker gone, the new props in with their animations, its places open.</summary>
    public void UpgradethisItem()
    {
        if (transform.childCount > 0)
        {
            var first = transform.GetChild(0).sceneObject;
            if (first.name.Contains(StarMarkerName, StringComparison.Ordinal))
            {
                var own = GetComponent<BoxCollider>();
                if (own != null) own.enabled = false;
                first.SetActive(false);
            }
        }
        if ((isFadeOpenClose || isOnebyoneDown) && levelProps.initPos.Count < levelProps.newProps.Count)
        {
            Log.Error($"The item '{name}' has {levelProps.newProps.Count} new props but {levelProps.initPos.Count} resting places; it is built without its animation", this);
        }
        else
        {
            if (isFadeOpenClose) PropTweens.fadecloseOpen(levelProps.oldProps, levelProps.newProps, levelProps.initPos);
            if (isOnebyoneDown) PropTweens.OnebyoneDown(levelProps.oldProps, levelProps.newProps, levelProps.initPos);
        }
        checkpoint?.SetActive(true);
    }

    /// <summary>
    /// How long the build's animation runs at most: one by one, a tenth of a second a prop and the last one's
    /// 0.2 s drop; fading, up to 0.3 s an old prop and the new ones' half second of growth.
    /// </summary>
    public float BuildSeconds
    {
        get
        {
            float seconds = 0f;
            if (isOnebyoneDown) seconds = Math.Max(seconds, 0.1f + 0.1f * levelProps.newProps.Count + 0.2f);
            if (isFadeOpenClose) seconds = Math.Max(seconds, 0.3f * levelProps.oldProps.Count + 0.5f);
            return seconds;
        }
    }

    /// <summary>The item's tap opens the task panel.</summary>
    private static void ShowTaskPanel() => LevelManager._instance?.OpenTaskPanel();

    /// <summary>The first tutorial's pointer and text switch over for the build.</summary>
    private static void ToggleTutorial() => UIManager._instance?.OnOffTutorial();

    /// <summary>The first tutorial's pointer moves on to its next step.</summary>
    private static void MovePointerToNextStep()
    {
        // once the pointer shows the puzzle button (where stars are earned) it stays there: the steps after it
        // belong to the pets and would point at a button that is not shown yet
        if (UIManager._instance?.tutorialmanager is { tutorialNumber: <= 2 } pointer) pointer.GotoDestination(pointer.tutorialNumber);
    }

    /// <summary>The day's task that names this item is done (the first tutorial's build): its index in the day is kept.</summary>
    private void RemoveBuiltTask()
    {
        if (LevelManager._instance is { } world) loopid = world.RemoveTaskOf(itemDetails.key);
    }
}
