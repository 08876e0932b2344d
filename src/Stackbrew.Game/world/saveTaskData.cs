namespace Stackbrew.World;

/// <summary>
/// The building tasks as stored: the current day (an index into <see cref="taskdata"/>), the day's progress bar
/// value and the days with their tasks still to buy. The members are stored in this order.
/// </summary>
#pragma warning disable IDE1006 // the record's own name, kept as the stored data knows it (see docs/names.md)
public sealed class saveTaskData
#pragma warning restore IDE1006
{
    /// <summary>The most days and tasks a day a stored record may hold; far more than the cafe has items.</summary>
    public const int MaxDays = 10_000, MaxTasksPerDay = 1_000;

    public int currentActiveDay;
    public float sliderProgressionValue;
    public List<Tasks> taskdata = new();

    public saveTaskData()
    {
    }

    /// <summary>
    /// A copy that shares the other record's day objects in a list of its own, and takes its current day when it
    /// has any days; the progress starts at 0.
    /// </summary>
    public saveTaskData(saveTaskData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        taskdata = new List<Tasks>(other.taskdata.Count);
        foreach (var day in other.taskdata) taskdata.Add(day);
        if (taskdata.Count > 0) currentActiveDay = other.currentActiveDay;
    }

    /// <summary>The tasks of day <paramref name="day"/>, or none when the index is past the last day (everything built).</summary>
    public List<TaskDetails>? TasksOf(int day) => day >= 0 && day < taskdata.Count ? taskdata[day].taskDetails : null;

    /// <summary>
    /// Task <paramref name="index"/> of the current day is done: it leaves the day, and a day left empty hands
    /// over to the next; a day still going shows <paramref name="barAfter"/> on its bar, when one is given.
    /// </summary>
    public void RemoveCurrentTask(int index, float? barAfter = null)
    {
        var tasks = TasksOf(currentActiveDay) ?? throw new InvalidOperationException($"day {currentActiveDay} is past the last day and has no task {index}");
        tasks.RemoveAt(index);
        if (tasks.Count == 0) NextDay();
        else if (barAfter is float bar) sliderProgressionValue = bar;
    }

    /// <summary>The next day begins, its bar at 0.</summary>
    public void NextDay()
    {
        currentActiveDay += 1;
        sliderProgressionValue = 0f;
    }

    /// <summary>Why this record cannot be played with, or none. A current day past the last one is the finished cafe, not a fault.</summary>
    public string? Problem()
    {
        if (taskdata == null) return "the list of days is missing";
        if (taskdata.Count > MaxDays) return $"{taskdata.Count} days are more than the {MaxDays} a record may hold";
        if (currentActiveDay < 0) return $"the current day {currentActiveDay} is negative";
        if (!float.IsFinite(sliderProgressionValue)) return "the day's progress is not a finite number";
        for (int d = 0; d < taskdata.Count; d++)
        {
            var day = taskdata[d];
            if (day?.taskDetails == null) return $"day {d} has no task list";
            if (day.taskDetails.Count > MaxTasksPerDay) return $"day {d} holds {day.taskDetails.Count} tasks, more than {MaxTasksPerDay}";
            for (int t = 0; t < day.taskDetails.Count; t++)
            {
                var task = day.taskDetails[t];
                if (task == null) return $"task {t} of day {d} is empty";
                if (task.upgradeItemID < 0) return $"task {t} of day {d} builds item {task.upgradeItemID}";
                if (!float.IsFinite(task.requredStars) || task.requredStars < 0f) return $"task {t} of day {d} costs {task.requredStars} stars";
            }
        }
        return null;
    }
}
