/*
 * Checks a cafe layout from the command line and turns the findings into an exit code. The layout
 * is read first, since the building, sight and task checks all work on it; a layout that does not
 * read ends the run. Later stages add to one problem list instead of stopping, so one run shows
 * the faults of them all. Summaries go to standard output, problems to the error stream. The code
 * is 0 when the list is empty, 1 for problems or an unreadable layout, 2 for wrong arguments.
 */
using Stackbrew.Content;

namespace Stackbrew.Tools.World;

/// <summary>
/// <c>world check [FILE [TASKS]]</c>: reads the cafe layout (assets/data/cafe.json by default) and checks it, with
/// the building tasks (TasksData.json beside the layout unless named).
/// </summary>
public static class WorldCommand
{
    public const string TasksFileName = "TasksData.json";

    public static int Run(string[] args)
    {
        // The length is tested first, so args[0] is never read from an empty array.
        if (args.Length is < 1 or > 3 || args[0] != "check")
        {
            Console.Error.WriteLine("usage: stackbrew-tools world check [CAFE_JSON [TASKS_JSON]]");
            return 2;
        }
        string path = args.Length >= 2 ? args[1] : Path.Combine("assets", "data", CafeLayout.FileName);
        CafeLayout layout;
        try
        {
            layout = CafeLayoutReader.ReadFile(path);
        }
        catch (CafeLayoutException e)
        {
            Console.Error.WriteLine($"world check: {e.Message}");
            return 1;
        }
        var problems = WorldChecker.Check(layout);
        Console.WriteLine($"world check: {path}: {WorldChecker.Summary(layout)}");
        // every build must be plainly seen from the cafe's camera, not hidden by the floor above
        problems.AddRange(BuildSight.Check(layout));
        foreach (string line in BuildSight.Report(layout)) Console.WriteLine($"world check: sight: {line}");
        string tasksPath = args.Length == 3 ? args[2] : Path.Combine(Path.GetDirectoryName(path) ?? "", TasksFileName);
        // A tasks file named by the caller is read even when it does not exist, so a mistyped name
        // becomes a problem; a missing default file is only noted.
        if (args.Length == 3 || File.Exists(tasksPath))
        {
            try
            {
                var tasks = TaskChecker.Read(tasksPath);
                problems.AddRange(TaskChecker.Check(layout, tasks));
                // Check stops at the data's own problem, and the report walks the same days, so it
                // runs only on data without one.
                if (tasks.Problem() == null)
                    foreach (string line in TaskChecker.Report(tasks)) Console.WriteLine($"world check: {line}");
            }
            catch (InvalidDataException e)
            {
                problems.Add(new WorldProblem(-1, $"tasks: {e.Message}"));
            }
        }
        else Console.WriteLine($"world check: no task days at {tasksPath}; the tasks are not checked");
        string storyPath = Path.Combine(Path.GetDirectoryName(path) ?? "", StoryPages.FileName);
        if (File.Exists(storyPath))
        {
            var story = StoryChecker.Check(storyPath);
            problems.AddRange(story);
            if (story.Count == 0) Console.WriteLine($"world check: story: {StoryChecker.Pages} pages");
        }
        else Console.WriteLine($"world check: no story at {storyPath}; the story is not checked");
        foreach (var p in problems) Console.Error.WriteLine($"world check: {p}");
        if (problems.Count > 0)
        {
            Console.Error.WriteLine($"world check: {problems.Count} problem(s)");
            return 1;
        }
        Console.WriteLine("world check: ok");
        return 0;
    }
}
