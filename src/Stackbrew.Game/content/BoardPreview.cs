using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;

namespace Stackbrew.Content;

/// <summary>
/// The level designers' board preview: one mini level from a map file on a real seven-slot holder, with undo,
/// remove and shuffle on keys (U, R, S) and small buttons, N to restart (the file is read again, so edits show
/// at once), and a restart after the board is cleared or the holder is full. B lets the greedy bot take one
/// move; <see cref="botMoves"/> lets it play a number of moves on its own, so a designer can watch a board unfold.
/// </summary>
public sealed class BoardPreview : Behaviour
{
    public const float RestartDelay = 2f;

    /// <summary>Seconds between the bot's moves when it plays on its own.</summary>
    public const float BotMoveGap = 0.45f;

    /// <summary>Moves the bot still plays on its own, one every <see cref="BotMoveGap"/> seconds.</summary>
    public int botMoves;

    public string levelPath = "";
    public BoardHost host = null!;
    public Text statusText = null!;
    public Button undoButton = null!;
    public Button removeButton = null!;
    public Button shuffleButton = null!;

    private ShuffleAllTheCardsInGameplay? shuffle;
    private int boardsStarted;
    private float nextBotMove;
    private bool holderFullShown;

    /// <summary>The board being played; none while the map cannot be read.</summary>
    public ZenGameLogic? Board => host.gameLogic;

    /// <summary>How many boards have been started (the first one and every restart).</summary>
    public int BoardsStarted => boardsStarted;

    /// <summary>Builds the preview screen into the current scene and starts the board on its first frame.</summary>
    public static BoardPreview Build(string levelPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(levelPath);
        var screen = PuzzleBoardScreen.Build("BoardPreview", PictureSet.Load());
        var root = screen.Root;
        var host = screen.Host;

        var background = new SceneObject("Background", root.transform, ui: true).AddComponent<Image>();
        background.rectTransform.Stretch();
        background.color = PuzzlePalette.Cream;
        background.raycastTarget = false;
        background.transform.SetAsFirstSibling();

        var title = MakeText("Title", root.transform, Path.GetFileName(levelPath), 48f, FontWeight.SemiBold);
        title.rectTransform.sizeDelta = new Vector2(1000f, 70f);
        title.rectTransform.anchoredPosition = new Vector2(0f, 1120f);
        var status = MakeText("Status", root.transform, "U undo   R remove   S shuffle   N restart   B bot move", 32f, FontWeight.Medium);
        status.rectTransform.sizeDelta = new Vector2(1040f, 50f);
        status.rectTransform.anchoredPosition = new Vector2(0f, 1050f);

        var preview = root.AddComponent<BoardPreview>();
        preview.levelPath = levelPath;
        preview.host = host;
        preview.statusText = status;
        preview.removeButton = RoundButton(root.transform, "Remove", "icons/remove", "R", -405f, PuzzlePalette.Coral);
        preview.undoButton = RoundButton(root.transform, "Undo", "icons/undo", "U", -135f, PuzzlePalette.Butter);
        preview.shuffleButton = RoundButton(root.transform, "Shuffle", "icons/shuffle", "S", 135f, PuzzlePalette.Mint);
        var restart = RoundButton(root.transform, "Restart", "icons/restart", "N", 405f, PuzzlePalette.Latte);
        preview.removeButton.onClick.AddListener(() => preview.Remove());
        preview.undoButton.onClick.AddListener(preview.Undo);
        preview.shuffleButton.onClick.AddListener(preview.Shuffle);
        restart.onClick.AddListener(preview.StartBoard);

        host.onGameFailed += preview.OnHolderFull;
        host.onAllCardFinished += preview.OnBoardCleared;
        root.SetActive(true);
        return preview;
    }

