using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;

namespace Stackbrew.Puzzle;

/// <summary>
/// What the puzzle controller gives a board: the containers and templates of the puzzle screen, the picture
/// set, the input switch, sounds and particles, the flight curve, the progress record, and the board's
/// reports as events. The puzzle controller derives from it and fills the scene settings; the board preview,
/// the test boards and the benchmark use it as it is. Every board is started with <see cref="StartBoard"/> and
/// thrown away with <see cref="DisposeBoard"/>. It also runs the holder card mover once per frame after every
/// other update, and the board's routines (the shuffle) live on it.
/// </summary>
public class BoardHost : Behaviour
{
    // the screen parts the board builds on (scene settings)
    public RectTransform tileParentForAnimation = null!;
    public Template<CardView> cardTemplate = null!;
    public RectTransform[] rectTransformOfHolder = Array.Empty<RectTransform>();
    public Transform? mergeBox;
    public RectTransform? shuffleParent;

    /// <summary>The board's root container, cloned for every mini level (with its layer container template as first child).</summary>
    public Template<RectTransform>? boardRootTemplate;

    /// <summary>Where each board's root container goes, first among its siblings so the holder row draws over it.</summary>
    public Transform? boardParent;

    public ZenGameLogic.SpriteWithId[] spriteWithId = Array.Empty<ZenGameLogic.SpriteWithId>();
    public GameCompleteData? gameCompleteData;
    public ZenGameLogic? gameLogic;

    /// <summary>The ease of a card's flight to the holder, from 0 at time 0 to 1 at time 1.</summary>
    public AnimationCurve movementCurve = AnimationCurve.FromEase(Ease.OutQuad);

    public SpriteScriptableWrapper gameSpritesData = new();
    public Template<ScrollRect>? slotMachineEffectTemplate;

    private int removeCount = 7;

    public event Action<GameCompleteData>? onGameFailed;
    public event Action<LevelData, int>? onAllCardFinished;
    /// <summary>A triple of reward cards merged; the array is lent for the call (the next merge reuses it): copy it to keep it.</summary>
    public event Action<CardView[]>? onRewardSpecialCardMatched;

    /// <summary>A triple merged; the array is lent for the call (the next merge reuses it): copy it to keep it.</summary>
    public event Action<CardView[]>? on3CardMatched;

    /// <summary>The particle burst shown where matched cards vanish, cloned under <see cref="cardCollectFxParent"/>.</summary>
    public Template<ParticleSystem>? cardCollectFxTemplate;
    public Transform? cardCollectFxParent;

    // the layers that lift pressed cards, lent for the press and given back when the card rests again
    private ComponentPool<Canvas>? liftCanvasPool;
    private ComponentPool<GraphicRaycaster>? liftRaycasterPool;

    internal ComponentPool<Canvas> liftCanvases => liftCanvasPool ??= new("LiftedCardLayers");

    internal ComponentPool<GraphicRaycaster> liftRaycasters => liftRaycasterPool ??= new("LiftedCardRaycasters");

    // the steps of merges that have ended, for the next merges of any board
    internal readonly Stack<ZenGameLogic.MergeStep> mergeSteps = new();

    // every burst made so far, shown or resting hidden until the next merge
    private readonly List<ParticleSystem> bursts = new();

    public AudioSource? cardCollectSound;
    public AudioSource? powerUsedSound;
    public AudioSource? cardClickAudio;

    /// <summary>
    /// How many holder cards the remove move puts back. Here a plain setting; the puzzle controller answers
    /// from the live economy configuration instead.
    /// </summary>
    public virtual int numberOfCardCanRmove
    {
        get => removeCount;
        set => removeCount = value;
    }

    protected override void Awake() => BuildSpriteWithId();

    /// <summary>Once per frame after every other update: the holder cards move, and spent bursts are put away.</summary>
    protected override void LateUpdate()
    {
        gameLogic?.MyUpdate();
        PutAwayBursts();
    }

    /// <summary>One picture record per ordinary picture, its id being its index in the picture set.</summary>
    public void BuildSpriteWithId()
    {
        var sprites = gameSpritesData.sprites;
        spriteWithId = new ZenGameLogic.SpriteWithId[sprites.Length];
        for (int i = 0; i < sprites.Length; i++) spriteWithId[i] = new ZenGameLogic.SpriteWithId { sprite = sprites[i], id = i };
    }

