namespace Stackbrew.Tools.Levels;

/// <summary>One thing wrong with a level file or the level table, with where it is.</summary>
public sealed record MapProblem(string File, string Position, string Message)
{
    public override string ToString() => string.IsNullOrEmpty(Position) ? $"{File}: {Message}" : $"{File}: {Position}: {Message}";
}
