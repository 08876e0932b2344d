using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;

namespace Stackbrew.DevTools;

/// <summary>
/// The level designers' board preview: one mini level from a map file, dealt as the game deals it in its level
/// (see <see cref="PreviewLevel"/>), on a real seven-slot holder, with undo, remove and shuffle on keys (U, R, S)
/// and buttons, N to restart (the file is read again, so edits show at once), and a restart after the board is
/// cleared or the holder is full (R first is the continue). B lets the greedy bot take one move; H asks the
/// exact search for a take that keeps the board winnable with no booster (<see cref="Hint"/>);
/// <see cref="botMoves"/> lets it play a number of moves on its own, so a designer can watch a board unfold.
/// A map that cannot be played shows why on screen, and <see cref="onBroken"/> tells the window.
/// </summary>
public sealed class BoardPreview : Behaviour
{
    public const float RestartDelay = 2f;

    /// <summary>Seconds between the bot's moves when it plays on its own.</summary>
    public const float BotMoveGap = 0.45f;

    /// <summary>How long the hint's search may think before it says it does not know.</summary>
    public static readonly TimeSpan HintBudget = TimeSpan.FromSeconds(2);

    /// <summary>The most of a map's error the screen shows; the log keeps it whole.</summary>
    public const int MaxShownMessage = 480;

    /// <summary>Moves the bot still plays on its own, one every <see cref="BotMoveGap"/> seconds.</summary>
    public int botMoves;

    public string levelPath = "";
    public BoardHost host = null!;
    public Text titleText = null!;
    public Text levelText = null!;
    public Text statusText = null!;
    public Image messageCard = null!;
    public Text messageText = null!;
    public Button undoButton = null!;
    public Button removeButton = null!;
    public Button shuffleButton = null!;
    public Button restartButton = null!;

    private ShuffleAllTheCardsInGameplay? shuffle;
    private int boardsStarted;
    private float nextBotMove;
    private bool holderFullShown;

    /// <summary>Told the message when the map cannot be read or played, each time it is tried.</summary>
    public event Action<string>? onBroken;

    /// <summary>The board being played; none while the map cannot be read.</summary>
    public ZenGameLogic? Board => host.gameLogic;

    /// <summary>How the board was dealt: the level, its mini level and its table row; none while the map cannot be read.</summary>
    public PreviewLevel? Level { get; private set; }

    /// <summary>Why the map cannot be played; none while a board is on screen.</summary>
    public string? Problem { get; private set; }

    /// <summary>How many boards have been started (the first one and every restart).</summary>
    public int BoardsStarted => boardsStarted;

    /// <summary>Builds the preview screen into the current scene; the board is dealt on its first frame.</summary>
    public static BoardPreview Build(string levelPath) => BoardPreviewScreen.Build(levelPath);

    protected override void Awake()
    {
        removeButton.onClick.RemoveListener(RemoveByButton);
        removeButton.onClick.AddListener(RemoveByButton);
        undoButton.onClick.RemoveListener(Undo);
        undoButton.onClick.AddListener(Undo);
        shuffleButton.onClick.RemoveListener(Shuffle);
        shuffleButton.onClick.AddListener(Shuffle);
        restartButton.onClick.RemoveListener(StartBoard);
        restartButton.onClick.AddListener(StartBoard);
        host.onGameFailed -= OnHolderFull;
        host.onGameFailed += OnHolderFull;
        host.onAllCardFinished -= OnBoardCleared;
        host.onAllCardFinished += OnBoardCleared;
    }

