/*
 * Parses each hex string once, when the class is first initialised, and shares the results as
 * read-only fields with both the board preview and the showcase, so a changed value here recolours
 * the two screens together.
 */
using Stackbrew.Engine;

namespace Stackbrew.Content;

/// <summary>The colours of the puzzle screen: a warm cafe at golden hour.</summary>
public static class PuzzlePalette
{
    public static readonly Color Cream = Color.FromHex("#FFF4E3");
    public static readonly Color Latte = Color.FromHex("#C8A27A");
    public static readonly Color LatteDark = Color.FromHex("#A9825B");
    public static readonly Color Espresso = Color.FromHex("#4A3426");
    public static readonly Color Mint = Color.FromHex("#7FC8A9");
    public static readonly Color Coral = Color.FromHex("#F2836B");
    public static readonly Color Butter = Color.FromHex("#FFD166");
    public static readonly Color Ivory = Color.FromHex("#FFFBF0");
    public static readonly Color CardEdge = Color.FromHex("#D9BE98");
}
