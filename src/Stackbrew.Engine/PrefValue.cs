namespace Stackbrew.Engine;

/// <summary>One stored preference: an int, a float or a string, never converted between them.</summary>
public readonly record struct PrefValue(PrefKind Kind, int IntValue, float FloatValue, string? StringValue)
{
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);

    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);

    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0f, value);
}
