/*
 * Checks TaskChecker, which compares the tasks data (days, their builds, prices, titles and
 * pictures) with the cafe layout. Most tests read the shipped files, spoil one thing in the data
 * through Problems and look for the exact message. One runs the check command for its exit status,
 * and the last damages the file's text to see that reading it fails only in the agreed way.
 */
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Tools.World;
using Stackbrew.World;

namespace Stackbrew.Tests.Tools.World;

public class TaskCheckerTests
{
    private static readonly string cafePath = AssetPaths.Get(Path.Combine("data", CafeLayout.FileName));
    private static readonly string tasksPath = AssetPaths.Get(Path.Combine("data", WorldCommand.TasksFileName));

    private static TasksData Shipped() => TaskChecker.Read(tasksPath);

    /// <summary>
    /// The data is read anew on each call, so a change made for one case cannot reach the next.
    /// With a change that does nothing, this is the check of the shipped data.
    /// </summary>
    private static List<string> Problems(Action<TasksData> change)
    {
        var data = Shipped();
        change(data);
        return TaskChecker.Check(CafeLayoutReader.ReadFile(cafePath), data).Select(p => p.ToString()).ToList();
    }

    /// <summary>
    /// The index counts from 0 while the messages count days from 1: Day(d, 1) is the one reported
    /// as "day 2".
    /// </summary>
    private static List<TaskDetails> Day(TasksData d, int day) => d._defaultdata.taskdata[day].taskDetails;

    [Fact]
    public void The_shipped_tasks_pass_and_the_report_counts_every_star()
    {
        Assert.Empty(Problems(_ => { }));
        var data = Shipped();
        // The total is added up from the data, so new prices do not break the test as long as the
        // report agrees with them.
        float total = data._defaultdata.taskdata.Sum(d => d.taskDetails.Sum(t => t.requredStars));
        Assert.EndsWith($"{total} stars to build the whole cafe", TaskChecker.Report(data).Last());
    }

