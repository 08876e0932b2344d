using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>The building tasks of the world manager: the task record, the way to the task panel, the items the tasks build.</summary>
public sealed partial class LevelManager
{
    /// <summary>The task days and their pictures; the cafe's UI loads the record once before the first frame.</summary>
    public TasksData taskData = new();

    /// <summary>Opens the task panel; set by the cafe's UI (nothing happens while there is none).</summary>
    public Action? showTaskPanel;

    public void OpenTaskPanel() => showTaskPanel?.Invoke();

    /// <summary>The item at <paramref name="id"/> in the build order, or none when the number names no item.</summary>
    public ItemView? ItemAt(int id) =>
        id >= 0 && id < allUpGradesItems.Count && allUpGradesItems[id] is { destroyed: false } item ? item.GetComponent<ItemView>() : null;

    /// <summary>
    /// The current day's task that builds <paramref name="itemId"/> is done without the panel (the first
    /// tutorial's builds): it leaves the day and the record is stored. Answers its index in the day, or -1.
    /// </summary>
    public int RemoveTaskOf(int itemId)
    {
        var tasks = taskData._mydata.TasksOf(taskData._mydata.currentActiveDay);
        int index = tasks?.FindIndex(t => t.upgradeItemID == itemId) ?? -1;
        if (index < 0)
        {
            Log.Info($"No task of the current day builds item {itemId}; the task record is left as it is");
            return -1;
        }
        tasks!.RemoveAt(index);
        taskData.SaveData();
        return index;
    }
}
