using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>The popup that offers the next puzzle level.</summary>
public sealed class Popupplayzengame : Behaviour
{
}
