using Stackbrew.Engine;

namespace Stackbrew.Content;

/// <summary>The colours of the cafe's low-poly props, named for what they paint: warm wood, pastel walls, soft fabrics.</summary>
public static class CafePalette
{
    /// <summary>What the world camera clears to, behind the building.</summary>
    public static readonly Color Sky = Color.FromHex("#F6E7D2");

    public static readonly Color Floor = Color.FromHex("#C8915A");
    public static readonly Color FloorBoard = Color.FromHex("#B07A47");
    public static readonly Color WallBack = Color.FromHex("#F4D5BD");
    public static readonly Color WallSide = Color.FromHex("#CDE8D8");
    public static readonly Color Glass = Color.FromHex("#BFE4F2");
    public static readonly Color Trim = Color.FromHex("#FFFBF2");
    public static readonly Color Shelf = Color.FromHex("#8A5A36");
    public static readonly Color Counter = Color.FromHex("#9C6B43");
    public static readonly Color CounterTop = UiPalette.Background;
    public static readonly Color Steel = Color.FromHex("#6B7B8C");
    public static readonly Color TableTop = Color.FromHex("#E9C79C");

    /// <summary>Legs, feet and other dark wood.</summary>
    public static readonly Color DarkWood = Color.FromHex("#7A5234");
    public static readonly Color Cup = UiPalette.Surface;
    public static readonly Color Coffee = UiPalette.Text;
    public static readonly Color Cake = Color.FromHex("#F7B7C8");
    public static readonly Color Leaves = Color.FromHex("#6DBE8C");

    /// <summary>The round soft shadows under what stands on the floor.</summary>
    public static readonly Color FloorShadow = Color.black.WithAlpha(0.14f);

    /// <summary>Warm accents of the furniture: seats, jars, pots.</summary>
    public static readonly Color SeatMint = UiPalette.Accent;
    public static readonly Color SeatCoral = UiPalette.Alert;
    public static readonly Color Jar = UiPalette.Highlight;

    public static readonly Color Shirt = Color.FromHex("#7FA7D9");
    public static readonly Color Apron = UiPalette.Highlight;
    public static readonly Color Skin = Color.FromHex("#F1C9A5");
    public static readonly Color Hair = Color.FromHex("#5A3A28");
    public static readonly Color CatFur = Color.FromHex("#F2A65A");
    public static readonly Color CatFurDark = Color.FromHex("#D9843E");
    public static readonly Color Steam = Color.white.WithAlpha(0.8f);
    public static readonly Color Coin = UiPalette.Coin;
}
