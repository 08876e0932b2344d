using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;

namespace Stackbrew.World;

/// <summary>
/// The pointing hand of the first run and its hint text, stepping through its lessons: the counter's star, the
/// first table's star, the puzzle button, the pet button and the pet panel's buy button. The hand lives on the
/// screen; a target in the cafe (a star marker) is followed through the world camera every frame, so a drag or
/// the camera's glide never leaves the hand pointing at an empty spot.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public const string UpgradeCafeText = "Click to Upgrade Cafe";
    public const string UpgradeTableText = "Click to Upgrade Table";
    public const string EarnStarsText = "EARN MORE STARS FROM HERE";

    /// <summary>How long each move from target to target takes.</summary>
    public const float MoveSeconds = 0.1f;

    /// <summary>The hand points at the puzzle button from its left, mirrored, this far from its centre.</summary>
    public const float PuzzleButtonOffsetX = -100f;

    /// <summary>The buy button of the pet panel is pointed at this far left of the usual offset.</summary>
    public const float PurchaseButtonShiftX = -300f;

    /// <summary>The hint floats this far above the point the hand touches.</summary>
    public const float HintRise = 160f;

    /// <summary>The hint keeps at least this far from the screen's sides.</summary>
    public const float HintMargin = 24f;

    public Transform? star1;
    public Transform? star2;
#pragma warning disable IDE1006 // the pointer's targets keep the game's own names (see docs/names.md)
    public Transform? ZenButton;
