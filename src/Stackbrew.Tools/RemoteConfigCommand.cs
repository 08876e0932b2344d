using Stackbrew.Flow;
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tools;

/// <summary>
/// `remote-config [--out FILE]`: the default form of the configuration file the game reads from its data folder
/// (remote-config.json), made from the repository's level table and the default economy; printed, or written to
/// FILE (never over an existing file, which may hold a designer's work).
/// </summary>
public static class RemoteConfigCommand
{
    private const string Usage = "usage: remote-config [--out FILE]";

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? output = null;
        if (args.Length == 2 && args[0] == "--out") output = args[1];
        else if (args.Length != 0) return Fail(Usage);
        string table = Path.Combine(LevelCatalog.FindRoot(), "assets", "data", LevelCatalog.TableName);
        try
        {
            string text = RemoteConfigFile.DefaultText(File.ReadAllText(table));
            if (output == null)
            {
                Console.Write(text);
                return 0;
            }
            using (var file = new FileStream(output, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(file))
                writer.Write(text);
            Console.WriteLine($"remote-config: the default configuration is in {output}; put it in the game's data folder as {RemoteConfigFile.FileName}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"remote-config: {e.Message}");
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
