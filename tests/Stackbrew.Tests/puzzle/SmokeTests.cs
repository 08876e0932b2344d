/*
 * Plays the two-layer fixture to its end through the host and expects exactly one cleared event,
 * using the default seed.
 */
namespace Stackbrew.Tests.Puzzle;

public class SmokeTests
{
    [Fact]
    public void BotClearsTheTwoLayerFixture()
    {
        var t = TestBoard.Create(TiledText.Fixture("two-layers-12.json"), new TestBoard.Options { pictures = 3 });
        var bot = Stackbrew.Puzzle.PuzzleBot.ThroughHost(t.board, t.host);
        Assert.True(bot.PlayToEnd(t.host));
        t.host.Run(2f);
        Assert.Single(t.cleared);
    }
}