    /// <summary>
    /// Each row holds a label, one change and the whole message expected. In the first, day 1
    /// builds items 0 and 1, so day 2 should open with item 2; after the swap it opens with item 3,
    /// and the message names both. In the row about the last item, dropping item 30 leaves the days
    /// at 29 although the cafe has 31 items, numbered 0 to 30.
    /// </summary>
    public static TheoryData<string, Action<TasksData>, string> Faults => new()
    {
        { "two tasks swapped", d => (Day(d, 1)[0], Day(d, 1)[1]) = (Day(d, 1)[1], Day(d, 1)[0]), "item 3: tasks: day 2 builds item 3 where item 2 comes next" },
        { "a tutorial build costs two", d => Day(d, 0)[1].requredStars = 2f, "tasks: day 1 must hold the tutorial's 2 builds at 1 star each" },
        { "a day of one", d => Day(d, 2).RemoveRange(1, 2), "tasks: day 3 holds 1 tasks, not 2 to 4" },
        { "the wrong picture type", d => Day(d, 1)[0].taskType = 0, "item 2: tasks: built by a task of type 0, but the item is a floor" },
        { "a price that falls", d => Day(d, 3)[2].requredStars = 1f, "item 10: tasks: costs 1 stars, less than the 3 before it" },
        { "too dear", d => Day(d, 10)[1].requredStars = 9f, "item 30: tasks: costs 9 stars, outside 1 to 6" },
        { "the last item unbuilt", d => Day(d, 10).RemoveAt(1), "tasks: the days build items up to 29, but the cafe has 31 items" },
        { "a picture not in the set", d => d.stairs.itemImage = "icons/rocket", "tasks: the picture 'icons/rocket' of stairs is not in the picture set" },
        { "a title missing", d => d.door.itemTitle = "", "tasks: the task type door has no title or picture" },
        { "a first run on day 2", d => d._defaultdata.currentActiveDay = 1, "tasks: the first run must start on day 1 with no progress" },
        { "the kiosk titled as the counter", d => d.items[30].itemTitle = d.items[0].itemTitle, "item 30: tasks: the title \"Set up the counter\" is item 0's too" },
        { "a card for a pictogram", d => d.items[9].itemImage = "cards/bread", "item 9: tasks: the pictogram 'cards/bread' is one of the puzzle's cards" },
        { "a pictogram not in the set", d => d.items[8].itemImage = "builds/rocket", "item 8: tasks: the pictogram 'builds/rocket' is not in the picture set" },
        { "an item without a look", d => d.items.RemoveAt(30), "tasks: 30 item looks for the cafe's 31 items" },
        { "a look without its title", d => d.items[4].itemTitle = " ", "tasks: item 4 has no title or picture" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_the_tasks_is_named(string what, Action<TasksData> change, string expected)
    {
        var problems = Problems(change);
        // Contains on a list compares whole strings, so the wording and numbers must match
        // exactly. Other problems are allowed, since one change can break several rules.
        Assert.True(problems.Contains(expected), $"{what}: {string.Join("; ", problems)}");
    }

    [Fact]
    public void The_command_fails_on_broken_task_files()
    {
        string path = Path.Combine(Path.GetTempPath(), "tasks-check-" + Guid.NewGuid() + ".json");
        try
        {
            Assert.Equal(0, WorldCommand.Run(["check", cafePath, tasksPath]));
            // Nothing has been written to the path yet, so this is the case of a missing file. The
            // one after it is valid JSON with a number where an object belongs.
            Assert.Equal(1, WorldCommand.Run(["check", cafePath, path]));
            File.WriteAllText(path, "{\"door\": 3}");
            Assert.Equal(1, WorldCommand.Run(["check", cafePath, path]));
            // the cafe named beside the tasks is the one checked, not the shipped one
            File.WriteAllText(path, "{}");
            Assert.Equal(1, WorldCommand.Run(["check", path, tasksPath]));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Mangled_task_files_fail_with_a_message_and_nothing_else()
    {
        string good = File.ReadAllText(tasksPath);
        var layout = CafeLayoutReader.ReadFile(cafePath);
        string path = Path.Combine(Path.GetTempPath(), "tasks-fuzz-" + Guid.NewGuid() + ".json");
        // A fixed seed, so the file number in a fault leads back to the same damage on the next
        // run.
        var rng = new Random(29);
        const string pieces = "{}[],:\"-019eE.nul";
        // a file that does not read fails with a message that names it; one that reads is checked to a list of
        // problems, each with its message; anything else (another exception, an empty message) is a fault
        var faults = new List<string>();
        int rejected = 0;
        try
        {
            for (int n = 0; n < 200; n++)
            {
                var text = good.ToCharArray();
                // Overwrites 1 to 4 characters with ones that matter to JSON: brackets, quotes,
                // signs, digits and the letters of null. The length stays the same.
                for (int k = rng.Next(1, 5); k > 0; k--) text[rng.Next(text.Length)] = pieces[rng.Next(pieces.Length)];
                var bytes = System.Text.Encoding.UTF8.GetBytes(new string(text));
                // damage inside a string: an escaped lone surrogate, a flipped bit, bytes that are not UTF-8
                if (rng.Next(2) == 0) bytes = JsonStringDamage.Apply(bytes, rng);
                File.WriteAllBytes(path, bytes);
                try
                {
                    // The layout is the undamaged one, so whatever goes wrong here comes from the
                    // tasks file.
                    var problems = TaskChecker.Check(layout, TaskChecker.Read(path));
                    faults.AddRange(problems.Where(p => string.IsNullOrWhiteSpace(p.message)).Select(p => $"file {n}: a problem without a message"));
                }
                catch (InvalidDataException e)
                {
                    rejected++;
                    // The order matters: only once the message is known to start with the path, a
                    // colon and a space is it cut there, at the path's length plus 2. What remains
                    // must say something.
                    if (!e.Message.StartsWith(path + ": ", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(e.Message[(path.Length + 2)..]))
                        faults.Add($"file {n}: the message '{e.Message}' does not name the file and what is wrong");
                }
                catch (Exception e)
                {
                    // Faults are collected and not thrown, so one run lists all the files that
                    // went wrong.
                    faults.Add($"file {n}: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            File.Delete(path);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // the damage must reach the reader's refusals, or the run above proved nothing about them
        Assert.InRange(rejected, 1, 200);
    }
}
