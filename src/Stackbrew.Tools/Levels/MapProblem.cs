namespace Stackbrew.Tools.Levels;

/// <summary>
/// One thing wrong with a level file or the level table, with where it is. A warning is a fault the game
/// plays on through (it logs it and goes on), so it does not fail the check.
/// </summary>
public sealed record MapProblem(string File, string Position, string Message, bool IsWarning = false)
{
    public override string ToString()
    {
        string message = IsWarning ? "warning: " + Message : Message;
        return string.IsNullOrEmpty(Position) ? $"{File}: {message}" : $"{File}: {Position}: {message}";
    }
}