    protected override void Start() => StartBoard();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.U)) Undo();
        if (Input.GetKeyDown(Key.R)) Remove();
        if (Input.GetKeyDown(Key.S)) Shuffle();
        if (Input.GetKeyDown(Key.N)) StartBoard();
        if (Input.GetKeyDown(Key.B)) BotMove();
        if (Input.GetKeyDown(Key.H)) Hint();
        if (botMoves > 0 && Time.time >= nextBotMove && BotMove())
        {
            botMoves--;
            nextBotMove = Time.time + BotMoveGap;
        }
    }

    protected override void OnDestroy()
    {
        removeButton.onClick.RemoveListener(RemoveByButton);
        undoButton.onClick.RemoveListener(Undo);
        shuffleButton.onClick.RemoveListener(Shuffle);
        restartButton.onClick.RemoveListener(StartBoard);
        host.onGameFailed -= OnHolderFull;
        host.onAllCardFinished -= OnBoardCleared;
    }

    /// <summary>The greedy bot taps one free card, the way a click would; false when it has nothing to tap.</summary>
    public bool BotMove()
    {
        var board = Board;
        if (board == null || Busy(board) || !EventSystem.current.enabled) return false;
        return new PuzzleBot(board, card => card.button.onClick.Invoke()).TapNext();
    }

    /// <summary>The card the last hint named; none when it found no safe take.</summary>
    public CardView? HintedCard { get; private set; }

    /// <summary>
    /// Works out, from the board as it lies (the cards on their cells and the holder's cards), a free card whose
    /// take keeps the board winnable by a player who sees every card and spends no booster, shows it on the
    /// status line and makes the card pulse. Says so when no take does, or when the search ran out of time.
    /// Answers the line shown.
    /// </summary>
    public string Hint()
    {
        var board = Board;
        if (board == null || Busy(board)) return "";
        var onBoard = board.remainingCards.Where(c => c.cardStatus == ZenGameLogic.CardStatus.InGame && c.cardData != null).ToList();
        var held = board.mergeholderList.ToList();
        var cells = new LiveCells(onBoard.Count + held.Count);
        var pictures = new int[onBoard.Count + held.Count];
        for (int i = 0; i < onBoard.Count; i++)
        {
            var cell = onBoard[i].cardData!;
            cells.Set(i, cell.index.x, cell.index.y, cell.cardLayer.index);
            pictures[i] = onBoard[i].uniqueId;
        }
        // the holder's cards sit far from the board, where they cover nothing
        var heldIndex = new int[held.Count];
        for (int i = 0; i < held.Count; i++)
        {
            int k = onBoard.Count + i;
            cells.Set(k, -1000 - 20 * i, -1000, 0);
            pictures[k] = held[i].uniqueId;
            heldIndex[i] = k;
        }
        var solver = new DealSolver(new CoverGraph(cells, 0), new TranspositionTable(18));
        solver.SetDeal(pictures);
        solver.SetHeld(heldIndex);
        int move = solver.SafeMove(HintBudget, out bool unknown);

        HintedCard = move >= 0 ? onBoard[move] : null;
        string line;
        if (HintedCard is { } card)
        {
            var cell = card.cardData!;
            line = $"Hint: take the {PictureName(card)} on layer {cell.cardLayer.index + 1} at ({cell.index.x}, {cell.index.y}); the board stays winnable";
            card.imageParent.ScaleTo(1.25f, 0.25f).SetLoops(4, LoopType.Yoyo);
        }
        else line = unknown
            ? $"Hint: no answer within {HintBudget.TotalSeconds:0} s of search"
            : "Hint: no take keeps this board winnable without a booster";
        statusText.text = line;
        Log.Info(line);
        return line;
    }

    // "cards/donut" is the donut
    private static string PictureName(CardView card)
    {
        string sprite = card.spriteWithId?.sprite ?? "";
        int slash = sprite.LastIndexOf('/');
        string name = slash >= 0 ? sprite[(slash + 1)..] : sprite;
        return name.Length == 0 ? "card" : name.Replace('-', ' ').Replace('_', ' ');
    }

    /// <summary>The cells of the cards in play, for the search.</summary>
    private sealed class LiveCells : ICardCells
    {
        public LiveCells(int count)
        {
            X = new int[count];
            Y = new int[count];
            Layer = new int[count];
        }

        public string Name => "board in play";

        public int CardCount => X.Length;

        public int[] X { get; }

        public int[] Y { get; }

        public int[] Layer { get; }

        public void Set(int i, int x, int y, int layer)
        {
            X[i] = x;
            Y[i] = y;
            Layer[i] = layer;
        }
    }

    /// <summary>Throws the board away and deals it again from the file, in its level as the game would.</summary>
    public void StartBoard()
    {
        CancelInvoke();
        StopAllCoroutines();
        host.StopAllCoroutines();
        shuffle = null;
        holderFullShown = false;
        if (host.gameLogic != null) host.DisposeBoard(host.gameLogic);
        boardsStarted++;

        PreviewLevel found;
        ZenGameLogic board;
        try
        {
            found = PreviewLevel.Load(levelPath);
            var level = found.level;
            var record = new GameCompleteData(level.uniqueLevelId, level, level.levelMode) { currentActiveSubLevelIndex = found.subLevel };
            board = host.StartBoard(level, found.subLevel, record);
        }
        catch (IOException e)
        {
            Fail("cannot read " + levelPath + ": " + e.Message);
            return;
        }
        catch (LevelMapException e)
        {
            Fail(e.Message);
            return;
        }

        Level = found;
        Problem = null;
        messageCard.sceneObject.SetActive(false);
        foreach (var card in board.slotMachineEffectCard) card.Init();
        foreach (var card in board.slotMachineEffectCard) card.PrepareForSlotMachineEffect();
        foreach (var card in board.slotMachineEffectCard) card.DisplayCardEffect();
        host.EnableInput(true);
        levelText.text = found.Summary;
        ShowPlaying(board);
    }

    public void Undo()
    {
        var board = Board;
        if (board == null || Busy(board) || !board.CanDoUndo()) return;
        board.UndoLastCard();
    }

    /// <summary>Puts holder cards back on the board; after a full holder it is the continue.</summary>
    public int Remove()
    {
        var board = Board;
        if (board == null || board.IsLevelPassed || Shuffling || !board.CanRemoveCard()) return 0;
        // the seventh card is still flying: the continue waits until the full holder has been reported
        if (board.IsGameOver && !holderFullShown) return 0;
        bool continuing = board.IsGameOver;
        int placed = board.RemoveCardFromMergeList();
        if (continuing && !board.IsGameOver)
        {
            holderFullShown = false;
            CancelInvoke();
            host.EnableInput(true);
            ShowPlaying(board);
        }
        return placed;
    }

    public void Shuffle()
    {
        var board = Board;
        if (board == null || Busy(board) || !board.CanShuffleAllCards()) return;
        shuffle = board.ShuffleAllCards();
    }

    private void RemoveByButton() => Remove();

    private bool Shuffling => shuffle != null && !shuffle.IsDone;

    private bool Busy(ZenGameLogic board) => board.IsGameOver || board.IsLevelPassed || Shuffling;

    private void ShowPlaying(ZenGameLogic board)
    {
        int pictures = board.allCards.Select(c => c.uniqueId).Distinct().Count();
        string layers = board.layers.Count == 1 ? "layer" : "layers";
        statusText.text = $"{board.levelData.levelMode} · {pictures} pictures · {board.allCards.Count} cards on {board.layers.Count} {layers}";
    }

    private void OnHolderFull(GameCompleteData data)
    {
        holderFullShown = true;
        statusText.text = "Holder full: R to continue, restarting…";
        Invoke(StartBoard, RestartDelay);
    }

    private void OnBoardCleared(LevelData level, int miniLevel)
    {
        statusText.text = "Board cleared!";
        Invoke(StartBoard, RestartDelay);
    }

    private void Fail(string message)
    {
        Log.Error(message, this);
        Level = null;
        Problem = message;
        levelText.text = "";
        statusText.text = "N to read the map again";
        messageText.text = message.Length <= MaxShownMessage ? message : message[..MaxShownMessage] + "…";
        messageCard.sceneObject.SetActive(true);
        onBroken?.Invoke(message);
    }
}
