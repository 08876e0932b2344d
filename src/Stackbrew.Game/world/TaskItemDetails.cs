namespace Stackbrew.World;

/// <summary>How the task panel shows a task of one type: its title and its pictogram (a picture-set name).</summary>
public sealed class TaskItemDetails
{
    public string itemTitle = "";
    public string itemImage = "";
}
