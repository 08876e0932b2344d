using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>The small gift panel that grants one gem after a build.</summary>
public sealed class GemsUI : Behaviour
{
}
