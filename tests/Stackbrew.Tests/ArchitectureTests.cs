using System.Text.RegularExpressions;

namespace Stackbrew.Tests;

/// <summary>
/// The dependency rules of the code, read from each folder's using lines (and names written out in full): the
/// game never draws with raylib, the engine and the general library never know the game, no rule of the game
/// calls the analytics side (it only listens), and the puzzle reads nothing of the flow but the flow's plain records.
/// </summary>
public partial class ArchitectureTests
{
    /// <summary>The flow's records the board may read: what a level is and what was achieved in it.</summary>
    private static readonly string[] flowRecords = ["LevelData", "LevelMode", "GameCompleteData", "SubLevelProgress"];

    /// <summary>
    /// Found once when the class is initialised. If that fails, every test here fails with it, even
    /// those that only read snippets.
    /// </summary>
    private static readonly string repoRoot = FindRoot();

    public static TheoryData<string, string> ForbiddenEdges => new()
    {
        { "src/Stackbrew.Game", "Raylib_cs" },
        { "src/Stackbrew.Engine", "game" },
        { "src/Stackbrew.Game/lib", "game" },
        // the analytics side listens to the game; the game's rules never call it, so they run the same without it
        { "src/Stackbrew.Game/puzzle", "Stackbrew.Analytics" },
        { "src/Stackbrew.Game/flow", "Stackbrew.Analytics" },
        { "src/Stackbrew.Game/world", "Stackbrew.Analytics" },
        { "src/Stackbrew.Game/currency", "Stackbrew.Analytics" },
        { "src/Stackbrew.Game/feedback", "Stackbrew.Analytics" },
        // the cafe's rules stand without its scenes: the scenes build the rules' behaviours, never the other way
        { "src/Stackbrew.Game/world", "Stackbrew.Content" },
        // the window's renderer draws what the game holds; the developer modes drive the game from outside it
        { "src/Stackbrew.Game", "Stackbrew.Desktop" },
        { "src/Stackbrew.Desktop/Render", "Stackbrew.Desktop.DevModes" },
    };

