namespace Stackbrew.World;

/// <summary>The item's part in the building tasks: its tap opens the task panel, the tutorial's build ticks off its task.</summary>
public sealed partial class ItemView
{
    partial void ShowTaskPanel() => LevelManager._instance?.OpenTaskPanel();

    partial void RemoveBuiltTask(ref int index)
    {
        if (LevelManager._instance is { } world) index = world.RemoveTaskOf(itemDetails.key);
    }
}
