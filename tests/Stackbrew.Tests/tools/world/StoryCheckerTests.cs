/*
 * Runs StoryChecker over the shipped story, over small stories with one fault each, and over a
 * file that is not JSON. Page builds one page's JSON, and Problems writes the pages to a temporary
 * file, checks it and returns the problems as text for the tests to search.
 */
using System.Text.Json;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Tools.World;

namespace Stackbrew.Tests.Tools.World;

public class StoryCheckerTests
{
    /// <summary>
    /// Serializing instead of pasting strings together keeps the JSON valid whatever the text
    /// holds, so the only faults are the intended ones.
    /// </summary>
    private static string Page(string picture, string name, string line) =>
        JsonSerializer.Serialize(new { characterimage = picture, charactername = name, dialougetext = line });

    private static List<string> Problems(params string[] pages)
    {
        string path = Path.Combine(Path.GetTempPath(), $"story-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, $"{{\"pages\":[{string.Join(",", pages)}]}}");
        try
        {
            // ToList finishes the check before the finally block deletes the file.
            return StoryChecker.Check(path).Select(p => p.ToString()).ToList();
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static readonly string good = Page("cards/teapot", "Old Teapot", "Welcome home!");

    [Fact]
    public void TheShippedStoryPasses() =>
        Assert.Empty(StoryChecker.Check(AssetPaths.Get(Path.Combine("data", StoryPages.FileName))));

    public static TheoryData<string[], string> Faults => new()
    {
        { new[] { good, good }, "2 pages where the story tells 3" },
        { new[] { good, good, Page("cards/teapot", "Old Teapot", new string('a', 121)) }, "page 3: the line is 121 characters" },
        { new[] { good, Page("cards/no-such-picture", "Old Teapot", "Hello"), good }, "pages[1].characterimage" },
        { new[] { Page("cards/teapot", " ", "Hello"), good, good }, "pages[0].charactername: empty" },
    };

    /// <summary>
    /// Only a fragment has to match, and further problems may stand beside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyStoryIsNamed(string[] pages, string expected) =>
        Assert.Contains(Problems(pages), p => p.Contains(expected, StringComparison.Ordinal));

    [Fact]
    public void AStoryThatDoesNotReadIsOneProblem()
    {
        string path = Path.Combine(Path.GetTempPath(), $"story-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "{ not json");
        try
        {
            // Unreadable JSON must come back as a problem in the list, not as an exception.
            var problems = StoryChecker.Check(path);
            Assert.Single(problems);
            Assert.StartsWith("story:", problems[0].message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
