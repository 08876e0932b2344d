namespace Stackbrew.Desktop;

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

    /// <summary>The assets folder: next to the program, or in a folder above it (a source checkout).</summary>
    public static string? FindAssets(string startDir)
    {
        for (var d = new DirectoryInfo(startDir); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "pictures")) || Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        return null;
    }
}
