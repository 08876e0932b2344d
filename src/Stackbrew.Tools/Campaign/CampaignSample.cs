namespace Stackbrew.Tools.Campaign;

/// <summary>The player's state at the end of one minute of game time.</summary>
public sealed record CampaignSample(int Minute, double Money, float Stars, float Gems, float Pets, int ItemsBuilt, int Day, float LevelsWon);
