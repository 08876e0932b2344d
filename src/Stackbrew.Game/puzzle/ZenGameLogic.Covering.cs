using System.Runtime.InteropServices;
using MyLib.grid.GridCollection;
using Stackbrew.Engine;

namespace Stackbrew.Puzzle;

// Covering: a card is covered by an occupied cell in a fixed window around it, in its own layer (rows below,
// or the same row to the right) or in any higher layer. Only the grids are looked at, never the pictures.
public partial class ZenGameLogic
{
    // kept between re-stacks, so that stacking a layer allocates nothing once it has been done before
    private readonly List<Transform> restackViews = new();
    private long[] sortKeys = Array.Empty<long>();

    /// <summary>The full test for the card on the cell.</summary>
    public BlockData CheckCardBlock(CardGridNode cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (CheckBlockInSameLayer(cell)) return new BlockData(true, CheckBlock90PercenetInSameLayer(cell));
        if (!HasAboveLayer(cell)) return BlockData.NoBlock;
        for (int i = cell.cardLayer.index + 1; i < layers.Count; i++)
        {
            // the 90 % flag looks at the layer directly above, whichever layer covers
            if (CheckBlockInAboveLayer(cell.index, layers[i])) return new BlockData(true, CheckBlock90InAboveLayer(cell));
        }
        return BlockData.NoBlock;
    }

    /// <summary>Another card of the same layer in the eight rows below (19 columns wide) or to the right in the same row.</summary>
    public bool CheckBlockInSameLayer(CardGridNode cell)
    {
        var layer = cell.cardLayer;
        var i = cell.index;
        return layer.AnyCardIn(i.x - 9, i.x + 9, i.y - 8, i.y - 1) || layer.AnyCardIn(i.x + 1, i.x + 9, i.y, i.y);
    }

    /// <summary>A card of the same layer right, below, below right or below left of this one.</summary>
    public bool CheckBlock90PercenetInSameLayer(CardGridNode cell) => FindNinetyInSameLayer(cell) != null;

    public bool HasAboveLayer(CardGridNode cell) => cell.cardLayer.index + 1 < layers.Count;

    public bool HasAboveLayer(Layer layer) => layer.index + 1 < layers.Count;

    /// <summary>A card of that layer within 9 columns either side, 8 rows below and 9 rows above.</summary>
    public bool CheckBlockInAboveLayer(GridIndex index, Layer layer) => layer.AnyCardIn(index.x - 9, index.x + 9, index.y - 8, index.y + 9);

    /// <summary>A card of the layer directly above within one cell either way. Callers check <see cref="HasAboveLayer(CardGridNode)"/> first.</summary>
    public bool CheckBlock90InAboveLayer(CardGridNode cell) => LayerAbove(cell).AnyCardIn(cell.index.x - 1, cell.index.x + 1, cell.index.y - 1, cell.index.y + 1);

    /// <summary>The full above-layer window, in the layer directly above only.</summary>
    public bool CheckBlockInAboveLayer1(CardGridNode cell) => CheckBlockInAboveLayer(cell.index, LayerAbove(cell));

    public bool CheckBlockInSameLayerDebug(CardGridNode cell) => Report(FindInSameLayer(cell));

    public bool CheckBlock90PercenetInSameLayerDebug(CardGridNode cell) => Report(FindNinetyInSameLayer(cell));

    public bool CheckBlockInAboveLayerDebug(CardGridNode cell) => Report(FindInWindow(LayerAbove(cell), cell.index, -9, 9, -8, 9));

    public bool CheckBlock90InAboveLayerDebug(CardGridNode cell) => Report(FindInWindow(LayerAbove(cell), cell.index, -1, 1, -1, 1));

    /// <summary>Restacks one layer's cards in ascending sorting value (ties keep their order); the last draws on top.</summary>
    public void SortCards(Layer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        SortBySortingValue(layer.cards);
        var container = layer.layerParent;
        restackViews.Clear();
        restackViews.EnsureCapacity(layer.cards.Count);
        foreach (var cell in layer.cards)
        {
            var view = cell.cardView;
            if (view == null) continue;
            var t = view.transform;
            if (t.parent == container) restackViews.Add(t);
            // a card not yet back in its layer's container goes to the end of the one it is in
            else t.SetAsLastSibling();
        }
        // one pass over the container's children instead of a search and a shift per card
        container.SetAsLastSiblings(restackViews);
        restackViews.Clear();
    }

