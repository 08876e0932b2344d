using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Tools.Levels;

/// <summary>
/// The shipped levels read once for the tests that walk every map: each of their cases only reads the catalogue,
/// and reading a hundred levels' maps for every case would cost more than the case itself.
/// </summary>
internal static class ShippedCatalog
{
    private static readonly Lazy<LevelCatalog> loaded = new(() => LevelCatalog.FromRepository().Load());

    public static LevelCatalog Levels => loaded.Value;
}
