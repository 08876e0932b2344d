namespace Stackbrew.Analytics;

/// <summary>A consent answer; this build asks for none, so it carries nothing.</summary>
public sealed class ATTResult
{
}
