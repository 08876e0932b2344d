using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>The illustrated story told to a new player, page by page, letter by letter.</summary>
public sealed class StoryTutorial : Behaviour
{
}
