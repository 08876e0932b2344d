using Stackbrew.Content;
using Stackbrew.Puzzle;

namespace Stackbrew.Tools.Levels;

/// <summary>How many ordinary and special pictures the game's picture set holds: the pool a deal draws from.</summary>
public sealed record PictureSupply(int Ordinary, int Specials)
{
    public static PictureSupply Of(SpriteScriptableWrapper set)
    {
        ArgumentNullException.ThrowIfNull(set);
        return new PictureSupply(set.sprites.Length, set.specialCards.Length);
    }

    /// <summary>The picture set the game loads (assets/pictures/pictures.json under the repository).</summary>
    public static PictureSupply Load(string manifestPath) => Of(PictureSet.Load(manifestPath));

    public static string ManifestIn(string repositoryRoot) => Path.Combine(repositoryRoot, "assets", "pictures", "pictures.json");

    private static PictureSupply? shipped;

    /// <summary>The shipped picture set, read once.</summary>
    public static PictureSupply Shipped => shipped ??= Load(ManifestIn(LevelCatalog.FindRoot()));
}
