/*
 * Checks how a console log sink filters by level and splits its output. One Info and one Error
 * entry pass through a sink built on two in-memory writers, and each writer's text is compared.
 */
using Stackbrew.Engine;

namespace Stackbrew.Tests.Engine;

public class ConsoleLogSinkTests
{
    [Theory]
    // the player's terminal: errors only
    [InlineData(LogLevel.Error, "", "[error] disk full\n")]
    // --verbose: every line, each on its own stream
    [InlineData(LogLevel.Info, "[info] Game continue\n", "[error] disk full\n")]
    public void TheTerminalShowsLinesFromTheChosenLevelUp(LogLevel minimum, string expectedOut, string expectedErr)
    {
        // StringWriter otherwise ends lines as the platform does, and the expected text uses \n.
        var output = new StringWriter { NewLine = "\n" };
        var errors = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(minimum, output, errors);

        sink.Write(new LogEntry(LogLevel.Info, "Game continue", null));
        sink.Write(new LogEntry(LogLevel.Error, "disk full", null));

        Assert.Equal(expectedOut, output.ToString());
        Assert.Equal(expectedErr, errors.ToString());
    }
}
