using BenchmarkDotNet.Running;
using Stackbrew.Tools.Bench;

namespace Stackbrew.Tools;

public static class Program
{
    // `bench <name>` runs one of these; a new benchmark class in Bench/ adds its line here
    private static readonly Dictionary<string, Type> benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["currency"] = typeof(CurrencyBench),
        ["engine"] = typeof(EngineFrameBench),
        ["puzzle"] = typeof(PuzzleBench),
        ["restack"] = typeof(RestackBench),
    };

    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "levels") return Stackbrew.Tools.Levels.LevelsCommand.Run(args[1..]);
        if (args.Length >= 2 && args[0] == "bench" && benchmarks.TryGetValue(args[1], out var type))
        {
            // anything after the name goes to BenchmarkDotNet, e.g. --job short
            BenchmarkRunner.Run(type, null, args[2..]);
            return 0;
        }
        Console.WriteLine("usage: stackbrew-tools bench <" + string.Join("|", benchmarks.Keys) + "> [BenchmarkDotNet options]");
        Console.WriteLine("       stackbrew-tools levels ...");
        return args.Length == 0 ? 0 : 1;
    }
}
