namespace Stackbrew.Feedback;

/// <summary>The kinds of pulse a haptics device can play; the cafe uses all but warning and failure.</summary>
public enum HapticType
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
