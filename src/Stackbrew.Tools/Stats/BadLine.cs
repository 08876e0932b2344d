namespace Stackbrew.Tools.Stats;

/// <summary>A line of an event log that was skipped: the file, its line number (from 1) and why.</summary>
public readonly record struct BadLine(string File, long Line, string Reason)
{
    public override string ToString() => $"{File} line {Line}: {Reason}";
}
