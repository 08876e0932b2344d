namespace Stackbrew.Tools.Campaign;

/// <summary>A command-line value of the campaign that cannot be used, with what was wrong.</summary>
public sealed class CampaignOptionsException(string message) : Exception(message);
