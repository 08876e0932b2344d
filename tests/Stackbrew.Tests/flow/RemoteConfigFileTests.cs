/*
 * Checks how a designer's configuration file reaches the puzzle, from the file's text to the level
 * table and economy values in force. Fetch points the static RemoteConfigFile.folder at a
 * temporary folder and runs the level hook, then the economy hook; tests hand it to
 * PuzzleFlowFixture.Create as beforeStart, so it runs once the headless host exists and before the
 * puzzle's objects are built. The results are then read from static state (RemoteConfigFile,
 * ZenGameConfigManager) and from the fixture's catalogue and error log. The remaining tests skip
 * the scene and call Parse, DefaultText or the hooks' default-value methods directly.
 */
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Tests.Content;

namespace Stackbrew.Tests.Flow;

/// <summary>The designer's local configuration file: absent, good, broken; and what a puzzle opening then installs.</summary>
public class RemoteConfigFileTests
{
    /// <summary>
    /// The file's two top-level keys, one for the level table and one for the economy. The inputs
    /// below are built from them, so a renamed key has to change here too.
    /// </summary>
    private const string Levels = "zen_game_level_config";
    private const string Economy = "zen_game_data_config";

    /// <summary>A table of 19 levels played in reverse, the first one left out.</summary>
    private static string ReversedRows() =>
        "{ \"levels\": [" + string.Join(",", Enumerable.Range(1, 20).Select(i =>
            $"{{ \"uniqueLevelId\": {i}, \"isLevelEnable\": {(i == 1 ? "false" : "true")}, \"levelOrder\": {100 - i}, \"maxCardValues\": [3, 4, 5] }}")) + "] }";

