using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tools.World;

/// <summary>
/// Checks the story a new player is told: three pages, each with a name, a picture from the picture set and one
/// short line that fits the dialogue card.
/// </summary>
public static class StoryChecker
{
    public const int Pages = 3;

    /// <summary>The longest line a page may tell, in characters.</summary>
    public const int LongestLine = 120;

    /// <summary>The problems of the story file at <paramref name="path"/>; one problem when it does not read.</summary>
    public static List<WorldProblem> Check(string path)
    {
        IReadOnlyList<characterTutorial> pages;
        try
        {
            pages = StoryPages.ReadFile(path);
        }
        catch (StoryPagesException e)
        {
            return [new WorldProblem(-1, $"story: {e.Message}")];
        }
        var problems = new List<WorldProblem>();
        if (pages.Count != Pages) problems.Add(new WorldProblem(-1, $"story: {pages.Count} pages where the story tells {Pages}"));
        for (int i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            string where = $"story: page {i + 1}";
            // the reader has refused empty names and lines already; what it allows may still be too long for the card
            if (page.dialougetext.Length > LongestLine)
                problems.Add(new WorldProblem(-1, $"{where}: the line is {page.dialougetext.Length} characters, more than {LongestLine}"));
            if (!File.Exists(AssetPaths.Get(Path.Combine("pictures", page.characterimage + ".png"))))
                problems.Add(new WorldProblem(-1, $"{where}: the picture '{page.characterimage}' is not in the picture set"));
        }
        return problems;
    }
}
