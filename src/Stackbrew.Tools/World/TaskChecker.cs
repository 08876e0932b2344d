using System.Globalization;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tools.World;

/// <summary>
/// Checks the building tasks against the cafe: every item built once, in item order, by a task of its type;
/// the first day holds the tutorial's two one-star builds; later days hold 2 to 4 tasks; prices start at one
/// star and never fall; every task type has a title and a picture from the picture set.
/// </summary>
public static class TaskChecker
{
    /// <summary>
    /// The most tasks a day may hold is taken from the task panel's number of slots and changes
    /// with it.
    /// </summary>
    public const int TutorialBuilds = 2, MinTasksPerDay = 2, MaxTasksPerDay = TaskPanel.Slots;
    /// <summary>
    /// Both prices are allowed themselves.
    /// </summary>
    public const float FirstPrice = 1f, MaxPrice = 6f;

    /// <summary>The task settings in <paramref name="path"/>; fails with a message when the file does not read as them.</summary>
    public static TasksData Read(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            // Refuses anything over 4,194,304 bytes before it is loaded into memory. A missing
            // file gets past this test, and the read below then raises the error that is reported.
            // The exception thrown here is not an IOException, so the catch lets it through
            // unchanged.
            if (info.Exists && info.Length > 4L * 1024 * 1024) throw new InvalidDataException($"{path}: {info.Length} bytes is more than a task file may be");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: {e.Message}");
        }
        if (!RecordJson.TryFromJson<TasksData>(text, out var data, out var why)) throw new InvalidDataException($"{path}: not task settings ({why})");
        return data!;
    }

    public static List<WorldProblem> Check(CafeLayout layout, TasksData data)
    {
        var problems = new List<WorldProblem>();
        if (data.Problem() is string why)
        {
            problems.Add(new WorldProblem(-1, $"tasks: {why}"));
            return problems;
        }
        foreach (var type in Enum.GetValues<TasksData.TaskType>())
        {
            string picture = data.Details(type)!.itemImage;
            if (!File.Exists(AssetPaths.Get(Path.Combine("pictures", picture + ".png"))))
                problems.Add(new WorldProblem(-1, $"tasks: the picture '{picture}' of {type} is not in the picture set"));
        }
        CheckItemLooks(layout, data, problems);
        var record = data._defaultdata;
        if (record.currentActiveDay != 0 || record.sliderProgressionValue != 0f)
            problems.Add(new WorldProblem(-1, "tasks: the first run must start on day 1 with no progress"));

        int next = 0;
        float lastPrice = 0f;
        for (int d = 0; d < record.taskdata.Count; d++)
        {
            var tasks = record.taskdata[d].taskDetails;
            if (d == 0)
            {
                bool tutorial = tasks.Count == TutorialBuilds && tasks.All(t => t.requredStars == FirstPrice);
                if (!tutorial) problems.Add(new WorldProblem(-1, $"tasks: day 1 must hold the tutorial's {TutorialBuilds} builds at {FirstPrice} star each"));
            }
            else if (tasks.Count < MinTasksPerDay || tasks.Count > MaxTasksPerDay)
                problems.Add(new WorldProblem(-1, $"tasks: day {d + 1} holds {tasks.Count} tasks, not {MinTasksPerDay} to {MaxTasksPerDay}"));
            foreach (var task in tasks)
            {
                int item = task.upgradeItemID;
                if (item != next)
                    problems.Add(new WorldProblem(item < layout.items.Count ? item : -1, $"tasks: day {d + 1} builds item {item} where item {next} comes next"));
                next = item + 1;
                if (item < layout.items.Count)
                {
                    int type = IndexOf(CafeLayout.TaskTypes, layout.items[item].task);
                    if (task.taskType != type)
                        problems.Add(new WorldProblem(item, $"tasks: built by a task of type {task.taskType}, but the item is a {layout.items[item].task}"));
                }
                else problems.Add(new WorldProblem(-1, $"tasks: day {d + 1} builds item {item}, which the cafe does not have"));
                if (task.requredStars < lastPrice)
                    problems.Add(new WorldProblem(item, $"tasks: costs {Plain(task.requredStars)} stars, less than the {Plain(lastPrice)} before it"));
                if (task.requredStars < FirstPrice || task.requredStars > MaxPrice)
                    problems.Add(new WorldProblem(item, $"tasks: costs {Plain(task.requredStars)} stars, outside {Plain(FirstPrice)} to {Plain(MaxPrice)}"));
                lastPrice = Math.Max(lastPrice, task.requredStars);
            }
        }
        if (next != layout.items.Count)
            problems.Add(new WorldProblem(-1, $"tasks: the days build items up to {next - 1}, but the cafe has {layout.items.Count} items"));
        return problems;
    }

    /// <summary>
    /// Every item has a task title and a pictogram of its own (the roof kiosk does not read "Build the counter"),
    /// no two items share a title, and the pictogram is from the picture set but not one of the puzzle's cards.
    /// </summary>
    private static void CheckItemLooks(CafeLayout layout, TasksData data, List<WorldProblem> problems)
    {
        if (data.items.Count != layout.items.Count)
            problems.Add(new WorldProblem(-1, $"tasks: {data.items.Count} item looks for the cafe's {layout.items.Count} items"));
        var titles = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < Math.Min(data.items.Count, layout.items.Count); i++)
        {
            var look = data.items[i];
            if (!titles.TryAdd(look.itemTitle.Trim(), i))
                problems.Add(new WorldProblem(i, $"tasks: the title \"{look.itemTitle}\" is item {titles[look.itemTitle.Trim()]}'s too"));
            if (look.itemImage.StartsWith("cards/", StringComparison.Ordinal))
                problems.Add(new WorldProblem(i, $"tasks: the pictogram '{look.itemImage}' is one of the puzzle's cards"));
            else if (!File.Exists(AssetPaths.Get(Path.Combine("pictures", look.itemImage + ".png"))))
                problems.Add(new WorldProblem(i, $"tasks: the pictogram '{look.itemImage}' is not in the picture set"));
        }
    }

    /// <summary>The days with their items and prices, and the stars the whole cafe takes.</summary>
    public static IEnumerable<string> Report(TasksData data)
    {
        // Runs while the caller enumerates the lines, not when the method is called. It makes no
        // checks, so the data should have passed Check.
        var days = data._defaultdata.taskdata;
        double total = 0;
        for (int d = 0; d < days.Count; d++)
        {
            var tasks = days[d].taskDetails;
            double day = tasks.Sum(t => (double)t.requredStars);
            total += day;
            // Two one-star tasks for items 0 and 1 read "0:1 1:1".
            string items = string.Join(" ", tasks.Select(t => $"{t.upgradeItemID}:{Plain(t.requredStars)}"));
            yield return $"day {d + 1}: {tasks.Count} tasks (item:stars {items}), {Plain((float)day)} stars";
        }
        yield return string.Create(CultureInfo.InvariantCulture, $"{days.Count} days, {days.Sum(d => d.taskDetails.Count)} tasks, {total:0.##} stars to build the whole cafe");
    }

    /// <summary>
    /// Gives the first exact, case-sensitive match, or -1 when the list lacks the value.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value) return i;
        return -1;
    }

    private static string Plain(float value) => LevelManager.PlainNumber(value);
}
