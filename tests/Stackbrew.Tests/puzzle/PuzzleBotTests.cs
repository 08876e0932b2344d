/*
 * Checks how PuzzleBot picks cards, on boards that TestBoard builds from Tiled map text. One test
 * plays a covered map to its end through the host's taps. The other two pin single choices: they
 * give cards known pictures, then ask ChooseCard without letting the bot tap.
 */
using Stackbrew.Puzzle;

namespace Stackbrew.Tests.Puzzle;

public class PuzzleBotTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void BotClearsASmallCoveredMapThroughPlayerTaps(int seed)
    {
        // three pictures: the holder can never fill without a triple, so greed must clear it
        var t = TestBoard.Create(TiledText.Fixture("two-layers-12.json"), new TestBoard.Options { pictures = 3, seed = seed });
        Assert.Contains(t.board.allCards, c => c.cardData!.blockData.isBlocked);
        var bot = PuzzleBot.ThroughHost(t.board, t.host);
        Assert.True(bot.PlayToEnd(t.host));
        // The cleared event is read only after the host has run on past the last tap.
        t.host.Run(2f);
        Assert.Single(t.cleared);
        // Twelve cards matched three at a time make 4 matches, and each card needs at least one
        // tap.
        Assert.Equal(4, t.matched.Count);
        Assert.True(bot.Taps >= 12);
    }

    // holder pictures, then the free board cards' pictures (left to right): the card the bot takes
    [Theory]
    [InlineData("1,1", "2,1,3", 1)]
    [InlineData("1,2,2", "1,3,2", 2)]
    [InlineData("4", "5,4,6", 1)]
    [InlineData("", "5,4,6", 0)]
    public void BotPrefersTriplesThenPairsThenTheFirstCard(string holder, string board, int expectedIndex)
    {
        // An empty string still splits into one empty entry, which int.Parse would refuse.
        var hold = holder.Length == 0 ? Array.Empty<int>() : holder.Split(',').Select(int.Parse).ToArray();
        var free = board.Split(',').Select(int.Parse).ToArray();
        var cells = Enumerable.Range(0, hold.Length + free.Length).Select(i => (10 * (i % 8), i < 8 ? 0 : 20, 1)).ToArray();
        // Filler cards round the total up to a multiple of three: 2 held and 3 free cards get 1
        // more.
        var t = TestBoard.Create(TiledText.Map(80, 40, cells.Concat(Enumerable.Range(0, (3 - cells.Length % 3) % 3).Select(i => (10 * i, 35, 1))).ToArray()));
        var cards = t.board.allCards.OrderBy(c => c.cardData!.index.y).ThenBy(c => c.cardData!.index.x).ToList();
        for (int i = 0; i < hold.Length; i++)
        {
            TestBoard.Picture(cards[i], hold[i]);
            // The picture must be set before the click, since the click moves the card to the
            // holder.
            t.board.OnCardClicked(cards[i]);
        }
        for (int i = 0; i < free.Length; i++) TestBoard.Picture(cards[hold.Length + i], free[i]);
        foreach (var extra in cards.Skip(hold.Length + free.Length)) TestBoard.Picture(extra, 99);
        var bot = new PuzzleBot(t.board, _ => { });
        // With 1,2,2 held and 1,3,2 free, index 2 completes a triple and beats the pair at index
        // 0.
        Assert.Same(cards[hold.Length + expectedIndex], bot.ChooseCard());
    }

    [Fact]
    public void WithNoHolderReasonTheBotFreesTheMostCards()
    {
        // the right card covers two cards below it, the left one covers one
        var low = new[] { (10, 10, 1), (55, 10, 1), (65, 10, 1), (30, 35, 1) };
        var high = new[] { (10, 14, 1), (60, 14, 1) };
        var t = TestBoard.Create(TiledText.Map(80, 40, low, high));
        // Giving each card its own picture rules out pairs and triples, so only the freed count
        // can decide.
        foreach (var c in t.board.allCards) TestBoard.Picture(c, t.board.allCards.IndexOf(c));
        var bot = new PuzzleBot(t.board, _ => { });
        Assert.Equal(2, bot.CardsFreedBy(t.Card(1, 60, 14)));
        Assert.Same(t.Card(1, 60, 14), bot.ChooseCard());
        // Counting the freed cards must leave the card in place on the grid.
        Assert.Equal(ZenGameLogic.CardGridNodeStatus.HasCard, t.Card(1, 60, 14).cardData!.hasCardStatus);
    }
}
