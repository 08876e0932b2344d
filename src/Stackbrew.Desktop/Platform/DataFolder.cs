namespace Stackbrew.Desktop.Platform;

/// <summary>Where the player's preferences and log live, and where the game's assets are read from.</summary>
internal static class DataFolder
{
    /// <summary>--data-dir when given, else $XDG_DATA_HOME/stackbrew, else ~/.local/share/stackbrew.</summary>
    public static string Resolve(string? overrideDir, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        // the XDG base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "stackbrew");
        return Path.Combine(home, ".local", "share", "stackbrew");
    }

    /// <summary>The file that marks a folder named "assets" as the game's.</summary>
    public static readonly string AssetsMarker = Path.Combine("pictures", "pictures.json");

    /// <summary>
    /// The assets folder: next to the program (a build or a published folder carries a copy), or in a folder
    /// above the start (a source checkout). It is the game's when it holds <see cref="AssetsMarker"/>.
    /// </summary>
    public static string? FindAssets(string startDir)
    {
        for (var d = new DirectoryInfo(startDir); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, AssetsMarker))) return candidate;
        }
        return null;
    }

    /// <summary>The one line the program stops with when neither search found the assets.</summary>
    public static string MissingAssetsMessage(string programDir, string currentDir) =>
        $"cannot find the game's assets: no assets/{AssetsMarker.Replace('\\', '/')} next to the program ({Path.TrimEndingDirectorySeparator(programDir)}), above it, or above the current folder ({currentDir}); rebuild or reinstall the game";
}
