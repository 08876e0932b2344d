using System.Numerics;
using System.Diagnostics;

namespace Stackbrew.DevTools;

/// <summary>
/// Whether a perfect player, who sees every card (covered cards show their pictures in this game), can clear one
/// dealt mini level with the seven-slot holder and at most a given number of remove-cards uses. A depth-first
/// search over the free cards that plays and takes back moves on arrays, with a table of positions already
/// proven lost, move ordering (a card that completes a triple, then a card whose picture waits in the holder,
/// then the card that frees the most others) and one safe cut: when the holder holds two cards of a picture
/// whose last card lies free on the board, taking that card is as good as any other move. A search that runs
/// past its time budget answers <see cref="Unknown"/>, never a guess. Every buffer is made once per solver, so a
/// search node allocates nothing.
/// </summary>
public sealed class DealSolver
{
    public const int MaxUses = 3;

    /// <summary>The answer of a search that ran out of its budget.</summary>
    public const int Unknown = -1;

    private const byte OnBoard = 0, InHolder = 1, Removed = 2;
    private const int HolderSize = Stackbrew.Puzzle.ZenGameLogic.HolderCount;
    private const int CheckClockEvery = 1 << 12;

    private readonly CoverGraph graph;
    private readonly int cards, positions;
    private readonly int[] coverCount;
    private readonly bool[] linked;
    private readonly bool[] occupied;
    private readonly int[] inertSeen;
    private int inertStamp;
    private readonly int[] position;
    private readonly byte[] status;
    private readonly int[] picture;
    private readonly int[] inHolder;
    private readonly int[] onBoard;
    private readonly int[] holder = new int[HolderSize];
    private int holderCount, remaining;
    private readonly int[][] columnOrders = new int[MaxUses][];

    private readonly ulong[] boardKey;
    private readonly ulong[] holderSetKey;
    private readonly ulong[] slotKey;
    private readonly ulong[] usesKey = new ulong[(MaxUses + 1) * (MaxUses + 1)];
    private ulong boardHash;

    // one frame of buffers per search depth
    private readonly int maxDepth;
    private readonly int[] moves;
    private readonly int[] moveScore;
    private readonly int[] savedHolder;
    private readonly int[] savedMoved;

    private readonly TranspositionTable table;
    private readonly Dictionary<int, int> ids = new();
    private readonly int[] heldAtStart = new int[HolderSize];
    private int heldCount;
    private long deadline;
    private bool outOfTime;

    public DealSolver(CoverGraph graph, TranspositionTable? table = null)
    {
        ArgumentNullException.ThrowIfNull(graph);
        this.graph = graph;
        cards = graph.CardCount;
        positions = graph.PositionCount;
        coverCount = new int[positions];
        linked = new bool[positions];
        occupied = new bool[positions];
        position = new int[cards];
        status = new byte[cards];
        picture = new int[cards];
        inHolder = new int[cards + 1];
        onBoard = new int[cards + 1];
        inertSeen = new int[cards + 1];
        for (int i = 0; i < MaxUses; i++) columnOrders[i] = new int[CoverGraph.RemoveColumns.Count];

        var random = new Random(0x5EED);
        boardKey = new ulong[(long)cards * positions];
        for (int i = 0; i < boardKey.Length; i++) boardKey[i] = NextKey(random);
        holderSetKey = new ulong[cards];
        for (int i = 0; i < cards; i++) holderSetKey[i] = NextKey(random);
        slotKey = new ulong[cards * HolderSize];
        for (int i = 0; i < slotKey.Length; i++) slotKey[i] = NextKey(random);
        for (int i = 0; i < usesKey.Length; i++) usesKey[i] = NextKey(random);

        // a take per card, a take again per card a remove put back, and the removes
        maxDepth = cards + MaxUses * (HolderSize + 1) + 2;
        moves = new int[maxDepth * (cards + 1)];
        moveScore = new int[cards + 1];
        savedHolder = new int[maxDepth * (HolderSize + 1)];
        savedMoved = new int[maxDepth * HolderSize * 2];
        this.table = table ?? new TranspositionTable();
    }

