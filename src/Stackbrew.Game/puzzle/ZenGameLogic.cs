using System.Numerics;
using MyLib.grid.GridCollection;
using MyLib.UtilityCollection;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;

namespace Stackbrew.Puzzle;

/// <summary>
/// The model of one mini level: its layers of cards, the seven-slot holder, the lists that track every card,
/// and the rules that act on them. Built from the level map by <see cref="Init"/>, thrown away at the next
/// mini level. Rules change the model at once; the views follow with animations that never decide anything.
/// </summary>
public partial class ZenGameLogic
{
    public const int DEFAULT_CARD = 1;
    public const int HolderCount = 7;
    public static readonly Vector2 cardOffset = new(58.8f, 67.7f);

    public List<Layer> layers = new();
    public List<CardView> allCards = new();
    public List<CardView> remainingCards = new();
    public List<CardView> completedCards = new();
    public List<CardView> mergeholderList = new();
    public List<CardView> cardClickedOrder = new();
    public List<CardView> slotMachineEffectCard = new();
    public Holder[] holders = Array.Empty<Holder>();
    public RectTransform gameTransform = null!;
    public bool ignoreMaxSpriteValueFromLevel;
    /// <summary>The most cards a mini level may hold; the scaling benchmarks build boards past what a map may ask.</summary>
    public int maxCards = LevelMapReader.MaxCards;
    public RectTransform layerParentTemplate = null!;
    public RectTransform allLevelsParent = null!;
    public GridConfig gridConfig;
    public AddCardToHolderCommand1? cardResultGenerator;
    public PosLogic? posLogic;

    private bool levelPassedReported;
    private Dictionary<int, int> groupMap = new();

    public ZenGameLogic(BoardHost controller)
    {
        gameplay = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    public BoardHost gameplay { get; }

    public bool IsGameOver { get; set; }

    public bool IsLevelPassed { get; set; }

    public LevelData levelData { get; private set; } = null!;

    public int subLevel { get; private set; }

    public int numOfItemMatch => 3;

    /// <summary>Fixed picture groups of the map (values 2 to 6) to their index, numbered in order of first appearance.</summary>
    public IReadOnlyDictionary<int, int> GroupMap => groupMap;

    /// <summary>Builds the mini level: layers from the map, a card view per occupied cell, covering, then the deal.</summary>
    public void Init(LevelData levelData, int subLevel)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        if (allLevelsParent == null) throw new InvalidOperationException("the board root (allLevelsParent) must be set before Init");
        if (allLevelsParent.childCount == 0) throw new InvalidOperationException("the board root needs its layer container template as first child");
        if (gameplay.gameCompleteData == null) throw new InvalidOperationException("the controller's progress record (gameCompleteData) must exist before Init");
        if (subLevel < 0 || subLevel >= levelData.miniLevel.Length)
            throw new LevelMapException(levelData.DisplayName, subLevel, $"the level has {levelData.miniLevel.Length} mini levels");

        gridConfig = new GridConfig(Vector2.Zero, new GridIndex(80, 100), new Vector2(14, 16), Vector3.Zero);
        this.levelData = levelData;
        this.subLevel = subLevel;
        layerParentTemplate = (RectTransform)allLevelsParent.GetChild(0);
        gameTransform = gameplay.tileParentForAnimation;

        mergeholderList = new List<CardView>();
        layers = new List<Layer>();
        allCards = new List<CardView>();
        cardClickedOrder = new List<CardView>();
        slotMachineEffectCard = new List<CardView>();
        remainingCards = new List<CardView>();
        completedCards = new List<CardView>();

        holders = new Holder[HolderCount];
        for (int i = 0; i < HolderCount; i++)
        {
            holders[i] = new Holder();
            if (i < gameplay.rectTransformOfHolder.Length)
                holders[i].localPositionForGamePlayParent = gameTransform.InverseTransformPoint(gameplay.rectTransformOfHolder[i].position);
        }

        // the map is read whole before anything is built, so a broken map leaves no half board behind
        string name = levelData.DisplayName;
        var map = LevelMapReader.Parse(levelData.miniLevel[subLevel], name, subLevel);
        var tileLayers = LevelMapReader.TileLayers(map);
        for (int i = 0; i < tileLayers.Count; i++)
        {
            var t = tileLayers[i];
            layers.Add(new Layer
            {
                index = i,
                gridConfig = gridConfig,
                width = t.width,
                height = t.height,
                data = LevelMapReader.ReadCells(t, name, subLevel),
            });
        }
        LevelMapReader.CheckCardCount(layers.Select(l => l.data), name, subLevel, maxCards);

        groupMap = new Dictionary<int, int>();
        foreach (var layer in layers)
        {
            layer.layerParent = CloneLayerContainer(layer.index);
            layer.Init();
            for (int y = 0; y < layer.height; y++)
            {
                for (int x = 0; x < layer.width; x++)
                {
                    var cell = PrepareCell(layer, x, y);
                    int value = layer.data[x, y];
                    if (value == 0) continue;
                    var (slot, group) = GetFinalCardID(value);
                    var view = gameplay.cardTemplate.Instantiate(layer.layerParent);
                    view.controller = gameplay;
                    view.transform.localScale = Vector3.One;
                    view.GetRT().anchoredPosition = cell.position;
                    view.sceneObject.name = cell.index.ToString();
                    view.specificTileID = group;
                    if (group != DEFAULT_CARD && !groupMap.ContainsKey(group)) groupMap.Add(group, groupMap.Count);
                    view.isSlotMachineEffect = slot;
                    if (slot) slotMachineEffectCard.Add(view);
                    cell.cardView = view;
                    view.cardData = cell;
                    view.cardStatus = CardStatus.InGame;
                    cell.blockData = BlockData.NoBlock;
                    cell.hasCardStatus = CardGridNodeStatus.HasCard;
                    layer.cards.Add(cell);
                    allCards.Add(view);
                }
            }
            SortCards(layer);
        }

        foreach (var card in allCards)
        {
            card.cardData!.blockData = CheckCardBlock(card.cardData);
            card.UpdateCardBlockTint();
            var tapped = card;
            card.button.onClick.AddListener(() => OnCardClicked(tapped));
        }

        remainingCards = new List<CardView>(allCards);
        if (allCards.Count % 3 != 0)
        {
            Log.Error("Invalid level cards count :" + allCards.Count % 3);
            return;
        }
        // room for every card from the start, so no tap of the level makes the list grow
        completedCards = new List<CardView>(allCards.Count);
        gameplay.mergeBox?.SetAsLastSibling();
        ignoreMaxSpriteValueFromLevel = false;
        SetRandomCardsSprite(groupMap);
    }

