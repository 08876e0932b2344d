namespace Stackbrew.Analytics;

/// <summary>One named value of an event: a text or a number (never both).</summary>
public readonly record struct EventParameter(string Key, string? Text, double Number)
{
    public static EventParameter Of(string key, string text) => new(key, text ?? "", 0);

    public static EventParameter Of(string key, double number) => new(key, null, number);

    public bool IsText => Text != null;
}
