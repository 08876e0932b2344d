using Stackbrew.Engine;

namespace Stackbrew.Content;

/// <summary>The colours of the puzzle board, named for the parts they paint; the screen around it uses <see cref="UiPalette"/>.</summary>
public static class PuzzlePalette
{
    /// <summary>Behind the board.</summary>
    public static readonly Color Background = UiPalette.Background;

    /// <summary>A card's ivory face.</summary>
    public static readonly Color CardFace = UiPalette.Surface;

    /// <summary>A card's thicker, darker bottom edge, so layers read as stacked.</summary>
    public static readonly Color CardEdge = Color.FromHex("#D9BE98");

    /// <summary>The holder's tray.</summary>
    public static readonly Color HolderTray = UiPalette.Frame;

    /// <summary>An empty slot well in the holder's tray.</summary>
    public static readonly Color HolderWell = UiPalette.FrameDark.WithAlpha(0.55f);

    /// <summary>The base of the remove-cards button.</summary>
    public static readonly Color RemoveButton = UiPalette.Alert;

    /// <summary>The base of the undo button.</summary>
    public static readonly Color UndoButton = UiPalette.Highlight;

    /// <summary>The base of the shuffle button.</summary>
    public static readonly Color ShuffleButton = UiPalette.Accent;

    /// <summary>The base of the restart button.</summary>
    public static readonly Color RestartButton = UiPalette.Frame;

    /// <summary>The sparks where a matched triple vanishes, from butter to mint.</summary>
    public static readonly Color SparkStart = UiPalette.Highlight;

    public static readonly Color SparkEnd = UiPalette.Accent.WithAlpha(0f);
}
