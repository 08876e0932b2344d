using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Puzzle;

/// <summary>
/// One card on screen: its picture and identity for the rules, its links to its cell and holder slot, the
/// covered look, the press feedback, and the parameters of its flight to the holder.
/// </summary>
public class CardView : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float BlockAlpha = 0.3f;

    public RectTransform imageParent = null!;
    public Image mainImage = null!;
    public Image blockImage = null!;
    public ZenGameLogic.CardGridNode? cardData;
    public Button button = null!;
    public int uniqueId;
    public ZenGameLogic.SpriteWithId? spriteWithId;
    public bool isSpecialCard;
    private RectTransform? cachedRT;
    public ZenGameLogic.CardStatus cardStatus;
    public ZenGameLogic.Holder? holder;
    public Transform effectPos = null!;
    public Vector2 tempPosForShuffle;
    public int specificTileID;
    public bool isSlotMachineEffect;
    public SpecialCardEffectBase? effectBase;
    public ZenGameLogic.CardStatus cardStatusForAnimationOnly;
    private TweenHandle blockFade;
    // whether the picture under the cover goes once the cover's fade-in ends (the covering the fade began with)
    private bool hideUnderFade;
    private Canvas? canvas;
    private GraphicRaycaster? graphicRaycaster;
    public Vector3 v1;
    public Vector3 v2;
    private float totalDistance;
    public float totalTime;
    public float rate = 1f;

    /// <summary>Counts the card's flights to the holder, so the landing of a flight undone in the air never lands a later one.</summary>
    public int flightNumber;

    /// <summary>The board's host: sounds, pictures and the reel template. Set by the board when it builds the card.</summary>
    public BoardHost? controller;

    /// <summary>True while the card has its own drawing layer (it is pressed).</summary>
    public bool HasOwnSorting => canvas != null;

    protected override void Awake()
    {
        cachedRT = sceneObject.rectTransform;
        // room for the layer and raycaster a press lends the card, so a card's first press makes no bigger list
        sceneObject.ReserveComponents(2);
    }

    // the look's tween callbacks: static, handed the card, so that neither a press nor a covering change makes one
    private static readonly Action<CardView> pressed = static c => c.controller?.PlayCardClickSound();
    private static readonly Action<CardView> lifted = static c => c.ResetSorting();
    private static readonly Action<CardView> showUnderFade = static c => c.mainImage.sceneObject.SetActive(!c.hideUnderFade);
    private static readonly Action<CardView> hideCover = static c => c.blockImage.sceneObject.SetActive(false);

    /// <summary>Makes the card's button take presses again (when the card is back on the board), handed the card.</summary>
    internal static readonly Action<CardView> makeInteractable = static c => c.button.interactable = true;

    public RectTransform GetRT() => cachedRT ??= sceneObject.rectTransform;

    /// <summary>Gives the card its slot-machine reveal; the click also ends the press look.</summary>
    public void Init()
    {
        effectBase = new SlotMachineEffect(this);
        button.onClick.AddListener(OnClicked);
    }

    /// <summary>Gives the card a picture: what it shows, and the identity it matches by.</summary>
    public void SetPicture(ZenGameLogic.SpriteWithId picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        uniqueId = picture.id;
        mainImage.sprite = picture.sprite;
        spriteWithId = picture;
        isSpecialCard = picture.isSpecial;
    }

    public void UpdateCardBlockTint()
    {
        var block = cardData?.blockData ?? BlockData.NoBlock;
        StopBlockFade();
        blockImage.sceneObject.SetActive(block.isBlocked);
        mainImage.sceneObject.SetActive(!block.isBlocked90Percent);
        blockImage.alpha = BlockAlpha;
    }

    public void UpdateCardBlockTintWithAnimation()
    {
        var block = cardData?.blockData ?? BlockData.NoBlock;
        // a fade still running from the last change must not finish with the old look
        StopBlockFade();
        if (block.isBlocked)
        {
            blockImage.alpha = 0f;
            blockImage.sceneObject.SetActive(true);
            mainImage.sceneObject.SetActive(true);
            hideUnderFade = block.isBlocked90Percent;
            blockFade = blockImage.FadeTo(BlockAlpha, 0.3f).OnComplete(showUnderFade, this).SetRecyclable().Handle;
        }
        else
        {
            mainImage.sceneObject.SetActive(true);
            blockImage.alpha = BlockAlpha;
            blockFade = blockImage.FadeTo(0f, 0.3f).OnComplete(hideCover, this).SetRecyclable().Handle;
        }
    }

    /// <summary>Shows or hides the covered overlay at once (the shuffle and the fall-in use it).</summary>
    public void DisplayAsBlockCard(bool bloc)
    {
        StopBlockFade();
        blockImage.sceneObject.SetActive(bloc);
        blockImage.alpha = BlockAlpha;
    }

    public void OnPointerDown(PointerEventData pointer)
    {
        if (!button.interactable || (cardData != null && cardData.blockData.isBlocked)) return;
        ChangeSorting();
        imageParent.ScaleTo(1.3f, 0.3f).SetEase(Ease.OutCubic).OnComplete(pressed, this).SetRecyclable();
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (!button.interactable) return;
        imageParent.ScaleTo(1f, 0.2f).OnComplete(lifted, this).SetRecyclable();
    }

    public void OnClicked() => imageParent.ScaleTo(1f, 0.21f).OnComplete(lifted, this).SetRecyclable();

    /// <summary>
    /// Lifts the card above the cards without a layer of their own while the finger is on it: a canvas layer
    /// and a raycaster lent by the board's host (made afresh only when the card has no host).
    /// </summary>
    public void ChangeSorting()
    {
        if (canvas == null)
        {
            canvas = controller != null ? controller.liftCanvases.Lend(sceneObject) : sceneObject.AddComponent<Canvas>();
            canvas.overrideSorting = true;
            canvas.sortingOrder = 1;
        }
        graphicRaycaster ??= controller != null ? controller.liftRaycasters.Lend(sceneObject) : sceneObject.AddComponent<GraphicRaycaster>();
    }

    /// <summary>The card draws with its layer again: the lifting canvas and raycaster leave it at once.</summary>
    public void ResetSorting()
    {
        if (graphicRaycaster != null)
        {
            if (controller != null) controller.liftRaycasters.GiveBack(graphicRaycaster);
            else Destroy(graphicRaycaster);
        }
        graphicRaycaster = null;
        if (canvas != null)
        {
            canvas.overrideSorting = false;
            canvas.sortingOrder = 0;
            if (controller != null) controller.liftCanvases.GiveBack(canvas);
            else Destroy(canvas);
        }
        canvas = null;
    }

    public void DisplayCardEffect() => effectBase?.DisplayCardEffect();

    public void PrepareForSlotMachineEffect() => effectBase?.PrepareForSlotMachineEffect();

    /// <summary>Prepares a flight from v1 to v2: the curve parameter reaches 1 after distance / 3000 seconds.</summary>
    public void SetPos(Vector3 v1, Vector3 v2)
    {
        this.v1 = v1;
        this.v2 = v2;
        totalDistance = Vector3.Distance(v1, v2);
        totalTime = 0f;
        CalculateRate();
    }

    public void CalculateRate() => rate = 1f / (totalDistance / PosLogic.distancePerSec);

    public void ResetDistance()
    {
    }

    public void BlockTestInSameLevel() => LogTest("Block ", Board().CheckBlockInSameLayerDebug(Cell()));

    public void BlockTestInAboveLevel() => LogTest("Block ", Board().CheckBlockInAboveLayerDebug(Cell()));

    public void BlockTest90InSameLevel() => LogTest("90% Block ", Board().CheckBlock90PercenetInSameLayerDebug(Cell()));

    public void BlockTest90InAboveLevel() => LogTest("90% Block ", Board().CheckBlock90InAboveLayerDebug(Cell()));

    private void StopBlockFade()
    {
        blockFade.Kill();
        blockFade = default;
    }

    private ZenGameLogic Board() => controller?.gameLogic ?? throw new InvalidOperationException($"card {name} has no board");

    private ZenGameLogic.CardGridNode Cell() => cardData ?? throw new InvalidOperationException($"card {name} is not on the board");

    private static void LogTest(string what, bool result) => Log.Error(what + (result ? "True" : "False"));
}