    public CoverGraph Graph => graph;

    /// <summary>Search nodes visited since the solver was made.</summary>
    public long Nodes { get; private set; }

    /// <summary>Cards of the mini level.</summary>
    public int CardCount => cards;

    /// <summary>
    /// Sets the deal: one picture id per card, and for each remove use the order in which it tries the columns
    /// (the game shuffles them at every use; a deal fixes the shuffles in advance, so the search is exact).
    /// </summary>
    public void SetDeal(ReadOnlySpan<int> pictures, int[][]? removeColumnOrders = null)
    {
        if (pictures.Length != cards) throw new ArgumentException($"a deal of {pictures.Length} pictures for {cards} cards", nameof(pictures));
        // pictures are renumbered 1, 2 … so that the per-picture counts fit an array
        ids.Clear();
        for (int c = 0; c < cards; c++)
        {
            if (!ids.TryGetValue(pictures[c], out int id)) ids[pictures[c]] = id = ids.Count + 1;
            picture[c] = id;
        }
        for (int u = 0; u < MaxUses; u++)
            for (int i = 0; i < columnOrders[u].Length; i++)
                columnOrders[u][i] = removeColumnOrders == null ? i : removeColumnOrders[u][i];
        table.NextDeal();
    }

    /// <summary>
    /// Cards that start in the holder, in slot order, instead of on their cells: a position in the middle of a
    /// game (the board preview's hint). Their cells count as empty.
    /// </summary>
    public void SetHeld(ReadOnlySpan<int> heldCards)
    {
        if (heldCards.Length >= HolderSize) throw new ArgumentException($"{heldCards.Length} held cards; the holder is full at {HolderSize}", nameof(heldCards));
        heldCount = heldCards.Length;
        heldCards.CopyTo(heldAtStart);
    }

    /// <summary>
    /// A free card whose take keeps the position winnable with no booster: the first such card in search order,
    /// -1 when no take does, or -1 with unknown set when the budget ran out first.
    /// </summary>
    public int SafeMove(TimeSpan budget, out bool unknown)
    {
        deadline = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        outOfTime = false;
        unknown = false;
        Reset();
        if (remaining == 0) return -1;
        int count = FreeMoves(0, 0, prune: false);
        for (int i = 0; i < count; i++)
        {
            int card = moves[i];
            int saved = Take(card, 0);
            bool won = holderCount < HolderSize && Search(1, 0, 0);
            Untake(card, saved, 0);
            if (outOfTime)
            {
                unknown = true;
                return -1;
            }
            if (won) return card;
        }
        return -1;
    }

