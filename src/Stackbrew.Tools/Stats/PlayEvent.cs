using Stackbrew.Flow;

namespace Stackbrew.Tools.Stats;

/// <summary>
/// One level event read from a log: which authored level, which board, in which mode; a pass carries its
/// seconds, a booster event which booster.
/// </summary>
public sealed record PlayEvent(string Name, int LevelId, int SubLevel, LevelMode Mode, double Seconds = 0, string? Booster = null);
