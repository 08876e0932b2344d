namespace Stackbrew.Engine;

/// <summary>What the window offers the game: its size and a capture of what it shows.</summary>
public interface IScreenBackend
{
    int Width { get; }

    int Height { get; }

    /// <summary>Writes a PNG of the window; false (and a logged error) when it could not.</summary>
    bool Capture(string path, int superSize);
}
