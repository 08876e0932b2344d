using Stackbrew.Engine;

namespace Stackbrew.Puzzle;

/// <summary>
/// A greedy player for tests and level tools. It taps only free cards, through the same path a finger takes,
/// preferring a card that completes a triple in the holder, then one whose picture is already in the holder,
/// then the one that frees the most covered cards; ties go to the earliest card of the board.
/// </summary>
public sealed class PuzzleBot
{
    private readonly ZenGameLogic board;
    private readonly Action<CardView> tap;

    /// <param name="board">The board to play.</param>
    /// <param name="tap">How a card is tapped: a headless host's tap, or the card button's click.</param>
    public PuzzleBot(ZenGameLogic board, Action<CardView> tap)
    {
        this.board = board ?? throw new ArgumentNullException(nameof(board));
        this.tap = tap ?? throw new ArgumentNullException(nameof(tap));
    }

    /// <summary>A bot that taps through the host: pointer down and up at the card's centre, hit-tested like a finger.</summary>
    public static PuzzleBot ThroughHost(ZenGameLogic board, HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new PuzzleBot(board, card => host.Tap(card));
    }

    /// <summary>How many taps the bot has made.</summary>
    public int Taps { get; private set; }

    /// <summary>The cards a player could take now: on the board, not covered, and their button on.</summary>
    public List<CardView> FreeCards() =>
        board.allCards.Where(c => c.cardStatus == ZenGameLogic.CardStatus.InGame && c.cardData != null
            && !c.cardData.blockData.isBlocked && c.button.interactable && c.sceneObject.activeInHierarchy).ToList();

    /// <summary>The card the bot would take now, or none when no card is free.</summary>
    public CardView? ChooseCard()
    {
        CardView? best = null;
        (int rank, int freed) bestScore = (-1, -1);
        foreach (var card in FreeCards())
        {
            int inHolder = board.mergeholderList.Count(h => h.uniqueId == card.uniqueId);
            int rank = inHolder >= board.numOfItemMatch - 1 ? 2 : inHolder > 0 ? 1 : 0;
            // freeing only matters when the holder gives no reason to prefer a card
            int freed = rank == 0 ? CardsFreedBy(card) : 0;
            if (rank > bestScore.rank || (rank == bestScore.rank && freed > bestScore.freed))
            {
                best = card;
                bestScore = (rank, freed);
            }
        }
        return best;
    }

    /// <summary>Taps the chosen card; false when there is nothing to take or the board has ended.</summary>
    public bool TapNext()
    {
        if (board.IsGameOver || board.IsLevelPassed) return false;
        var card = ChooseCard();
        if (card == null) return false;
        tap(card);
        Taps++;
        return true;
    }

    /// <summary>
    /// Plays until the board ends, stepping the host while nothing is free (reveal cards spinning, fades).
    /// Answers true when every card was matched away.
    /// </summary>
    public bool PlayToEnd(HeadlessHost host, float maxSeconds = 600f)
    {
        ArgumentNullException.ThrowIfNull(host);
        float until = Time.time + maxSeconds;
        while (Time.time < until)
        {
            if (board.remainingCards.Count == 0) return true;
            if (board.IsGameOver) return false;
            if (!TapNext())
            {
                // nothing free: the board is stuck when no card will become free on its own
                if (!board.allCards.Any(c => c.cardStatus == ZenGameLogic.CardStatus.InGame)) return false;
                host.Step();
            }
        }
        return board.remainingCards.Count == 0;
    }

    /// <summary>How many covered board cards would be free if this card left its cell.</summary>
    public int CardsFreedBy(CardView card)
    {
        var cell = card.cardData;
        if (cell == null) return 0;
        var before = cell.hasCardStatus;
        cell.hasCardStatus = ZenGameLogic.CardGridNodeStatus.Empty;
        int freed = 0;
        try
        {
            foreach (var other in board.allCards)
            {
                if (other == card || other.cardStatus != ZenGameLogic.CardStatus.InGame || other.cardData == null) continue;
                if (other.cardData.blockData.isBlocked && !board.CheckCardBlock(other.cardData).isBlocked) freed++;
            }
        }
        finally
        {
            cell.hasCardStatus = before;
        }
        return freed;
    }
}
