using System.Numerics;

namespace Stackbrew.Content;

/// <summary>
/// A customer place an item brings: a standing place near a counter (<see cref="isCafePoint"/>) or a seat, on
/// its floor (0 ground, 1 first, 2 the roof), with the heading in degrees a customer turns to there (0 faces +z)
/// and the spot beside it where a visiting pet sits.
/// </summary>
public sealed record CafePlace(bool isCafePoint, Vector3 position, int floor, float heading, Vector3 petSpot);