    [Theory]
    [MemberData(nameof(ForbiddenEdges))]
    public void NoFolderImportsWhatTheDesignForbids(string folder, string forbidden)
    {
        // "game" stands for every namespace the game assembly declares; the general library keeps its own
        var banned = forbidden == "game"
            ? GameNamespaces().Where(ns => !folder.EndsWith("/lib", StringComparison.Ordinal) || !ns.StartsWith("MyLib", StringComparison.Ordinal)).ToArray()
            : [forbidden];
        var files = SourceFiles(folder);
        // Without this, a folder holding no sources would pass with nothing checked.
        Assert.NotEmpty(files);

        // Faults are gathered over all files before asserting, so one failure lists them all. A
        // name may appear twice, since a dotted using line is found both as a using line and as a
        // full name.
        var faults = files
            .SelectMany(f => Imports(File.ReadAllText(f)).Where(ns => banned.Any(b => IsIn(ns, b))).Select(ns => $"{Relative(f)} uses {ns}"))
            .ToList();

        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("src/Stackbrew.Game/Stackbrew.Game.csproj", "Raylib")]
    [InlineData("src/Stackbrew.Engine/Stackbrew.Engine.csproj", "Raylib")]
    [InlineData("src/Stackbrew.Engine/Stackbrew.Engine.csproj", "Stackbrew.Game")]
    public void NoProjectReferencesWhatTheDesignForbids(string project, string forbidden)
    {
        // The project is searched as plain text, and the pattern expects Include to be the first
        // attribute. Package names and project paths are both caught, so "Stackbrew.Game" also
        // matches inside a relative path.
        var references = Regex.Matches(File.ReadAllText(Path.Combine(repoRoot, project)), "<(?:Project|Package)Reference\\s+Include=\"([^\"]+)\"")
            .Select(m => m.Groups[1].Value);
        Assert.DoesNotContain(references, r => r.Contains(forbidden, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The desktop program compiles the engine's and the game's sources into itself, so nothing but their own
    /// projects keeps the engine from the game and the game from raylib at compile time: both stay in the solution,
    /// and the tests build them first, so the layering is checked on the same files that ship.
    /// </summary>
    [Theory]
    [InlineData("Stackbrew.Engine")]
    [InlineData("Stackbrew.Game")]
    public void TheEngineAndTheGameAreStillBuiltOnTheirOwn(string name)
    {
        string solution = File.ReadAllText(Path.Combine(repoRoot, "Stackbrew.sln"));
        string tests = File.ReadAllText(Path.Combine(repoRoot, "tests", "Stackbrew.Tests", "Stackbrew.Tests.csproj"));
        string desktop = File.ReadAllText(Path.Combine(repoRoot, "src", "Stackbrew.Desktop", "Stackbrew.Desktop.csproj"));

        Assert.Contains($"\"src\\{name}\\{name}.csproj\"", solution, StringComparison.Ordinal);
        Assert.Matches($"<ProjectReference Include=\"../../src/{Regex.Escape(name)}/{Regex.Escape(name)}.csproj\" ReferenceOutputAssembly=\"false\" />", tests);
        Assert.Contains($"../{name}/**/*.cs", desktop, StringComparison.Ordinal);
    }

    /// <summary>
    /// The tools reach the game through the desktop program, and of the desktop's own code they use one thing: the
    /// atlas command packs the pictures with the window's own atlas builder, so the shipped atlas and one the
    /// window would build match.
    /// </summary>
    [Fact]
    public void TheToolsUseTheDesktopProjectOnlyForTheAtlas()
    {
        var faults = SourceFiles("src/Stackbrew.Tools")
            .SelectMany(f => Imports(File.ReadAllText(f)).Where(ns => IsIn(ns, "Stackbrew.Desktop") && !IsIn(ns, AtlasBuilder)).Select(ns => $"{Relative(f)} uses {ns}"))
            .ToList();

        Assert.Empty(faults);
        Assert.Contains(SourceFiles("src/Stackbrew.Desktop/Render"), f => Path.GetFileName(f) == "AtlasBuilder.cs");
    }

    private const string AtlasBuilder = "Stackbrew.Desktop.Render.AtlasBuilder";

    /// <summary>The test folders mirror src/ in one naming style, lower case as the game's own folders are.</summary>
    [Fact]
    public void TheTestFoldersAreLowerCase()
    {
        string tests = Path.Combine(repoRoot, "tests", "Stackbrew.Tests");
        var folders = Directory.EnumerateDirectories(tests, "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(tests, d).Replace('\\', '/'))
            .Where(d => d.Split('/')[0] is not ("bin" or "obj"))
            .ToList();
        Assert.Contains("tools/levels", folders);

        Assert.DoesNotContain(folders, d => !string.Equals(d, d.ToLowerInvariant(), StringComparison.Ordinal));
    }

    [Fact]
    public void ThePuzzleReadsOnlyTheFlowsRecords()
    {
        var flowTypes = SourceFiles("src/Stackbrew.Game/flow").SelectMany(f => DeclaredTypes(File.ReadAllText(f))).ToHashSet();
        // Guards against an empty type set, with which the check below could find no fault.
        Assert.Contains("LevelData", flowTypes);

        var faults = SourceFiles("src/Stackbrew.Game/puzzle")
            .SelectMany(f => FlowTypesUsed(File.ReadAllText(f), flowTypes).Select(t => $"{Relative(f)} uses {t}"))
            .ToList();

        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("using Raylib_cs;", "Raylib_cs")]
    [InlineData("global using Raylib_cs;", "Raylib_cs")]
    [InlineData("using static Stackbrew.Flow.CSVParser;", "Stackbrew.Flow.CSVParser")]
    [InlineData("using RColor = Raylib_cs.Color;", "Raylib_cs.Color")]
    [InlineData("namespace A;\nclass B { Stackbrew.Puzzle.CardView? c; }", "Stackbrew.Puzzle.CardView")]
    [InlineData("// using Raylib_cs;\n/* using Raylib_cs; */", "")]
    [InlineData("class B { string s = \"using Raylib_cs;\"; }", "")]
    public void ImportsAreReadFromUsingLinesAndFullNames(string source, string expected)
    {
        // Keeps only the names the rows are about, so an ordinary import would not disturb the
        // empty case.
        var found = Imports(source).Where(ns => ns.Contains('_') || ns.StartsWith("Stackbrew", StringComparison.Ordinal)).ToList();
        if (expected.Length == 0) Assert.Empty(found);
        else Assert.Contains(expected, found);
    }

    /// <summary>
    /// The last row names a flow type without importing the flow, so it is not counted: the word
    /// could belong to another type of that name. The first row shows that the permitted records
    /// pass, the nested one included.
    /// </summary>
    [Theory]
    [InlineData("using Stackbrew.Flow;\nclass A { LevelData d; LevelMode m; GameCompleteData.SubLevelProgress p; }", "")]
    [InlineData("using Stackbrew.Flow;\nclass A { LevelRCData row; }", "LevelRCData")]
    [InlineData("class A { Stackbrew.Flow.CSVParser p; }", "CSVParser")]
    [InlineData("using static Stackbrew.Flow.CSVParser;\nclass A { }", "CSVParser")]
    [InlineData("class A { LevelRCData row; }", "")]
    public void AFlowTypeOtherThanARecordIsCaught(string source, string expected)
    {
        var used = FlowTypesUsed(source, ["LevelData", "LevelMode", "GameCompleteData", "SubLevelProgress", "LevelRCData", "CSVParser"]).ToList();
        if (expected.Length == 0) Assert.Empty(used);
        else Assert.Equal([expected], used);
    }

    /// <summary>The namespaces a source file imports: using lines of every form and names written out in full.</summary>
    private static IEnumerable<string> Imports(string source)
    {
        var code = StripCommentsAndStrings(source);
        foreach (Match m in UsingLine().Matches(code)) yield return m.Groups["name"].Value;
        // This also matches the file's own namespace line when it has a dotted name, so a file
        // counts as importing the namespace it declares.
        foreach (Match m in QualifiedName().Matches(code)) yield return m.Value;
    }

    /// <summary>The flow types (other than its records) a puzzle file reads, when it can see the flow at all.</summary>
    private static IEnumerable<string> FlowTypesUsed(string source, IReadOnlyCollection<string> flowTypes)
    {
        var code = StripCommentsAndStrings(source);
        bool seesFlow = Imports(source).Any(ns => IsIn(ns, "Stackbrew.Flow"));
        if (!seesFlow) return [];
        // Types are matched as whole words and not resolved, so an identifier with the same
        // spelling as a flow type counts as a use.
        var words = Word().Matches(code).Select(m => m.Value).ToHashSet();
        return flowTypes.Where(t => !flowRecords.Contains(t) && words.Contains(t)).Order(StringComparer.Ordinal);
    }

    private static IEnumerable<string> DeclaredTypes(string source) =>
        TypeDeclaration().Matches(StripCommentsAndStrings(source)).Select(m => m.Groups["name"].Value);

    private static string[] GameNamespaces()
    {
        // Takes the first namespace of each file. The assertion below proves the pattern still
        // finds a known one, as an empty list would ban nothing.
        var names = SourceFiles("src/Stackbrew.Game")
            .Select(f => NamespaceLine().Match(File.ReadAllText(f)))
            .Where(m => m.Success)
            .Select(m => m.Groups["name"].Value)
            .Distinct()
            .ToArray();
        Assert.Contains("Stackbrew.Puzzle", names);
        return names;
    }

    /// <summary>
    /// The added dot keeps the match to whole segments: Stackbrew.Flow.CSVParser is in
    /// Stackbrew.Flow, Stackbrew.Flowers is not.
    /// </summary>
    private static bool IsIn(string name, string ns) =>
        name == ns || name.StartsWith(ns + ".", StringComparison.Ordinal);

    /// <summary>
    /// A comment is replaced by as many newlines as it held, so patterns anchored to line starts
    /// still work on the code after it. A string becomes an empty pair of quotes.
    /// </summary>
    private static string StripCommentsAndStrings(string source) => CommentOrString().Replace(source, m => m.Value.StartsWith('/') ? new string('\n', m.Value.Count(c => c == '\n')) : "\"\"");

    /// <summary>
    /// Skips obj and bin, where builds put their output, and sorts by ordinal so that faults are
    /// listed in the same order on each machine.
    /// </summary>
    private static List<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(Path.Combine(repoRoot, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Order(StringComparer.Ordinal)
            .ToList();

    private static string Relative(string file) => Path.GetRelativePath(repoRoot, file);

    private static string FindRoot()
    {
        // Climbs from the test output folder until a directory contains src/Stackbrew.Engine. Past
        // the drive's root the parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "Stackbrew.Engine"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository (with src/Stackbrew.Engine) is not above the test's folder");
    }

    /// <summary>
    /// Accepts the global, static and alias forms and captures only the target name. The semicolon
    /// must follow that name, so a statement such as "using var x = Open();" does not match.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?<name>[A-Za-z_][\w.]*)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    /// <summary>
    /// The lookbehind stops a match from starting inside a longer name, and at least one dotted
    /// part is required. A bare "Raylib_cs" is thus left to the using-line pattern.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])(?:Raylib_cs|MyLib|Stackbrew)(?:\.\w+)+")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"^\s*(?:file\s+)?namespace\s+(?<name>[\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// The optional struct or class after record is consumed before the name; otherwise "record
    /// struct Point" would yield the name "struct".
    /// </summary>
    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+(?:struct|class))?)\s+(?<name>[A-Za-z_]\w*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"[A-Za-z_]\w*")]
    private static partial Regex Word();

    /// <summary>
    /// Comments and strings share one pattern because the leftmost match wins: slashes inside a
    /// string are consumed with the string, and quotes inside a comment with the comment.
    /// Singleline lets a block comment span lines, while the line comment and the ordinary string
    /// exclude the newline themselves.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();
}
