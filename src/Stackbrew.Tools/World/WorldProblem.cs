namespace Stackbrew.Tools.World;

/// <summary>One fault the world check found, with the item it belongs to (-1 for the building itself).</summary>
public sealed record WorldProblem(int item, string message)
{
    public override string ToString() => item >= 0 ? $"item {item}: {message}" : message;
}
