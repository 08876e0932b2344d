namespace Stackbrew.World;

/// <summary>One building task: the item it builds (its number in the world's item order), its star price and its type.</summary>
public sealed class TaskDetails
{
    public int upgradeItemID;
    public float requredStars;
    public int taskType;
}
