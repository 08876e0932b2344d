using System.Reflection;
using Stackbrew.Content;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Content;

/// <summary>
/// A palette's colour that names another one is set from it when the palette is first read, in the order the
/// fields stand: naming one declared further down would read it before it is set and paint nothing.
/// </summary>
public class PaletteTests
{
    public static TheoryData<Type> Palettes => new() { typeof(UiPalette), typeof(PuzzlePalette), typeof(CafePalette) };

    [Theory]
    [MemberData(nameof(Palettes))]
    public void EveryColourOfAPaletteIsSet(Type palette)
    {
        var colours = palette.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(Color)).ToList();
        Assert.NotEmpty(colours);

        var unset = colours.Where(f => (Color)f.GetValue(null)! == default).Select(f => f.Name).ToList();

        Assert.Empty(unset);
    }
}
