using Stackbrew.Content;

namespace Stackbrew.Tools.World;

/// <summary><c>world check [FILE]</c>: reads the cafe layout (assets/data/cafe.json by default) and checks it.</summary>
public static class WorldCommand
{
    public static int Run(string[] args)
    {
        if (args.Length is < 1 or > 2 || args[0] != "check")
        {
            Console.Error.WriteLine("usage: stackbrew-tools world check [CAFE_JSON]");
            return 2;
        }
        string path = args.Length == 2 ? args[1] : Path.Combine("assets", "data", CafeLayout.FileName);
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
