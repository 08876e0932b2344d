namespace Stackbrew.World;

/// <summary>
/// The building tasks: how each type of task is shown, the live record, the first-run record and the
/// preference key.
/// </summary>
public sealed class TasksData
{
    /// <summary>The kinds of building task, as the task panel pictures them.</summary>
    public enum TaskType
    {
        chairSitting = 0,
        singlePenting = 1,
        multiplePenting = 2,
        door = 3,
        floor = 4,
        glassFence = 5,
        hedgeWall = 6,
        sofaSitting = 7,
        stairs = 8,
        wall = 9,
        cafe = 10,
    }

    public TaskItemDetails chairSitting = new();
    public TaskItemDetails singlePenting = new();
    public TaskItemDetails multiplePenting = new();
    public TaskItemDetails door = new();
    public TaskItemDetails floor = new();
    public TaskItemDetails glassFence = new();
    public TaskItemDetails hedgeWall = new();
    public TaskItemDetails sofaSitting = new();
    public TaskItemDetails stairs = new();
    public TaskItemDetails wall = new();
    public TaskItemDetails cafe = new();

    /// <summary>
    /// How each item's own task is shown, by item number ("Put up the shelves" with its pictogram); an item
    /// without an entry is shown as its task type.
    /// </summary>
    public List<TaskItemDetails> items = new();

    public saveTaskData _mydata = new();
    public saveTaskData _defaultdata = new();
    public string SAVEKEY = "TaskData";

    /// <summary>
    /// The stored record, or a fresh copy of the first-run record when none is stored (or it does not read); the
    /// live record stays as it is when it already is the stored one (see <see cref="StoredRecord.Reload"/>).
    /// </summary>
    public void LoadData() => _mydata = StoredRecord.Reload(SAVEKEY, _mydata, _defaultdata, r => r.Problem());

    public void SaveData() => StoredRecord.Save(SAVEKEY, _mydata, r => r.Problem());

    /// <summary>Why these task settings cannot be shown, or none: a task type without its title or picture, or a bad first-run record.</summary>
    public string? Problem()
    {
        foreach (var type in Enum.GetValues<TaskType>())
        {
            var details = Details(type);
            if (details == null || string.IsNullOrWhiteSpace(details.itemTitle) || string.IsNullOrWhiteSpace(details.itemImage))
                return $"the task type {type} has no title or picture";
        }
        if (items == null) return "the list of the items' looks is missing";
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] == null || string.IsNullOrWhiteSpace(items[i].itemTitle) || string.IsNullOrWhiteSpace(items[i].itemImage))
                return $"item {i} has no title or picture";
        }
        if (_defaultdata == null) return "the first-run record is missing";
        return _defaultdata.Problem();
    }

    /// <summary>How the task that builds item <paramref name="item"/> is shown, or none when the item has no look of its own.</summary>
    public TaskItemDetails? ItemLook(int item) => items != null && item >= 0 && item < items.Count ? items[item] : null;

    /// <summary>How a task of <paramref name="type"/> is shown; none for a value outside the task types.</summary>
    public TaskItemDetails? Details(TaskType type) => type switch
    {
        TaskType.chairSitting => chairSitting,
        TaskType.singlePenting => singlePenting,
        TaskType.multiplePenting => multiplePenting,
        TaskType.door => door,
        TaskType.floor => floor,
        TaskType.glassFence => glassFence,
        TaskType.hedgeWall => hedgeWall,
        TaskType.sofaSitting => sofaSitting,
        TaskType.stairs => stairs,
        TaskType.wall => wall,
        TaskType.cafe => cafe,
        _ => null,
    };
}
