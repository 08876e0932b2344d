using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>The building tasks of the world manager: the task record, the way to the task panel, the items the tasks build.</summary>
public sealed partial class LevelManager
{
    /// <summary>The counter: once it stands, customers come and the cafe can be dragged, tutorial or not.</summary>
    public const int CounterItem = 0;

    /// <summary>The task days and their pictures; the cafe's UI loads the record once before the first frame.</summary>
    public TasksData taskData = new();

    /// <summary>The task panel an item's tap opens; set by the cafe's UI (nothing opens while there is none).</summary>
    public TaskPanel? taskPanel;

    public void OpenTaskPanel() => taskPanel?.Show();

    /// <summary>The item at <paramref name="id"/> in the build order, or none when the number names no item.</summary>
    public ItemView? ItemAt(int id) =>
        id >= 0 && id < allUpGradesItems.Count && allUpGradesItems[id] is { destroyed: false } item ? item.GetComponent<ItemView>() : null;

    /// <summary>
    /// The current day's task that builds <paramref name="itemId"/> is done without the panel (the first
    /// tutorial's builds): it leaves the day, a day left empty hands over to the next, and the record is stored.
    /// Answers its index in the day, or -1.
    /// </summary>
    public int RemoveTaskOf(int itemId)
    {
        var record = taskData._mydata;
        var tasks = record.TasksOf(record.currentActiveDay);
        int index = tasks?.FindIndex(t => t.upgradeItemID == itemId) ?? -1;
        if (index < 0)
        {
            Log.Info($"No task of the current day builds item {itemId}; the task record is left as it is");
            return -1;
        }
        record.RemoveCurrentTask(index);
        taskData.SaveData();
        return index;
    }

    /// <summary>
    /// Buys task <paramref name="loopid"/> of day <paramref name="day"/> in one step: the stars are taken, the task
    /// leaves its day (an emptied day hands over to the next), the item is stored as built with the next one
    /// available, and both records are stored together, so a game stopped at any moment after this either has
    /// all of it or none. Answers false (nothing changed) when the day is not the current one, the task is not
    /// there or costs more stars than the player has; <paramref name="barValue"/> is the day's bar after the buy.
    /// </summary>
    public bool BuyTask(int day, int loopid, out float barValue)
    {
        var record = taskData._mydata;
        barValue = Math.Clamp(record.sliderProgressionValue, 0f, 100f);
        var tasks = day == record.currentActiveDay ? record.TasksOf(day) : null;
        if (tasks == null || loopid < 0 || loopid >= tasks.Count) return false;
        var task = tasks[loopid];
        if (task.requredStars > star) return false;
        barValue = Math.Min(100f, barValue + 100 / tasks.Count);
        record.RemoveCurrentTask(loopid, barValue);
        star -= task.requredStars;
        WriteResources();
        RecordBuilt(task.upgradeItemID);
        _itemsdata.SaveData();
        taskData.SaveData();
        RefreshTexts();
        return true;
    }

    /// <summary>
    /// Mends what older versions could leave behind when a purchase was cut short, and logs each repair: a
    /// built item still offered loses its task (and its star), an unbuilt item that no task builds any more gets
    /// its first-run task back at the head of the current day. Answers whether anything was repaired (both
    /// records are then stored).
    /// </summary>
    public bool RepairRecords()
    {
        var items = _itemsdata._mydata;
        var record = taskData._mydata;
        var repairs = new List<string>();
        foreach (int built in items.upgradedItemNumbers.Distinct().ToList())
        {
            for (int d = 0; d < record.taskdata.Count; d++)
            {
                int removed = record.taskdata[d].taskDetails.RemoveAll(t => t.upgradeItemID == built);
                if (removed > 0) repairs.Add($"item {built} is built but day {d + 1} still offered it; the task is removed");
            }
            if (items.availableItemNumbers.RemoveAll(n => n == built) > 0) repairs.Add($"item {built} is built but was still shown as available");
        }
        var offered = new HashSet<int>(record.taskdata.SelectMany(d => d.taskDetails).Select(t => t.upgradeItemID));
        var lost = new List<TaskDetails>();
        foreach (var day in taskData._defaultdata.taskdata)
        {
            foreach (var task in day.taskDetails)
            {
                if (items.upgradedItemNumbers.Contains(task.upgradeItemID) || offered.Contains(task.upgradeItemID)) continue;
                lost.Add(new TaskDetails { upgradeItemID = task.upgradeItemID, requredStars = task.requredStars, taskType = task.taskType });
                offered.Add(task.upgradeItemID);
                repairs.Add($"item {task.upgradeItemID} is not built and no task builds it; its task is offered again");
            }
        }
        if (lost.Count > 0)
        {
            while (record.currentActiveDay >= record.taskdata.Count) record.taskdata.Add(new Tasks { Day = record.taskdata.Count + 1 });
            record.TasksOf(record.currentActiveDay)!.InsertRange(0, lost);
        }
        // a day emptied by the removals hands over, so the first task of the current day is the one to buy
        while (record.TasksOf(record.currentActiveDay) is { Count: 0 })
        {
            record.NextDay();
            repairs.Add($"day {record.currentActiveDay} had no task left; the next day begins");
        }
        // after a repair the item whose star shows is the first task's of the current day, and the one after it is next
        if (repairs.Count > 0 && record.TasksOf(record.currentActiveDay) is { Count: > 0 } today)
        {
            int first = today[0].upgradeItemID;
            if (items.availableItemNumbers.Count != 1 || items.availableItemNumbers[0] != first || items.nextUpgradeItemNumber != first + 1)
            {
                repairs.Add($"item {first} is the one to build now");
                items.availableItemNumbers.Clear();
                items.availableItemNumbers.Add(first);
                items.nextUpgradeItemNumber = first + 1;
            }
        }
        if (repairs.Count == 0) return false;
        foreach (string line in repairs) Log.Info("Stored progress repaired: " + line, this);
        _itemsdata.SaveData();
        taskData.SaveData();
        return true;
    }

    /// <summary>The record's side of a build: the item is built and the next in line is available. Once only.</summary>
    private bool RecordBuilt(int number)
    {
        var data = _itemsdata._mydata;
        if (data.upgradedItemNumbers.Contains(number)) return false;
        data.upgradedItemNumbers.Add(number);
        data.availableItemNumbers.Remove(number);
        data.availableItemNumbers.Add(nextLevelNumber);
        nextLevelNumber += 1;
        data.nextUpgradeItemNumber = nextLevelNumber;
        return true;
    }

    /// <summary>Once the counter stands the cafe opens: customers come and the view may be dragged (the tutorial still guards taps).</summary>
    private void OpenOnceTheCounterStands()
    {
        if (isInteractable || puzzle != null || !_itemsdata._mydata.upgradedItemNumbers.Contains(CounterItem)) return;
        if (UIManager._instance is { } ui) ui.GameIniteractableOn();
        else isInteractable = true;
    }
}
