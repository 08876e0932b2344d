namespace Stackbrew.Puzzle;

/// <summary>The picture set of the puzzle: the ordinary card pictures (ids are their indices) and the special pictures.</summary>
public sealed class SpriteScriptableWrapper
{
    public ZenGameLogic.SpriteWithId[] specialCards = Array.Empty<ZenGameLogic.SpriteWithId>();

    /// <summary>Picture names under assets/pictures, in their stable order.</summary>
    public string[] sprites = Array.Empty<string>();
}
