namespace Stackbrew.Content;

/// <summary>Finds the game's assets folder: the nearest folder, from the program's own folder upwards, that holds "assets".</summary>
public static class AssetPaths
{
    private static string? root;

    // a new host finds the folder again, so a folder one test chose with Use does not leak into the next
    static AssetPaths() => Stackbrew.Engine.EngineState.Join(() => root = null);

    /// <summary>The assets folder (…/assets). Fails with the folders searched when there is none.</summary>
    public static string Root => root ??= Find(AppContext.BaseDirectory);

    /// <summary>A path inside the assets folder ("pictures/pictures.json").</summary>
    public static string Get(string relative) => Path.Combine(Root, relative);

    /// <summary>Points the game at another assets folder (tools and tests).</summary>
    public static void Use(string assetsFolder) => root = Path.GetFullPath(assetsFolder);

    public static string Find(string startFolder)
    {
        for (var dir = new DirectoryInfo(startFolder); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "pictures", "pictures.json"))) return candidate;
        }
        throw new DirectoryNotFoundException($"no assets folder (with pictures/pictures.json) in {startFolder} or any folder above it");
    }
}
