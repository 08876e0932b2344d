using Stackbrew.Engine;
using Stackbrew.Puzzle;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// One mini level in play on plain arrays: which cells are occupied, how many occupied cells cover each
/// cell, the seven-slot holder and the remove-cards move. Follows the board's rules step for step, without
/// views or animation, so that thousands of deals can be played per second.
/// </summary>
public sealed class FastBoard
{
    public const int HolderSize = ZenGameLogic.HolderCount;
    public const int OnBoard = 0, InHolder = 1, Removed = 2;

    private readonly CoverGraph graph;
    private readonly bool[] occupied;
    private readonly bool[] linked;
    private readonly int[] coverCount;
    private readonly int[] position;
    private readonly int[] columns = new int[CoverGraph.RemoveColumns.Count];

    public FastBoard(CoverGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        this.graph = graph;
        occupied = new bool[graph.PositionCount];
        linked = new bool[graph.PositionCount];
        coverCount = new int[graph.PositionCount];
        position = new int[graph.CardCount];
        Picture = new int[graph.CardCount];
        Special = new bool[graph.CardCount];
        Status = new int[graph.CardCount];
        Holder = new int[HolderSize];
    }

    public CoverGraph Graph => graph;

    public int[] Picture { get; }

    public bool[] Special { get; }

    public int[] Status { get; }

    /// <summary>The holder's cards in slot order; the first HolderCount entries are used.</summary>
    public int[] Holder { get; }

    public int HolderCount { get; private set; }

    public int RemainingCards { get; private set; }

    public bool IsGameOver { get; private set; }

    public bool IsLevelPassed => RemainingCards == 0;

    /// <summary>Puts every card on its map cell; pictures are set by the caller (a deal, or a real board's).</summary>
    public void Reset()
    {
        Array.Clear(occupied);
        Array.Clear(linked);
        Array.Clear(coverCount);
        for (int c = 0; c < graph.CardCount; c++)
        {
            position[c] = c;
            Status[c] = OnBoard;
            Occupy(c);
            linked[c] = true;
        }
        HolderCount = 0;
        RemainingCards = graph.CardCount;
        IsGameOver = false;
    }

    /// <summary>Makes this board the same position as another board of the same mini level.</summary>
    public void CopyFrom(FastBoard other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.graph != graph) throw new ArgumentException("a board of another mini level", nameof(other));
        other.occupied.CopyTo(occupied, 0);
        other.linked.CopyTo(linked, 0);
        other.coverCount.CopyTo(coverCount, 0);
        other.position.CopyTo(position, 0);
        other.Picture.CopyTo(Picture, 0);
        other.Special.CopyTo(Special, 0);
        other.Status.CopyTo(Status, 0);
        other.Holder.CopyTo(Holder, 0);
        HolderCount = other.HolderCount;
        RemainingCards = other.RemainingCards;
        IsGameOver = other.IsGameOver;
    }

    public int PositionOf(int card) => position[card];

    public bool IsFree(int card) => Status[card] == OnBoard && coverCount[position[card]] == 0;

    /// <summary>How many cards would become free if this one left the board.</summary>
    public int WouldFree(int card)
    {
        int p = position[card], freed = 0;
        for (int i = graph.CoverStart[p]; i < graph.CoverStart[p + 1]; i++)
            if (coverCount[graph.CoverList[i]] == 1 && occupied[graph.CoverList[i]]) freed++;
        return freed;
    }

    /// <summary>How many cards of this picture the holder holds.</summary>
    public int InHolderWithPicture(int picture)
    {
        int n = 0;
        for (int i = 0; i < HolderCount; i++) if (Picture[Holder[i]] == picture) n++;
        return n;
    }

    /// <summary>
    /// Takes a free card into the holder beside its equals; three equals merge and vanish. A seventh card
    /// that completes no triple ends the game. Returns false (and changes nothing) for a covered card.
    /// </summary>
    public bool Take(int card)
    {
        if (!IsFree(card) || IsGameOver || IsLevelPassed) return false;

        int index = HolderCount;
        for (int i = HolderCount - 1; i >= 0; i--)
            if (Picture[Holder[i]] == Picture[card]) { index = i + 1; break; }
        for (int i = HolderCount; i > index; i--) Holder[i] = Holder[i - 1];
        Holder[index] = card;
        HolderCount++;

        // the cell stays linked to the card while it is in the holder, so undo could put it back
        Vacate(position[card]);
        Status[card] = InHolder;

        // the seventh card may still complete a triple, so matching is tested first
        if (InHolderWithPicture(Picture[card]) >= 3)
        {
            int kept = 0;
            for (int i = 0; i < HolderCount; i++)
            {
                int h = Holder[i];
                if (Picture[h] == Picture[card])
                {
                    Status[h] = Removed;
                    linked[position[h]] = false;
                    RemainingCards--;
                }
                else Holder[kept++] = h;
            }
            HolderCount = kept;
        }
        else if (HolderCount >= HolderSize) IsGameOver = true;
        return true;
    }

    /// <summary>
    /// The remove-cards move: the last cards of the holder (last slot first) go back onto the board, on the
    /// first unlinked remove cells going up the layers, the columns in a shuffled order. Clears the game over.
    /// </summary>
    public void RemoveCards(RandomSource random, int count = HolderSize)
    {
        ArgumentNullException.ThrowIfNull(random);
        IsGameOver = false;
        int take = Math.Min(count, HolderCount);
        for (int i = 0; i < columns.Length; i++) columns[i] = i;
        for (int i = columns.Length; i >= 2; i--)
        {
            int j = random.Range(0, i);
            (columns[j], columns[i - 1]) = (columns[i - 1], columns[j]);
        }

        int placed = 0;
        for (int k = 0; k < graph.SlotLayers && placed < take; k++)
            for (int c = 0; c < columns.Length && placed < take; c++)
            {
                int p = graph.Slot[k, columns[c]];
                if (linked[p]) continue;
                int card = Holder[HolderCount - 1];
                HolderCount--;
                linked[position[card]] = false;
                position[card] = p;
                linked[p] = true;
                Occupy(p);
                Status[card] = OnBoard;
                placed++;
            }
        if (placed < take) throw new InvalidOperationException($"no free remove cell for {take - placed} cards on {graph.Shape.Name}");
    }

    private void Occupy(int p) => graph.Occupy(p, occupied, coverCount);

    private void Vacate(int p) => graph.Vacate(p, occupied, coverCount);
}
