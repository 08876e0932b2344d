using System.Reflection;

namespace Stackbrew.Desktop;

/// <summary>
/// Starts the board preview of one level map. The preview lives in the game assembly; it is looked up by name so
/// the window builds and runs before the puzzle code has landed, and says so plainly when it is not there.
/// </summary>
internal static class BoardLauncher
{
    public const string NotBuiltMessage = "board preview not built yet";

    /// <summary>Builds the preview into the current scene; an error message when it cannot.</summary>
    public static string? Build(string levelPath)
    {
        if (!File.Exists(levelPath)) return $"level map not found: {levelPath}";
        var type = typeof(Stackbrew.Content.ShowcaseScene).Assembly.GetType("Stackbrew.Content.BoardPreview");
        var build = type?.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, new[] { typeof(string) });
        if (build == null) return NotBuiltMessage;
        try
        {
            build.Invoke(null, new object[] { levelPath });
            return null;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            return $"could not show the board of {levelPath}: {e.InnerException.Message}";
        }
    }
}
