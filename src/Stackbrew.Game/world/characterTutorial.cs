namespace Stackbrew.World;

/// <summary>One page of the opening story: who speaks (a picture and a name) and what they say.</summary>
#pragma warning disable IDE1006 // the page keeps the game's own name (see docs/names.md)
public sealed class characterTutorial
#pragma warning restore IDE1006
{
    /// <summary>The speaker's picture (a sprite name).</summary>
    public string characterimage = "";

    public string charactername = "";
    public string dialougetext = "";
}