#pragma warning restore IDE1006
    public Transform? petButton;
    public Transform? petpurchaseButton;

    /// <summary>The hand's offset from the point it touches (canvas units).</summary>
    public float x;
    public float y;

    public Animator? tutorialanimator;
    public SceneObject? tutorialTextObject;
    public Text? tutorialtmp;

    /// <summary>The next step of the pointer, 0 at first.</summary>
    public int tutorialNumber;

    /// <summary>Lines a designer may keep beside the steps; the steps write their own.</summary>
    public List<string> tutorialText = new();

    /// <summary>Blocks item taps and the puzzle while the second tutorial brings the player to the pets.</summary>
    public bool blockforSecondTutorial;

    private int num;

    private Transform? target;
    private Vector3 targetOffset;
    private Vector3 moveFrom;
    private float moveBlend = 1f;
    private Tween? move;
    private Tween? turn;

    /// <summary>What the hand is pointing at now, or none.</summary>
    public Transform? currentTarget => target;

    /// <summary>True while an open screen lies over the target: the hand and its hint are then out of sight.</summary>
    public bool isCovered { get; private set; }

    private CanvasGroup? handGroup, hintGroup;

    protected override void OnEnable()
    {
        if (tutorialTextObject != null && tutorialtmp == null) tutorialtmp = tutorialTextObject.GetComponent<Text>();
        GotoDestination(tutorialNumber);
    }

    protected override void Start() => tutorialanimator ??= GetComponent<Animator>();

    protected override void Update()
    {
        // a development aid: walks the first three steps over and over
        if (!Input.GetDeveloperKeyDown(Key.Q)) return;
        GotoDestination(num);
        num = (num + 1) % 3;
    }

    protected override void LateUpdate()
    {
        FollowTarget();
        bool covered = target is { destroyed: false } && UIManager._instance is { } ui && ui.Covers(target);
        if (covered != isCovered || handGroup == null) ShowUncovered(!covered);
    }

    protected override void OnDisable()
    {
        // the hint leaves with the hand, and comes back with the step the hand shows next
        tutorialTextObject?.SetActive(false);
        move?.Kill();
        move = null;
        moveBlend = 1f;
        (tutorialanimator ?? GetComponent<Animator>())?.ResetTrigger(CharacterAnimations.Click);
    }

    /// <summary>Moves the pointer to step <paramref name="num"/> (see the steps below); any other number leaves it where it is.</summary>
    public void GotoDestination(int num)
    {
        switch (num)
        {
            case 0:
                SetHint(UpgradeCafeText);
                MoveTo(star1, new Vector3(x, y, 0f));
                break;
            case 1:
                SetHint(UpgradeTableText);
                MoveTo(star2, new Vector3(x, y, 0f));
                break;
            case 2:
                Log.Info("CASE #2");
                Turn(new Vector3(0f, -180f, 0f));
                MoveTo(ZenButton, new Vector3(PuzzleButtonOffsetX, y, 0f));
                SetHint(EarnStarsText);
                UIManager._instance?.gameplaypanel?.bottomButtons?.SetActive(true);
                break;
            case 3:
                Log.Info("CASE #3");
                Turn(Vector3.Zero);
                MoveTo(petButton, new Vector3(x, y, 0f));
                tutorialTextObject?.SetActive(false);
                break;
            case 4:
                Log.Info("CASE #4");
                MoveTo(petpurchaseButton, new Vector3(x + PurchaseButtonShiftX, y, 0f));
                break;
        }
        tutorialNumber += 1;
    }

    /// <summary>The hand taps, over and over until it is hidden.</summary>
    public void ClickAnimStart() => (tutorialanimator ?? GetComponent<Animator>())?.SetTrigger(CharacterAnimations.Click);

    public void Active() => sceneObject.SetActive(true);

    /// <summary>Hides the hint text and the pointer.</summary>
    public void DeActive()
    {
        tutorialTextObject?.SetActive(false);
        sceneObject.SetActive(false);
    }

    /// <summary>
    /// Where the hand rests for a target, in its parent's space: a screen element's own place, or the spot a
    /// cafe object is drawn at through the world camera; plus the offset.
    /// </summary>
    public Vector3 PointFor(Transform aim, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(aim);
        Vector3 canvasPoint;
        if (aim is RectTransform) canvasPoint = aim.position;
        else
        {
            var camera = WorldCamera.main;
            if (camera == null) return transform.localPosition;
            var p = camera.WorldToScreenPoint(aim.position);
            canvasPoint = new Vector3(p.X, p.Y, 0f);
        }
        var local = transform.parent == null ? canvasPoint : transform.parent.InverseTransformPoint(canvasPoint);
        return new Vector3(local.X, local.Y, 0f) + offset;
    }

    private void MoveTo(Transform? aim, Vector3 offset)
    {
        move?.Kill();
        if (aim == null)
        {
            // a button that is not there yet: the hand waits where it is
            target = null;
            return;
        }
        target = aim;
        targetOffset = offset;
        moveFrom = transform.localPosition;
        moveBlend = 0f;
        move = Tweens.Value(0f, 1f, MoveSeconds, v =>
            {
                moveBlend = v;
                FollowTarget();
            })
            .SetTarget(sceneObject)
            .OnComplete(() =>
            {
                moveBlend = 1f;
                FollowTarget();
                ClickAnimStart();
            });
    }

    private void Turn(Vector3 heading)
    {
        turn?.Kill();
        turn = transform.LocalRotateTo(heading, MoveSeconds);
    }

    private void SetHint(string text)
    {
        if (tutorialtmp != null) tutorialtmp.text = text;
        // the hint comes back with its new words, also after the pointer rested during a build
        tutorialTextObject?.SetActive(true);
    }

    /// <summary>Hides the hand and its hint while their target is covered, without losing the step they stand on.</summary>
    private void ShowUncovered(bool shown)
    {
        isCovered = !shown;
        handGroup ??= GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
        handGroup.alpha = shown ? 1f : 0f;
        handGroup.blocksRaycasts = shown;
        if (tutorialTextObject == null) return;
        hintGroup ??= tutorialTextObject.GetComponent<CanvasGroup>() ?? tutorialTextObject.AddComponent<CanvasGroup>();
        hintGroup.alpha = shown ? 1f : 0f;
        hintGroup.blocksRaycasts = shown;
    }

    private void FollowTarget()
    {
        if (target == null || target.destroyed) return;
        var aim = PointFor(target, targetOffset);
        transform.localPosition = moveBlend >= 1f ? aim : Vector3.Lerp(moveFrom, aim, moveBlend);
        if (tutorialTextObject?.transform is RectTransform hint && hint.parent == transform.parent)
        {
            var touch = PointFor(target, Vector3.Zero);
            float half = hint.sizeDelta.X * 0.5f + HintMargin, edge = Stackbrew.Engine.Ui.CanvasShape.size.X * 0.5f;
            float hx = Math.Clamp(touch.X, -edge + half, edge - half);
            hint.anchoredPosition = new Vector2(hx, touch.Y + HintRise);
        }
    }
}