    /// <summary>
    /// Puts a cell back among its layer's stacked cards: after the last one whose sorting value is not above
    /// its own, where a stable sort of the list with the cell appended would put it.
    /// </summary>
    internal void InsertInStackingOrder(CardGridNode cell)
    {
        var cards = cell.cardLayer.cards;
        int lo = 0, hi = cards.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (cards[mid].sortingValue <= cell.sortingValue) lo = mid + 1;
            else hi = mid;
        }
        cards.Insert(lo, cell);
    }

    /// <summary>
    /// Takes a cell out of its layer's stacked cards, found by its sorting value instead of a search from the
    /// start of the list.
    /// </summary>
    internal void RemoveFromStackingOrder(CardGridNode cell)
    {
        var cards = cell.cardLayer.cards;
        int at = IndexInStackingOrder(cards, cell);
        if (at >= 0) cards.RemoveAt(at);
    }

    /// <summary>
    /// Moves the view of a cell that <see cref="InsertInStackingOrder"/> put back, and that has just joined its
    /// layer's container, to its place in the stacked container: before the view of the next card of the layer.
    /// </summary>
    internal void RestackReturnedCard(CardGridNode cell)
    {
        var view = cell.cardView?.transform;
        if (view == null) return;
        var container = cell.cardLayer.layerParent;
        var cards = cell.cardLayer.cards;
        int at = IndexInStackingOrder(cards, cell);
        for (int i = at + 1; i < cards.Count; i++)
        {
            var next = cards[i].cardView?.transform;
            if (next == null || next.parent != container) continue;
            view.SetSiblingIndex(next.GetSiblingIndex());
            return;
        }
        // the view joined its container as the last child, which is its place already
        if (container.GetChild(container.childCount - 1) != view) view.SetAsLastSibling();
    }

    /// <summary>Where the cell is in a layer's stacked cards, found by its sorting value; -1 when it is not there.</summary>
    private static int IndexInStackingOrder(List<CardGridNode> cards, CardGridNode cell)
    {
        int lo = 0, hi = cards.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (cards[mid].sortingValue <= cell.sortingValue) lo = mid + 1;
            else hi = mid;
        }
        // the cells of the same sorting value end just before lo
        for (int i = lo - 1; i >= 0 && cards[i].sortingValue == cell.sortingValue; i--)
        {
            if (cards[i] == cell) return i;
        }
        // a list out of order: the plain search
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i] == cell) return i;
        }
        return -1;
    }

    public void SortCardsInAllLayers()
    {
        foreach (var layer in layers) SortCards(layer);
    }

    /// <summary>Recomputes every board card's covering and animates the ones whose state changed.</summary>
    public void UpdateCardViewBasedOnBlockStatusWithAnimation()
    {
        foreach (var card in allCards)
        {
            if (card.cardStatus != CardStatus.InGame || card.cardData == null) continue;
            var block = CheckCardBlock(card.cardData);
            if (block == card.cardData.blockData) continue;
            card.cardData.blockData = block;
            card.UpdateCardBlockTintWithAnimation();
        }
    }

    /// <summary>
    /// After one card left its cell or came back to it: recomputes the covering of the board cards that cell
    /// can cover and animates the ones whose state changed, which is what recomputing every card would do.
    /// A card looks at its own layer and the layers above it, within 9 columns either side, 8 rows below and
    /// 9 rows above (its own layer: below and to the right), so the cards the cell covers lie in its own layer
    /// and the ones below, 9 columns either side, 9 rows below and 8 above it.
    /// </summary>
    public void UpdateCoveringAround(CardGridNode changed)
    {
        ArgumentNullException.ThrowIfNull(changed);
        var at = changed.index;
        for (int i = 0; i <= changed.cardLayer.index && i < layers.Count; i++)
        {
            var layer = layers[i];
            var nodes = layer.grid.nodes!;
            int x0 = Math.Max(0, at.x - 9), x1 = Math.Min(layer.width - 1, at.x + 9);
            int y0 = Math.Max(0, at.y - 9), y1 = Math.Min(layer.height - 1, at.y + 8);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var cell = nodes[x, y];
                    var card = cell.cardView;
                    if (card == null || card.cardStatus != CardStatus.InGame || card.cardData != cell) continue;
                    var block = CheckCardBlock(cell);
                    if (block == cell.blockData) continue;
                    cell.blockData = block;
                    card.UpdateCardBlockTintWithAnimation();
                }
            }
        }
    }

    /// <summary>Recomputes every board card's covering and shows it at once.</summary>
    public void UpdateCardViewBasedOnBlockStatus()
    {
        foreach (var card in allCards)
        {
            if (card.cardStatus != CardStatus.InGame || card.cardData == null) continue;
            card.cardData.blockData = CheckCardBlock(card.cardData);
            card.UpdateCardBlockTint();
        }
    }

    /// <summary>
    /// A stable sort by sorting value. Undo and remove append a few cells to a sorted list, which an insertion
    /// sort puts in place in one pass; a list far from sorted (the cells of a new layer come row by row from
    /// the bottom, the reverse of the stacking order) is sorted on keys that carry the list position.
    /// </summary>
    private void SortBySortingValue(List<CardGridNode> cards)
    {
        int n = cards.Count;
        long shiftsLeft = 4L * n;
        for (int i = 1; i < n; i++)
        {
            var c = cards[i];
            int j = i - 1;
            while (j >= 0 && cards[j].sortingValue > c.sortingValue)
            {
                cards[j + 1] = cards[j];
                j--;
            }
            cards[j + 1] = c;
            shiftsLeft -= i - 1 - j;
            if (shiftsLeft < 0)
            {
                // an insertion sort never moves equal values past each other, so the keys still see ties in their first order
                SortOnKeys(cards);
                return;
            }
        }
    }

    private void SortOnKeys(List<CardGridNode> cards)
    {
        int n = cards.Count;
        if (sortKeys.Length < n) sortKeys = new long[Math.Max(n, 2 * sortKeys.Length)];
        var keys = sortKeys.AsSpan(0, n);
        var items = CollectionsMarshal.AsSpan(cards);
        for (int i = 0; i < n; i++) keys[i] = ((long)items[i].sortingValue << 32) | (uint)i;
        keys.Sort(items);
    }

    private Layer LayerAbove(CardGridNode cell)
    {
        int above = cell.cardLayer.index + 1;
        if (above >= layers.Count) throw new InvalidOperationException($"the card on {cell.index} lies on the top layer: there is no layer above it");
        return layers[above];
    }

    private static CardGridNode? FindInSameLayer(CardGridNode cell)
    {
        var layer = cell.cardLayer;
        return FindInWindow(layer, cell.index, -9, 9, -8, -1) ?? FindInWindow(layer, cell.index, 1, 9, 0, 0);
    }

    private static CardGridNode? FindNinetyInSameLayer(CardGridNode cell)
    {
        var layer = cell.cardLayer;
        var i = cell.index;
        return At(layer, i.x + 1, i.y) ?? At(layer, i.x, i.y - 1) ?? At(layer, i.x + 1, i.y - 1) ?? At(layer, i.x - 1, i.y - 1);
    }

    /// <summary>The first occupied cell of the layer in the window of offsets around the index, clipped to the grid.</summary>
    private static CardGridNode? FindInWindow(Layer layer, GridIndex at, int dxMin, int dxMax, int dyMin, int dyMax)
    {
        var nodes = layer.grid.nodes!;
        int x0 = Math.Max(0, at.x + dxMin), x1 = Math.Min(layer.width - 1, at.x + dxMax);
        int y0 = Math.Max(0, at.y + dyMin), y1 = Math.Min(layer.height - 1, at.y + dyMax);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var n = nodes[x, y];
                if (n.hasCardStatus == CardGridNodeStatus.HasCard) return n;
            }
        return null;
    }

    private static CardGridNode? At(Layer layer, int x, int y)
    {
        if (x < 0 || y < 0 || x >= layer.width || y >= layer.height) return null;
        var n = layer.grid.nodes![x, y];
        return n.hasCardStatus == CardGridNodeStatus.HasCard ? n : null;
    }

    private static bool Report(CardGridNode? covering)
    {
        if (covering == null) return false;
        Log.Info("Blocked " + covering.index, covering.cardView);
        return true;
    }
}
