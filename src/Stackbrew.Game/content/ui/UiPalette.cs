using Stackbrew.Engine;

namespace Stackbrew.Content;

/// <summary>
/// The colours of every screen, named for what they do: a warm cafe at golden hour. Builders take colours from
/// here (or from the puzzle's and the cafe's own palettes), never by hex. Each colour is written out once; another
/// name for the same colour refers to the first, declared above it so that it is set first.
/// </summary>
public static class UiPalette
{
    /// <summary>Behind everything: the cream of the cafe's walls.</summary>
    public static readonly Color Background = Color.FromHex("#FFF4E3");

    /// <summary>Floating cards and popups: cream, lifted by a soft shadow.</summary>
    public static readonly Color Panel = Background;

    /// <summary>Pills, badges and tiles that sit on a panel: a lighter ivory.</summary>
    public static readonly Color Surface = Color.FromHex("#FFFBF0");

    /// <summary>Body text, titles and numbers on light ground.</summary>
    public static readonly Color Text = Color.FromHex("#4A3426");

    /// <summary>Secondary text and quiet frames.</summary>
    public static readonly Color TextSoft = Color.FromHex("#C8A27A");

    /// <summary>Text and icons on a coloured base.</summary>
    public static readonly Color OnColour = Color.white;

    /// <summary>Going on, confirming, what is free or done.</summary>
    public static readonly Color Accent = Color.FromHex("#7FC8A9");

    /// <summary>Taking away, closing, warnings and broken things.</summary>
    public static readonly Color Alert = Color.FromHex("#F2836B");

    /// <summary>What the eye should find first: rewards, the button to press, stock badges.</summary>
    public static readonly Color Highlight = Color.FromHex("#FFD166");

    /// <summary>Trays, frames and quiet buttons.</summary>
    public static readonly Color Frame = TextSoft;

    /// <summary>The darker frame: wells inside a tray, a frame's own edge.</summary>
    public static readonly Color FrameDark = Color.FromHex("#A9825B");

    /// <summary>The empty part of a progress bar.</summary>
    public static readonly Color Track = Color.FromHex("#EADBC6");

    /// <summary>Soft shadows.</summary>
    public static readonly Color Shadow = Color.FromHex("#00000033");

    /// <summary>The backdrop that dims the screen behind a popup.</summary>
    public static readonly Color Dim = Color.black.WithAlpha(0.55f);

    /// <summary>Coins: butter gold.</summary>
    public static readonly Color Coin = Highlight;

    /// <summary>Gems: mint.</summary>
    public static readonly Color Gem = Accent;
}