    [Fact]
    public void WithoutTheFileThePuzzleOpensOnTheShippedTableAndDefaultsAndNothingIsLogged()
    {
        using var folder = new TempFolder();
        // No file is written first, so both hooks look into an empty folder.
        var f = PuzzleFlowFixture.Create(beforeStart: _ => Fetch(folder.Path));
        f.WaitForBoard();
        Assert.Null(RemoteConfigFile.levelTable);
        Assert.Null(RemoteConfigFile.config);
        Assert.Equal(ZenGameConfig.Default(), ZenGameConfigManager.Config);
        // The fixture's own table puts levels 1 to 20 in play in that order, so id 1 in front
        // shows that no other table was applied.
        Assert.Equal(1, f.catalogue.levels[0].uniqueLevelId);
        Assert.Empty(f.host.Log.Errors);
        // Looking for a missing file must not leave one behind, neither a default file nor a
        // corrupt copy.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void TheFilesTableAndTheEconomyFieldsItGivesApplyAtThePuzzleOpeningTheRestKeepsItsDefaults()
    {
        using var folder = new TempFolder();
        // With $$ only doubled braces interpolate, so the single braces stay literal JSON. The
        // note between the two keys is part of the input: the reader has to accept // comments.
        folder.Write(RemoteConfigFile.FileName, $$"""
            {
              "{{Levels}}": {{ReversedRows()}},
              // a designer's note
              "{{Economy}}": { "requiredCoinToUseUndo": { "Value": 3.5, "Exp": 1 }, "rewardStarOnGameFinished": 2, "numOfTryForEasyLevel": 3 }
            }
            """);
        // ReversedRows gives level i the order 100 - i, so level 20 sorts first with 80 and level
        // 2 last with 98; level 1 would come after them with 99 but is disabled.
        var f = PuzzleFlowFixture.Create(beforeStart: _ => Fetch(folder.Path));
        f.WaitForBoard();

        var live = ZenGameConfigManager.Config;
        // An amount is Value times ten to the power Exp: 3.5 and 1 give 35.
        Assert.Equal(35.0, live.requiredCoinToUseUndo.RealValue, 6);
        Assert.Equal(2f, live.rewardStarOnGameFinished);
        Assert.Equal(3, live.numOfTryForEasyLevel);
        // Starts from the defaults and changes just the three fields the file gives, so comparing
        // whole records also catches a field that was reset or altered by mistake. The undo price
        // is copied from the live record because its amount was checked above.
        var expected = ZenGameConfig.Default();
        expected.requiredCoinToUseUndo = live.requiredCoinToUseUndo;
        expected.rewardStarOnGameFinished = 2f;
        expected.numOfTryForEasyLevel = 3;
        Assert.Equal(expected, live);
        // the file's table, not the host's: level 20 first, level 1 out of play
        Assert.Equal(Enumerable.Range(2, 19).Reverse(), f.catalogue.levels.Select(l => l.uniqueLevelId));
        // The reordered catalogue must also drive play: the level opened is its first entry, level
        // 20, not the level with id 1.
        Assert.Same(f.catalogue.levels[0], f.controller.currentLevelData);
        Assert.Empty(f.host.Log.Errors);
    }

    /// <summary>
    /// Each row pairs the file's whole text with a fragment the logged error must contain. The
    /// cases run from broken syntax through unknown keys and fields to values out of range, such as
    /// 9 where 1 to 7 is allowed. Rows of the level list are counted from 1 in the messages.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{ \"" + Economy + "\": { \"requiredCoinToUseUndo\": ", "not valid JSON" },
        { "[1, 2]", "not a JSON object" },
        { "{ \"zen_game_levels\": {} }", "\"zen_game_levels\" is not one of its keys" },
        { "{ \"" + Economy + "\": { \"undoPrice\": 5 } }", "\"undoPrice\" is not a field of the economy" },
        { "{ \"" + Economy + "\": { \"numberOfCardCanRmove\": 9 } }", "numberOfCardCanRmove is 9; it must be from 1 to 7" },
        { "{ \"" + Economy + "\": { \"defaultUndoFirst\": -1 } }", "defaultUndoFirst is -1" },
        { "{ \"" + Economy + "\": { \"requiredCoinToContinueGame\": { \"Value\": -6, \"Exp\": 1 } } }", "requiredCoinToContinueGame must be an amount of coins from 0" },
        { "{ \"" + Economy + "\": { \"rewardStarOnGameFinished\": \"NaN\" } }", "rewardStarOnGameFinished must be a number of stars" },
        { "{ \"" + Economy + "\": 7 }", "\"" + Economy + "\" is not a JSON object" },
        { "{ \"" + Levels + "\": { \"levels\": [ { \"uniqueLevelId\": 1, \"levelOrder\": 1, \"maxCardValues\": [3, 4] } ] } }", "row 1: maxCardValues must list three numbers" },
        { "{ \"" + Levels + "\": { \"levels\": [ { \"uniqueLevelId\": 0, \"maxCardValues\": [3, 4, 5] } ] } }", "row 1: uniqueLevelId must be a whole number from 1" },
        { "{ \"" + Levels + "\": { \"levels\": [ { \"levelOrder\": 2, \"maxCardValues\": [3, 4, 5] } ] } }", "row 1 has no uniqueLevelId" },
        { "{ \"" + Levels + "\": { \"levels\": [ { \"uniqueLevelId\": 1, \"maxCardValues\": [3, 4, 5], \"isLevelEnable\": \"yes\" } ] } }", "isLevelEnable is not true or false" },
        { "{ \"" + Levels + "\": { \"rows\": [] } }", "must hold one list, \"levels\"" },
        // texts that parse as JSON but are no text: an escaped lone surrogate in a key, in a value held as text
        { "{ \"" + Economy + "\": { \"requiredCoinToUseUndo\\ud800\": 5 } }", "not valid UTF-16" },
        { "{ \"" + Economy + "\": \"{ \\\"defaultShuffleFirst\\\": 2 }\\udc00\" }", "not valid UTF-16" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenFileIsLoggedOnceKeptAsCorruptAndThePuzzleOpensOnTheShippedValues(string text, string reason)
    {
        using var folder = new TempFolder();
        string path = folder.Write(RemoteConfigFile.FileName, text);
        var f = PuzzleFlowFixture.Create(beforeStart: _ => Fetch(folder.Path));
        f.WaitForBoard();

        // Both hooks run over the same broken file, yet exactly one error may be logged.
        var error = Assert.Single(f.host.Log.Errors);
        Assert.Contains(reason, error.Message);
        Assert.Contains(RemoteConfigFile.FileName + RemoteConfigFile.CorruptSuffix, error.Message);
        // The broken file is moved aside, not copied: its old name is gone and the text is
        // unchanged under the corrupt suffix, so the designer's work can still be recovered.
        Assert.False(File.Exists(path));
        Assert.Equal(text, File.ReadAllText(path + RemoteConfigFile.CorruptSuffix));
        // Nothing from a broken file is applied, even where only one field of it is wrong: the
        // economy equals the defaults and the table is the fixture's.
        Assert.Equal(ZenGameConfig.Default(), ZenGameConfigManager.Config);
        Assert.Equal(1, f.catalogue.levels[0].uniqueLevelId);
    }

    [Fact]
    public void AValueHeldAsJsonTextAsARemoteServiceHoldsItReadsLikeTheObject()
    {
        // The economy's value here is a JSON string whose content is itself JSON, hence the double
        // escaping; it has to be parsed a second time. The level key is absent, which gives null
        // for the table and no error.
        var (levels, economy) = RemoteConfigFile.Parse("{ \"" + Economy + "\": \"{ \\\"defaultShuffleFirst\\\": 2 }\" }");
        Assert.Null(levels);
        Assert.Equal(2, economy!.Value.defaultShuffleFirst);
    }

    [Fact]
    public void TheDefaultFormReadsBackAsTheGivenTableAndTheDefaultEconomy()
    {
        // Columns are id, order, enabled, then the three card values, while the tuples compared
        // below put enabled before order: the row 2,1,True,4,5,6 becomes (2, true, 1, "4,5,6").
        const string table = "id,order,enabled,easy,medium,hard\n2,1,True,4,5,6\n1,2,False,3,4,5\n";
        string text = RemoteConfigFile.DefaultText(table);

        var (levels, economy) = RemoteConfigFile.Parse(text);
        Assert.Equal(ZenGameConfig.Default(), economy);
        // The disabled row must survive the round trip as well; it is carried with its flag, not
        // dropped.
        Assert.Equal(new[] { (2, true, 1, "4,5,6"), (1, false, 2, "3,4,5") },
            levels!.levels.Select(r => (r.uniqueLevelId, r.isLevelEnable, r.levelOrder, string.Join(",", r.maxCardValues))));
        // both keys, each the object itself
        Assert.Contains("\"" + Levels + "\": {", text);
        Assert.Contains("\"" + Economy + "\": {", text);
    }

    [Fact]
    public void TheHooksDefaultValuesAreTheJsonTextsOfTheDefaultsAndTheLevelHookAddsNothingWithoutATable()
    {
        // The level hook runs first, on an empty dictionary, so the check for emptiness sees its
        // work alone before the economy hook adds an entry.
        var defaults = new Dictionary<string, object>();
        LevelRCWrapperRemoteConfigWrapperForFirebase.AddDefaultValueToFirebase(defaults);
        Assert.Empty(defaults);
        ZenGameConfigRemoteConfigWrapperForFirebase.AddDefaultValueToFirebase(defaults);
        // The default has to be a string of JSON, not the config object, and reading it back must
        // give a record equal to the defaults.
        var text = Assert.IsType<string>(Assert.Single(defaults, d => d.Key == Economy).Value);
        Assert.Equal(ZenGameConfig.Default(), RecordJson.FromJson<ZenGameConfig>(text));
    }

    /// <summary>
    /// Sets the folder before calling the hooks, since they take no argument and depend on that
    /// static value.
    /// </summary>
    private static void Fetch(string folder)
    {
        RemoteConfigFile.folder = folder;
        LevelRCWrapperRemoteConfigWrapperForFirebase.AfterFirebaseFetched();
        ZenGameConfigRemoteConfigWrapperForFirebase.AfterFirebaseFetched();
    }

    /// <summary>Seeded damage to the default file: anything the reader cannot use is its own error, never another.</summary>
    [Fact]
    public void DamagedFilesAreReadOrRefusedWithTheConfigurationErrorOnly()
    {
        string good = RemoteConfigFile.DefaultText("1,1,1,3,4,5\n2,2,1,3,4,5\n");
        // A fixed seed makes the 500 rounds the same on each run, so a failing round can be
        // reproduced.
        var random = new Random(20270102);
        // Replacement characters that matter to a JSON reader: brackets, separators, quotes, the
        // backslash, parts of numbers and some letters of true, false and null.
        const string tokens = "{}[],:\"-09.etfn\\ ";
        int read = 0;
        for (int round = 0; round < 500; round++)
        {
            var chars = good.ToCharArray();
            // About half the rounds overwrite one to three characters in place, leaving the length
            // unchanged; the other half keep the syntax and get only the string damage below.
            if (random.Next(2) == 0)
                for (int k = random.Next(1, 4); k > 0; k--) chars[random.Next(chars.Length)] = tokens[random.Next(tokens.Length)];
            string text = new(chars);
            // damage inside a string: an escaped or bare lone surrogate, a flipped bit, bytes that are not UTF-8
            for (int k = random.Next(1, 3); k > 0; k--) text = JsonStringDamage.Apply(text, random);
            try
            {
                // Only RemoteConfigException is caught, so any other exception type escapes the
                // loop and fails the test.
                RemoteConfigFile.Parse(text);
                read++;
            }
            catch (RemoteConfigException)
            {
            }
        }
        // At least one damaged text must still be read and at least one refused; otherwise the
        // loop would have exercised only one of the two outcomes.
        Assert.InRange(read, 1, 499);
    }
}
