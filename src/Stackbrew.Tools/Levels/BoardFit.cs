using System.Globalization;
using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Puzzle;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// Where the board draws a map's cards on the canvas, and whether they stay inside the board area (between the
/// top bar and the holder row, and inside the canvas). A card outside it is drawn off the screen or under the
/// holder, where no finger can reach it.
/// </summary>
public static class BoardFit
{
    /// <summary>The layer grid's cell, as the board builds its layers; a test holds it to the real board.</summary>
    public static readonly Vector2 CellSize = new(14f, 16f);

    /// <summary>The part of the canvas the board's cards may cover: the board area, clipped to the canvas.</summary>
    public static Rect Area
    {
        get
        {
            var half = BoardRootTemplate.Size * 0.5f;
            var canvas = new Vector2(EngineInfo.ReferenceWidth, EngineInfo.ReferenceHeight) * 0.5f;
            var min = Vector2.Max(BoardRootTemplate.Centre - half, -canvas);
            var max = Vector2.Min(BoardRootTemplate.Centre + half, canvas);
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>
    /// The canvas rectangle of a card on cell (x, y) of a map of width x height cells, y from the bottom: the grid
    /// is centred on the board, the layer container sits half a card down and left, and the card hangs up and
    /// right from its cell, so the card ends up centred on its cell.
    /// </summary>
    public static Rect CardRect(int width, int height, int x, int y)
    {
        var cell = new Vector2(
            (x - width * 0.5f + 0.5f) * CellSize.X,
            (y - height * 0.5f + 0.5f) * CellSize.Y);
        var lowerLeft = BoardRootTemplate.Centre - ZenGameLogic.cardOffset + cell;
        return new Rect(lowerLeft.X, lowerLeft.Y, CardTemplate.Size.X, CardTemplate.Size.Y);
    }

    /// <summary>How far a card at this place reaches past each edge of the area (left, right, below, above; 0 when inside).</summary>
    public static (float left, float right, float below, float above) Overflow(int width, int height, int x, int y)
    {
        var card = CardRect(width, height, x, y);
        var area = Area;
        return (MathF.Max(0, area.xMin - card.xMin), MathF.Max(0, card.xMax - area.xMax),
            MathF.Max(0, area.yMin - card.yMin), MathF.Max(0, card.yMax - area.yMax));
    }

    /// <summary>
    /// Every way the cards of a map leave the board area: the columns past the left and right edges and the rows
    /// below and above, each as a range, with how far the worst card reaches. Empty when every card fits.
    /// </summary>
    public static List<string> Problems(MiniLevelShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var found = new List<string>();
        if (shape.CardCount == 0) return found;
        int w = shape.Width, h = shape.Height;
        var sides = new (string name, string unit, Func<int, float> reach, int[] place)[]
        {
            ("left", "columns", c => Overflow(w, h, shape.X[c], shape.Y[c]).left, shape.X),
            ("right", "columns", c => Overflow(w, h, shape.X[c], shape.Y[c]).right, shape.X),
            ("bottom", "rows", c => Overflow(w, h, shape.X[c], shape.Y[c]).below, shape.Y),
            ("top", "rows", c => Overflow(w, h, shape.X[c], shape.Y[c]).above, shape.Y),
        };
        var area = Area;
        foreach (var (name, unit, reach, place) in sides)
        {
            var outside = Enumerable.Range(0, shape.CardCount).Where(c => reach(c) > 0).ToList();
            if (outside.Count == 0) continue;
            int from = outside.Min(c => place[c]), to = outside.Max(c => place[c]);
            string span = from == to ? $"{unit[..^1]} {from}" : $"{unit} {from}..{to}";
            string cards = outside.Count == 1 ? "1 card" : $"{outside.Count} cards";
            found.Add(string.Create(CultureInfo.InvariantCulture,
                $"{cards} in {span} reach{(outside.Count == 1 ? "es" : "")} up to {outside.Max(reach):0.#} units past the {name} edge of the board area " +
                $"(x {area.xMin:0.#}..{area.xMax:0.#}, y {area.yMin:0.#}..{area.yMax:0.#}): drawn off the board, where no tap reaches"));
        }
        return found;
    }

    /// <summary>
    /// The remove-cards move puts cards back on the map's bottom rows (one row per layer it uses) in its own
    /// columns: those cards must be reachable too. Names the first such cell outside the board area, if any.
    /// </summary>
    public static (string at, string message)? RemoveMoveProblem(MiniLevelShape shape, int rows)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var outside = CoverGraph.RemoveColumns.Where(x => x < shape.Width)
            .SelectMany(x => Enumerable.Range(0, Math.Min(rows, shape.Height)).Select(y => (x, y)))
            .Where(p => Overflow(shape.Width, shape.Height, p.x, p.y) != default).ToList();
        if (outside.Count == 0) return null;
        return ($"cell ({outside[0].x}, {outside[0].y})",
            $"the remove-cards move would put cards outside the board area here and on {outside.Count - 1} more cells; the map is too tall or too wide for it");
    }
}