    /// <summary>The column order of the game's remove move after a shuffle drawn from this generator.</summary>
    public static void DrawColumnOrder(Stackbrew.Engine.RandomSource random, int[] columns)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(columns);
        for (int i = 0; i < columns.Length; i++) columns[i] = i;
        for (int i = columns.Length; i >= 2; i--)
        {
            int j = random.Range(0, i);
            (columns[j], columns[i - 1]) = (columns[i - 1], columns[j]);
        }
    }

    /// <summary>
    /// The fewest remove uses (0 to maxUses) with which the deal can be cleared, maxUses + 1 when it cannot be
    /// cleared with that many, or <see cref="Unknown"/> when the budget ran out first; lowerBound then says how
    /// many uses were proven not to be enough.
    /// </summary>
    public int MinRemoves(int maxUses, TimeSpan budget, out int lowerBound)
    {
        maxUses = Math.Clamp(maxUses, 0, MaxUses);
        deadline = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        outOfTime = false;
        lowerBound = 0;
        for (int u = 0; u <= maxUses; u++)
        {
            Reset();
            // the first remove of this search is the deal's first use
            bool won = Search(0, u, u);
            if (outOfTime) return Unknown;
            if (won) return u;
            lowerBound = u + 1;
        }
        return maxUses + 1;
    }

    /// <summary>
    /// Follows one winning line with no booster (at each step the safe take first in board order) and counts,
    /// at each step, the takes after which the deal can still be won. Answers the sum of those counts and the number of steps, or (0, 0) when the deal cannot
    /// be won or the budget ran out.
    /// </summary>
    public (long safe, int steps) SafeMoves(TimeSpan budget)
    {
        deadline = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        outOfTime = false;
        Reset();
        long safeTotal = 0;
        int steps = 0;
        while (remaining > 0)
        {
            int count = FreeMoves(0, 0, prune: false);
            int safe = 0, next = -1;
            for (int i = 0; i < count; i++)
            {
                int card = moves[i];
                int saved = Take(card, 0);
                bool won = holderCount < HolderSize && Search(1, 0, 0);
                Untake(card, saved, 0);
                if (outOfTime) return (0, 0);
                if (!won) continue;
                safe++;
                // the line goes on with the safe card first in board order, so that it does not hang on the search order
                if (next < 0 || card < next) next = card;
            }
            if (next < 0) return (0, 0);
            safeTotal += safe;
            steps++;
            Take(next, 0);
        }
        return (safeTotal, steps);
    }

    /// <summary>
    /// One winning line with no booster, card by card in <paramref name="line"/>: at each step the first take
    /// after which the deal can still be won. False (and an empty line) when the deal cannot be won or the
    /// budget ran out first.
    /// </summary>
    public bool WinningLine(TimeSpan budget, List<int> line)
    {
        ArgumentNullException.ThrowIfNull(line);
        line.Clear();
        deadline = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        outOfTime = false;
        Reset();
        while (remaining > 0)
        {
            int count = FreeMoves(0, 0, prune: false);
            int next = -1;
            for (int i = 0; i < count && next < 0; i++)
            {
                int card = moves[i];
                int saved = Take(card, 0);
                bool won = holderCount < HolderSize && Search(1, 0, 0);
                Untake(card, saved, 0);
                if (outOfTime) break;
                if (won) next = card;
            }
            if (next < 0)
            {
                line.Clear();
                return false;
            }
            line.Add(next);
            Take(next, 0);
        }
        return true;
    }

    private void Reset()
    {
        Array.Clear(coverCount);
        Array.Clear(linked);
        Array.Clear(occupied);
        Array.Clear(inHolder);
        Array.Clear(onBoard);
        boardHash = 0;
        for (int c = 0; c < cards; c++)
        {
            position[c] = c;
            status[c] = OnBoard;
            linked[c] = true;
            onBoard[picture[c]]++;
            Occupy(c);
            boardHash ^= boardKey[(long)c * positions + c];
        }
        holderCount = 0;
        remaining = cards;
        for (int i = 0; i < heldCount; i++)
        {
            int c = heldAtStart[i];
            Vacate(c);
            boardHash ^= boardKey[(long)c * positions + c];
            status[c] = InHolder;
            onBoard[picture[c]]--;
            inHolder[picture[c]]++;
            holder[holderCount++] = c;
        }
    }

    private bool Search(int depth, int usesLeft, int maxUses)
    {
        if (remaining == 0) return true;
        if (depth >= maxDepth - 1) return false;
        Nodes++;
        if ((Nodes & (CheckClockEvery - 1)) == 0 && Stopwatch.GetTimestamp() > deadline) outOfTime = true;
        if (outOfTime) return false;

        ulong key = Key(usesLeft, maxUses - usesLeft);
        if (table.ProvenLost(key, usesLeft)) return false;

        int count = FreeMoves(depth, usesLeft, prune: true);
        int baseIndex = depth * (cards + 1);
        for (int i = 0; i < count; i++)
        {
            int card = moves[baseIndex + i];
            int saved = Take(card, depth);
            bool won;
            if (holderCount < HolderSize) won = Search(depth + 1, usesLeft, maxUses);
            // a full holder ends the game unless a remove is left to clear it
            else won = usesLeft > 0 && TryRemove(depth + 1, usesLeft, maxUses);
            Untake(card, saved, depth);
            if (won) return true;
            if (outOfTime) return false;
        }
        // the remove booster may be spent at any time the holder has cards
        if (usesLeft > 0 && holderCount > 0 && TryRemove(depth, usesLeft, maxUses)) return true;
        if (outOfTime) return false;
        table.StoreLost(key, usesLeft);
        return false;
    }

    private bool TryRemove(int depth, int usesLeft, int maxUses)
    {
        if (depth >= maxDepth - 1) return false;
        int use = maxUses - usesLeft;
        int moved = Remove(use, depth);
        if (moved < 0) return false;
        bool won = Search(depth + 1, usesLeft - 1, maxUses);
        Unremove(moved, depth);
        return won;
    }

    /// <summary>The free cards in search order into this depth's move list; answers how many.</summary>
    private int FreeMoves(int depth, int usesLeft, bool prune)
    {
        int baseIndex = depth * (cards + 1);
        int count = 0;
        inertStamp++;
        for (int c = 0; c < cards; c++)
        {
            if (status[c] != OnBoard || coverCount[position[c]] != 0) continue;
            int pic = picture[c];
            int held = inHolder[pic];
            // two free cards of one picture that cover nothing are the same move: with no remove left nothing
            // will cover them again, so the position after either is the other's mirror
            if (prune && usesLeft == 0 && CoversNothing(c))
            {
                if (inertSeen[pic] == inertStamp) continue;
                inertSeen[pic] = inertStamp;
            }
            // taking the last card of a picture with its two others in the holder never hurts; with a remove
            // left the holder's order still matters, so the cut is kept for searches without one
            if (prune && usesLeft == 0 && held == 2 && onBoard[pic] == 1)
            {
                moves[baseIndex] = c;
                return 1;
            }
            // with six cards held, a card that completes no triple loses at once
            if (prune && usesLeft == 0 && holderCount == HolderSize - 1 && held < 2) continue;
            int score = held == 2 ? 1 << 20 : held == 1 ? 1 << 19 : WouldFree(c);
            int i = count++;
            // insertion by score, highest first; equal scores keep board order
            while (i > 0 && moveScore[i - 1] < score)
            {
                moves[baseIndex + i] = moves[baseIndex + i - 1];
                moveScore[i] = moveScore[i - 1];
                i--;
            }
            moves[baseIndex + i] = c;
            moveScore[i] = score;
        }
        return count;
    }

    private bool CoversNothing(int card)
    {
        int p = position[card];
        for (int i = graph.CoverStart[p]; i < graph.CoverStart[p + 1]; i++)
            if (occupied[graph.CoverList[i]]) return false;
        return true;
    }

    private int WouldFree(int card)
    {
        int p = position[card], freed = 0;
        for (int i = graph.CoverStart[p]; i < graph.CoverStart[p + 1]; i++)
            if (coverCount[graph.CoverList[i]] == 1 && linked[graph.CoverList[i]]) freed++;
        return freed;
    }

    /// <summary>Takes a free card into the holder; answers 1 when three merged, for <see cref="Untake"/>.</summary>
    private int Take(int card, int depth)
    {
        int frame = depth * (HolderSize + 1);
        savedHolder[frame] = holderCount;
        for (int i = 0; i < holderCount; i++) savedHolder[frame + 1 + i] = holder[i];

        int pic = picture[card];
        int index = holderCount;
        for (int i = holderCount - 1; i >= 0; i--)
            if (picture[holder[i]] == pic) { index = i + 1; break; }
        for (int i = holderCount; i > index; i--) holder[i] = holder[i - 1];
        holder[index] = card;
        holderCount++;

        int p = position[card];
        Vacate(p);
        boardHash ^= boardKey[(long)card * positions + p];
        status[card] = InHolder;
        onBoard[pic]--;
        if (++inHolder[pic] < 3) return 0;

        int kept = 0;
        for (int i = 0; i < holderCount; i++)
        {
            int h = holder[i];
            if (picture[h] == pic)
            {
                status[h] = Removed;
                linked[position[h]] = false;
            }
            else holder[kept++] = h;
        }
        holderCount = kept;
        inHolder[pic] = 0;
        remaining -= 3;
        return 1;
    }

    private void Untake(int card, int merged, int depth)
    {
        int frame = depth * (HolderSize + 1);
        holderCount = savedHolder[frame];
        for (int i = 0; i < holderCount; i++) holder[i] = savedHolder[frame + 1 + i];
        int pic = picture[card];
        if (merged == 1)
        {
            remaining += 3;
            for (int i = 0; i < holderCount; i++)
            {
                int h = holder[i];
                if (picture[h] != pic) continue;
                status[h] = InHolder;
                linked[position[h]] = true;
            }
            inHolder[pic] = 2;
        }
        else inHolder[pic]--;
        status[card] = OnBoard;
        onBoard[pic]++;
        int p = position[card];
        linked[p] = true;
        Occupy(p);
        boardHash ^= boardKey[(long)card * positions + p];
    }

    /// <summary>
    /// The remove move as the board plays it: the holder's cards, last slot first, onto the first unlinked
    /// remove cells going up the layers, the columns in this use's order. Answers how many cards moved, or -1
    /// (and changes nothing) when the cells run out.
    /// </summary>
    private int Remove(int use, int depth)
    {
        int frame = depth * HolderSize * 2;
        int take = holderCount, placed = 0;
        var order = columnOrders[use];
        for (int k = 0; k < graph.SlotLayers && placed < take; k++)
            for (int c = 0; c < order.Length && placed < take; c++)
            {
                int p = graph.Slot[k, order[c]];
                if (linked[p]) continue;
                int card = holder[holderCount - 1];
                holderCount--;
                savedMoved[frame + 2 * placed] = card;
                savedMoved[frame + 2 * placed + 1] = position[card];
                linked[position[card]] = false;
                position[card] = p;
                linked[p] = true;
                Occupy(p);
                boardHash ^= boardKey[(long)card * positions + p];
                status[card] = OnBoard;
                inHolder[picture[card]]--;
                onBoard[picture[card]]++;
                placed++;
            }
        if (placed < take)
        {
            Unremove(placed, depth);
            return -1;
        }
        return placed;
    }

    private void Unremove(int moved, int depth)
    {
        int frame = depth * HolderSize * 2;
        for (int i = moved - 1; i >= 0; i--)
        {
            int card = savedMoved[frame + 2 * i];
            int old = savedMoved[frame + 2 * i + 1];
            int p = position[card];
            Vacate(p);
            boardHash ^= boardKey[(long)card * positions + p];
            linked[p] = false;
            position[card] = old;
            linked[old] = true;
            status[card] = InHolder;
            inHolder[picture[card]]++;
            onBoard[picture[card]]--;
            holder[holderCount++] = card;
        }
    }

    /// <summary>
    /// The position's key: the cards on the board with their cells and the holder's cards. With no remove
    /// left the holder's order cannot matter, so only its set counts; before a remove it decides which card
    /// lands where, so the order is part of the key.
    /// </summary>
    private ulong Key(int usesLeft, int used)
    {
        ulong key = boardHash;
        if (usesLeft == 0)
            for (int i = 0; i < holderCount; i++) key ^= holderSetKey[holder[i]];
        else
        {
            // a held card keeps its cell linked, where no remove may put a card: that cell counts too
            for (int i = 0; i < holderCount; i++)
            {
                int h = holder[i];
                key ^= slotKey[h * HolderSize + i] ^ BitOperations.RotateLeft(boardKey[(long)h * positions + position[h]], 29);
            }
            // the uses already spent decide which of the deal's column orders come next
            key ^= usesKey[usesLeft * (MaxUses + 1) + used];
        }
        return key;
    }

    private void Occupy(int p) => graph.Occupy(p, occupied, coverCount);

    private void Vacate(int p) => graph.Vacate(p, occupied, coverCount);

    private static ulong NextKey(Random random) => (ulong)random.NextInt64() ^ ((ulong)random.Next() << 63);
}