    /// <summary>Cell value to (plays the reveal, picture group): 7 to 12 are 1 to 6 with the reveal; above 12 is a fault.</summary>
    public (bool isSlotMachine, int group) GetFinalCardID(int id)
    {
        var (slot, group, tooHigh) = MapCellValue.Read(id);
        if (tooHigh) Log.Error("Invalid level data");
        return (slot, group);
    }

    /// <summary>An empty layer on top of all others, for cards the remove move puts back.</summary>
    public void AddLayerAsAsFirst()
    {
        var first = layers.Count > 0 ? layers[0] : null;
        var layer = new Layer
        {
            index = layers.Count,
            gridConfig = gridConfig,
            width = first?.width ?? gridConfig.size.x,
            height = first?.height ?? gridConfig.size.y,
        };
        layer.data = new int[layer.width, layer.height];
        layers.Add(layer);
        layer.layerParent = CloneLayerContainer(layer.index);
        layer.Init();
        for (int y = 0; y < layer.height; y++)
            for (int x = 0; x < layer.width; x++)
                PrepareCell(layer, x, y);
    }

    /// <summary>Destroys every card view that still exists (the board root is destroyed by the controller).</summary>
    public void DisposeObjects()
    {
        foreach (var card in allCards)
            if (!card.destroyed && !card.sceneObject.destroyed) SceneObject.Destroy(card.sceneObject);
    }

    /// <summary>Runs the holder card mover, when there is one.</summary>
    public void MyUpdate() => posLogic?.MyUpdate();

    private static CardGridNode PrepareCell(Layer layer, int x, int y)
    {
        var cell = layer.grid[x, y];
        cell.cardLayer = layer;
        cell.sortingValue = x * 100 - y * 10000;
        cell.hasCardStatus = CardGridNodeStatus.Empty;
        return cell;
    }

    /// <summary>A new container laid out like the template, beside the others (later ones draw on top).</summary>
    private RectTransform CloneLayerContainer(int index)
    {
        var t = layerParentTemplate;
        var so = new SceneObject("Layer-" + index, t.parent, ui: true, active: false);
        var rt = so.rectTransform;
        rt.anchorMin = t.anchorMin;
        rt.anchorMax = t.anchorMax;
        rt.pivot = t.pivot;
        rt.sizeDelta = t.sizeDelta;
        rt.anchoredPosition3D = t.anchoredPosition3D;
        rt.localRotation = t.localRotation;
        rt.localScale = Vector3.One;
        so.SetActive(true);
        return rt;
    }

    /// <summary>A timed step of the board; it dies with the board root.</summary>
    private void After(float seconds, Action action) => Tweens.DelayedCall(seconds, action).SetTarget(allLevelsParent.sceneObject).SetRecyclable();

    /// <summary>A timed step handed its state, so a step whose callback captures nothing allocates nothing.</summary>
    private void After<TState>(float seconds, Action<TState> action, TState state) =>
        Tweens.DelayedCall(seconds, action, state).SetTarget(allLevelsParent.sceneObject).SetRecyclable();
}
