namespace Stackbrew.Engine;

/// <summary>One logged line, with the scene object or record it was about.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context)
{
    public override string ToString()
    {
        string where = Context switch
        {
            null => "",
            SceneObject so => $" ({so.name})",
            Component c => $" ({c.sceneObject.name})",
            _ => $" ({Context})",
        };
        return $"[{(Level == LogLevel.Error ? "error" : "info")}] {Message}{where}";
    }
}