    /// <summary>
    /// Starts the board of one mini level: a new board model, a fresh root container cloned from
    /// <see cref="boardRootTemplate"/> under <see cref="boardParent"/>, placed first among its siblings (drawn
    /// beneath them) and active, then <c>Init(levelData, subLevel)</c>. The board becomes <see cref="gameLogic"/>.
    /// The progress record is <paramref name="progress"/> when given, else the <see cref="gameCompleteData"/>
    /// already set. A map that cannot be read leaves nothing behind: its container is destroyed, the previous
    /// <see cref="gameLogic"/> is kept, and the <see cref="LevelMapException"/> goes to the caller.
    /// </summary>
    public ZenGameLogic StartBoard(LevelData levelData, int subLevel, GameCompleteData? progress = null)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        if (boardRootTemplate == null || boardParent == null)
            throw new InvalidOperationException("the board root template and its parent (boardRootTemplate, boardParent) must be set before a board starts");
        if (progress != null) gameCompleteData = progress;
        if (gameCompleteData == null)
            throw new InvalidOperationException("the progress record (gameCompleteData) must be set before a board starts");

        var board = new ZenGameLogic(this);
        var root = boardRootTemplate.Instantiate(boardParent);
        root.SetAsFirstSibling();
        board.allLevelsParent = root;
        try
        {
            board.Init(levelData, subLevel);
        }
        catch
        {
            SceneObject.Destroy(root.sceneObject);
            board.DisposeObjects();
            throw;
        }
        gameLogic = board;
        return board;
    }

    /// <summary>
    /// Throws a board away: its root container with everything in it, then the model's own objects (cards that
    /// flew out of the container). When it is the current board, <see cref="gameLogic"/> becomes empty.
    /// </summary>
    public void DisposeBoard(ZenGameLogic board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (ReferenceEquals(gameLogic, board)) gameLogic = null;
        if (board.allLevelsParent != null) SceneObject.Destroy(board.allLevelsParent.sceneObject);
        board.DisposeObjects();
    }

    public void EnableInput(bool enable) => EventSystem.current.enabled = enable;

    public bool IsInputActive() => EventSystem.current.enabled;

    public void PlayCardCollectSound() => cardCollectSound?.Play();

    public void PlayCardClickSound() => cardClickAudio?.Play();

    public void PlayPowerUsedSound() => powerUsedSound?.Play();

    /// <summary>A burst at each world position.</summary>
    public void DisplayCardCollectParticles(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        foreach (var p in positions) DisplayCardCollectParticles(p);
    }

    /// <summary>
    /// A burst at a world position, drawn over everything already under <see cref="cardCollectFxParent"/>. Bursts
    /// are kept: one whose sparks have all gone out is hidden at the end of the frame and shown again for a
    /// later merge, so a merge in a long session makes no new objects.
    /// </summary>
    public void DisplayCardCollectParticles(Vector3 position)
    {
        if (cardCollectFxTemplate == null) return;
        var parent = cardCollectFxParent ?? transform;
        ParticleSystem? fx = null;
        for (int i = bursts.Count - 1; i >= 0; i--)
        {
            var b = bursts[i];
            if (b.destroyed || b.transform.parent != parent)
            {
                // destroyed with its parent, or its parent changed: it is no longer this board's to show
                if (b.destroyed) bursts.RemoveAt(i);
                continue;
            }
            if (b.sceneObject.activeSelf) continue;
            fx = b;
            break;
        }
        if (fx == null)
        {
            fx = cardCollectFxTemplate.Instantiate(parent);
            bursts.Add(fx);
        }
        else
        {
            fx.transform.SetAsLastSibling();
            fx.sceneObject.SetActive(true);
        }
        fx.transform.position = position;
        fx.Play();
    }

    /// <summary>Hides the bursts whose sparks have all gone out, so they can be shown again.</summary>
    private void PutAwayBursts()
    {
        foreach (var b in bursts)
            if (!b.destroyed && b.sceneObject.activeSelf && !b.isPlaying && b.particleCount == 0) b.sceneObject.SetActive(false);
    }

    public void TriggerGameFailedEvent(GameCompleteData data) => onGameFailed?.Invoke(data);

    public void TrriggerOnAllCardFinishedEvent(LevelData levelData, int sublevel) => onAllCardFinished?.Invoke(levelData, sublevel);

    public void TriggerRewardSpecialCardMatched(CardView[] cards) => onRewardSpecialCardMatched?.Invoke(cards);

    public void Trigger3CardMatched(CardView[] cards) => on3CardMatched?.Invoke(cards);
}
