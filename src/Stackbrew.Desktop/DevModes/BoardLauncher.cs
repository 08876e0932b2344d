using System.Text.Json;
using Stackbrew.DevTools;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.DevModes;

/// <summary>
/// Starts the board preview of one level map, the level designers' view of a single board. In a counted run
/// (--frames) a map that cannot be played ends the run after a few frames with its message and a failing exit
/// code, so a script that checks levels catches a broken one without waiting for every frame.
/// </summary>
internal sealed class BoardLauncher
{
    /// <summary>Frames a broken map stays on screen in a counted run before the window closes (the screenshot is taken on the last).</summary>
    public const int BrokenMapFrames = 10;

    private BoardLauncher(BoardPreview preview) => Preview = preview;

    public BoardPreview Preview { get; }

    /// <summary>Why the map could not be played, the last time it was tried; none while a board plays.</summary>
    public string? Problem => Preview.Problem;

    /// <summary>
    /// Builds the preview into the current scene. Answers an error message instead when the map file is missing
    /// or the game's pictures cannot be read. In a counted run, a broken map asks <paramref name="close"/> to end
    /// the run once its message has been on screen for a few frames, after saving <paramref name="screenshot"/>.
    /// </summary>
    public static (BoardLauncher? launcher, string? problem) Build(string levelPath, int botMoves, bool countedRun, string? screenshot, Action close)
    {
        ArgumentNullException.ThrowIfNull(close);
        if (!File.Exists(levelPath)) return (null, $"level map not found: {levelPath}");
        BoardPreview preview;
        try
        {
            preview = BoardPreview.Build(levelPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            return (null, $"the board preview cannot start: {e.Message}");
        }
        preview.botMoves = botMoves;
        var launcher = new BoardLauncher(preview);
        if (countedRun)
        {
            var closer = preview.sceneObject.AddComponent<BrokenMapCloser>();
            closer.preview = preview;
            closer.screenshot = screenshot;
            closer.close = close;
        }
        return (launcher, null);
    }

    /// <summary>Ends a counted run a few frames after the preview has said that its map is broken.</summary>
    private sealed class BrokenMapCloser : Behaviour
    {
        public BoardPreview preview = null!;
        public string? screenshot;
        public Action close = null!;
        private int framesShown = -1;

        protected override void LateUpdate()
        {
            if (framesShown < 0)
            {
                if (preview.Problem != null) framesShown = 0;
                return;
            }
            framesShown++;
            if (framesShown == BrokenMapFrames && screenshot != null) Screen.Capture(screenshot);
            if (framesShown > BrokenMapFrames) close();
        }
    }
}
