using System.Numerics;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>
/// The puzzle on a landscape canvas: the board with its holder row under it in the middle at the canvas's full
/// height (the portrait play area scaled down whole, so cards, flights and the shuffle keep their places
/// relative to one another), the level plate and the coins in the left column, the close button and the three
/// boosters in the right one. Sizes are canvas units; the canvas is 1125 high and at least 1500 wide.
/// </summary>
public static class PuzzleLayout
{
    /// <summary>The top of the board and the bottom of the holder tray on the portrait canvas.</summary>
    public static float PlayTop => BoardRootTemplate.Centre.Y + BoardRootTemplate.Size.Y / 2f;

    public static float PlayBottom => HolderRow.FirstSlot.Y - 24f;

    /// <summary>Room kept above the board and below the holder.</summary>
    public const float Margin = 24f;

    /// <summary>The play area's scale: the board and the holder fill the height less the margins.</summary>
    public static float BoardScale(Vector2 canvas) => (canvas.Y - 2f * Margin) / (PlayTop - PlayBottom);

    /// <summary>Where the portrait play area's centre stands: the board's span centred on the canvas.</summary>
    public static Vector2 PlayCentre(Vector2 canvas) => new(0f, -(PlayTop + PlayBottom) / 2f * BoardScale(canvas));

    /// <summary>A portrait point of the play area where it stands on the landscape canvas.</summary>
    public static Vector2 OnBoard(Vector2 portrait, Vector2 canvas) => PlayCentre(canvas) + portrait * BoardScale(canvas);

    /// <summary>The width each side column has beside the board.</summary>
    public static float ColumnWidth(Vector2 canvas) => (canvas.X - BoardRootTemplate.Size.X * BoardScale(canvas)) / 2f;

    /// <summary>The middle of the left (-1) or right (+1) column.</summary>
    public static float ColumnX(Vector2 canvas, int side) => side * (canvas.X / 2f - ColumnWidth(canvas) / 2f);

    /// <summary>The scale of a column's group of the given width: whole where it fits, smaller in a narrow window.</summary>
    public static float ColumnScale(Vector2 canvas, float groupWidth) => MathF.Min(1f, (ColumnWidth(canvas) - 40f) / groupWidth);

    /// <summary>
    /// The play area (the board, its holder, the flights and the shuffle), a node stretched over the canvas, as it
    /// stands on a landscape one: the portrait canvas's size, scaled and centred.
    /// </summary>
    public static ShapePlace PlayArea(Vector2 canvas) => new(PlayCentre(canvas), CanvasShape.Portrait - canvas, BoardScale(canvas));
}
