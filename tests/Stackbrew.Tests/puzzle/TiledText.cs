using System.Text.Json;

namespace Stackbrew.Tests.Puzzle;

/// <summary>Small Tiled JSON maps written in tests: layers of (x, y, value) cells, y counted from the bottom.</summary>
internal static class TiledText
{
    public static string Map(int width, int height, params (int x, int y, int v)[][] layers) =>
        JsonSerializer.Serialize(new { width, height, type = "map", tilewidth = 14, tileheight = 16, layers = layers.Select(l => Layer(width, height, l)).ToArray() });

    public static object Layer(int width, int height, (int x, int y, int v)[] cells)
    {
        var data = new int[width * height];
        foreach (var (x, y, v) in cells) data[(height - 1 - y) * width + x] = v;
        return new { type = "tilelayer", name = "Layer", width, height, data };
    }

    /// <summary>A row of cards spaced ten columns apart, so none covers another.</summary>
    public static (int x, int y, int v)[] Row(int count, int y = 0, int firstX = 0, int value = 1) =>
        Enumerable.Range(0, count).Select(i => (firstX + 10 * i, y, value)).ToArray();

    /// <summary>Cards on a lattice ten columns and nine rows apart: no two cover each other.</summary>
    public static (int x, int y, int v)[] Lattice(int columns, int rows, int firstX = 0, int firstY = 0, int value = 1) =>
        Enumerable.Range(0, rows).SelectMany(r => Enumerable.Range(0, columns).Select(c => (firstX + 10 * c, firstY + 9 * r, value))).ToArray();

    public static string Fixture(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "tests", "Stackbrew.Tests", "puzzle", "fixtures", name);
            if (File.Exists(p)) return File.ReadAllText(p);
        }
        throw new FileNotFoundException("fixture not found", name);
    }
}