    protected override void Start() => StartBoard();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.U)) Undo();
        if (Input.GetKeyDown(Key.R)) Remove();
        if (Input.GetKeyDown(Key.S)) Shuffle();
        if (Input.GetKeyDown(Key.N)) StartBoard();
        if (Input.GetKeyDown(Key.B)) BotMove();
        if (botMoves > 0 && Time.time >= nextBotMove && BotMove())
        {
            botMoves--;
            nextBotMove = Time.time + BotMoveGap;
        }
    }

    /// <summary>The greedy bot taps one free card, the way a click would; false when it has nothing to tap.</summary>
    public bool BotMove()
    {
        var board = Board;
        if (board == null || Busy(board) || !EventSystem.current.enabled) return false;
        return new PuzzleBot(board, card => card.button.onClick.Invoke()).TapNext();
    }

    protected override void OnDestroy()
    {
        host.onGameFailed -= OnHolderFull;
        host.onAllCardFinished -= OnBoardCleared;
    }

    /// <summary>Throws the board away and builds it again from the file.</summary>
    public void StartBoard()
    {
        CancelInvoke();
        StopAllCoroutines();
        host.StopAllCoroutines();
        shuffle = null;
        holderFullShown = false;
        DisposeBoard();
        boardsStarted++;

        LevelData level;
        try
        {
            level = new LevelData { uniqueLevelId = 1, name = Path.GetFileName(levelPath), miniLevel = new[] { File.ReadAllText(levelPath) } };
        }
        catch (IOException e)
        {
            Fail("cannot read " + levelPath + ": " + e.Message);
            return;
        }

        ZenGameLogic logic;
        try
        {
            logic = host.StartBoard(level, 0, new GameCompleteData(level.uniqueLevelId, level, LevelMode.Hard));
        }
        catch (LevelMapException e)
        {
            Fail(e.Message);
            return;
        }
        foreach (var card in logic.slotMachineEffectCard) card.Init();
        foreach (var card in logic.slotMachineEffectCard) card.PrepareForSlotMachineEffect();
        foreach (var card in logic.slotMachineEffectCard) card.DisplayCardEffect();
        host.EnableInput(true);
        statusText.text = $"{logic.allCards.Count} cards on {logic.layers.Count} {(logic.layers.Count == 1 ? "layer" : "layers")}   U undo   R remove   S shuffle   N restart   B bot";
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
        }
        return placed;
    }

    public void Shuffle()
    {
        var board = Board;
        if (board == null || Busy(board) || !board.CanShuffleAllCards()) return;
        shuffle = board.ShuffleAllCards();
    }

    private bool Shuffling => shuffle != null && !shuffle.IsDone;

    private bool Busy(ZenGameLogic board) => board.IsGameOver || board.IsLevelPassed || Shuffling;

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

    private void DisposeBoard()
    {
        if (host.gameLogic != null) host.DisposeBoard(host.gameLogic);
    }

    private void Fail(string message)
    {
        Log.Error(message, this);
        statusText.text = message;
    }

    private static Text MakeText(string name, Transform parent, string text, float size, FontWeight weight)
    {
        var t = new SceneObject(name, parent, ui: true).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontWeight = weight;
        t.color = PuzzlePalette.Espresso;
        t.bestFit = true;
        t.wrap = false;
        return t;
    }

    /// <summary>A round booster button, 180 units across, with its icon, label and key.</summary>
    private static Button RoundButton(Transform parent, string label, string icon, string key, float x, Color color)
    {
        var so = new SceneObject(label + "Button", parent, ui: true);
        var rt = so.rectTransform;
        rt.sizeDelta = new Vector2(180f, 180f);
        rt.anchoredPosition = new Vector2(x, -960f);
        var face = so.AddComponent<Image>();
        face.color = color;
        face.cornerRadius = 90f;
        face.shadowOffset = 8f;
        var button = so.AddComponent<Button>();
        button.targetGraphic = face;

        var iconImage = new SceneObject("Icon", so.transform, ui: true).AddComponent<Image>();
        iconImage.sprite = icon;
        iconImage.preserveAspect = true;
        iconImage.raycastTarget = false;
        iconImage.rectTransform.sizeDelta = new Vector2(100f, 100f);

        var text = MakeText("Label", so.transform, label + " (" + key + ")", 32f, FontWeight.SemiBold);
        text.rectTransform.sizeDelta = new Vector2(240f, 44f);
        text.rectTransform.anchoredPosition = new Vector2(0f, -125f);
        return button;
    }
}
