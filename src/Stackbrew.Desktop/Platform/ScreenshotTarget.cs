namespace Stackbrew.Desktop.Platform;

/// <summary>Where a screenshot goes: the file named, or a dated file inside a folder that was named instead.</summary>
internal static class ScreenshotTarget
{
    /// <summary>A file name for a shot taken at the given time, counted for several in one second.</summary>
    public static string FileName(DateTime when, int count) => $"stackbrew-{when:yyyyMMdd-HHmmss}-{count:000}.png";

    /// <summary>
    /// The file to write for <paramref name="given"/>: an existing folder, or a name that ends with a separator,
    /// gets a dated file inside it; anything else is the file itself.
    /// </summary>
    public static string Resolve(string given, DateTime when)
    {
        bool folder = given.EndsWith(Path.DirectorySeparatorChar) || given.EndsWith(Path.AltDirectorySeparatorChar) || Directory.Exists(given);
        return folder ? Path.Combine(given, FileName(when, 1)) : given;
    }
}
