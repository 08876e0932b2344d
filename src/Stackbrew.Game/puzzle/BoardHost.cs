using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;

namespace Stackbrew.Puzzle;

/// <summary>
/// What the puzzle controller gives a board: the containers and templates of the puzzle screen, the picture
/// set, the input switch, sounds and particles, the flight curve, the progress record, and the board's
/// reports as events. The puzzle controller derives from it and fills the scene settings; the board preview
/// uses it as it is. It also runs the holder card mover once per frame after every other update, and the
/// board's routines (the shuffle) live on it.
/// </summary>
public class BoardHost : Behaviour
{
    // the screen parts the board builds on (scene settings)
    public RectTransform tileParentForAnimation = null!;
    public Template<CardView> cardTemplate = null!;
    public RectTransform[] rectTransformOfHolder = Array.Empty<RectTransform>();
    public Transform? mergeBox;
    public RectTransform? shuffleParent;

    public ZenGameLogic.SpriteWithId[] spriteWithId = Array.Empty<ZenGameLogic.SpriteWithId>();
    public GameCompleteData? gameCompleteData;
    public ZenGameLogic? gameLogic;

    /// <summary>The ease of a card's flight to the holder, from 0 at time 0 to 1 at time 1.</summary>
    public AnimationCurve movementCurve = AnimationCurve.FromEase(Ease.OutQuad);

    public SpriteScriptableWrapper gameSpritesData = new();
    public Template<ScrollRect>? slotMachineEffectTemplate;

    /// <summary>How many holder cards the remove move puts back (the live economy setting).</summary>
    public int numberOfCardCanRmove = 7;

    public event Action<GameCompleteData>? onGameFailed;
    public event Action<LevelData, int>? onAllCardFinished;
    public event Action<CardView[]>? onRewardSpecialCardMatched;
    public event Action<CardView[]>? on3CardMatched;

    /// <summary>The particle burst shown where matched cards vanish, cloned under <see cref="cardCollectFxParent"/>.</summary>
    public Template<ParticleSystem>? cardCollectFxTemplate;
    public Transform? cardCollectFxParent;

    public AudioSource? cardCollectSound;
    public AudioSource? powerUsedSound;
    public AudioSource? cardClickAudio;

    protected override void Awake() => BuildSpriteWithId();

    /// <summary>Once per frame after every other update: the holder cards move.</summary>
    protected override void LateUpdate() => gameLogic?.MyUpdate();

    /// <summary>One picture record per ordinary picture, its id being its index in the picture set.</summary>
    public void BuildSpriteWithId()
    {
        var sprites = gameSpritesData.sprites;
        spriteWithId = new ZenGameLogic.SpriteWithId[sprites.Length];
        for (int i = 0; i < sprites.Length; i++) spriteWithId[i] = new ZenGameLogic.SpriteWithId { sprite = sprites[i], id = i };
    }

    public void EnableInput(bool enable) => EventSystem.current.enabled = enable;

    public bool IsInputActive() => EventSystem.current.enabled;

    public void PlayCardCollectSound() => cardCollectSound?.Play();

    public void PlayCardClickSound() => cardClickAudio?.Play();

    public void PlayPowerUsedSound() => powerUsedSound?.Play();

    /// <summary>A burst at each world position, removed after 3 s.</summary>
    public void DisplayCardCollectParticles(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (cardCollectFxTemplate == null) return;
        foreach (var p in positions)
        {
            var fx = cardCollectFxTemplate.Instantiate(cardCollectFxParent ?? transform);
            fx.transform.position = p;
            fx.Play();
            SceneObject.Destroy(fx.sceneObject, 3f);
        }
    }

    public void TriggerGameFailedEvent(GameCompleteData data) => onGameFailed?.Invoke(data);

    public void TrriggerOnAllCardFinishedEvent(LevelData levelData, int sublevel) => onAllCardFinished?.Invoke(levelData, sublevel);

    public void TriggerRewardSpecialCardMatched(CardView[] cards) => onRewardSpecialCardMatched?.Invoke(cards);

    public void Trigger3CardMatched(CardView[] cards) => on3CardMatched?.Invoke(cards);
}
