using Stackbrew.Content;

namespace Stackbrew.Desktop;

/// <summary>Starts the board preview of one level map, the level designers' view of a single board.</summary>
internal static class BoardLauncher
{
    /// <summary>Builds the preview into the current scene; an error message when the map file is missing.</summary>
    /// <remarks>A map that is there but broken still opens: the preview says what is wrong on screen.</remarks>
    public static string? Build(string levelPath, int botMoves = 0)
    {
        if (!File.Exists(levelPath)) return $"level map not found: {levelPath}";
        BoardPreview.Build(levelPath).botMoves = botMoves;
        return null;
    }
}
