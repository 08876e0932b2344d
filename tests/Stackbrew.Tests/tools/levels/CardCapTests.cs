/*
 * Checks the card limit of a mini level from both sides, by building a board from generated maps
 * of 999, 1002 and 2400 cards.
 */
using Stackbrew.Puzzle;
using Stackbrew.Tests.Puzzle;
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Tools.Levels;

public class CardCapTests
{
    // cards on every cell of a 66-wide layer, row by row from the top, then on a second layer
    private static string Map(int cards)
    {
        var layers = new List<int[,]> { new int[66, 30], new int[66, 30] };
        // A layer holds 66 * 30 = 1980 cells, so card 66 starts the second row at y 28 and card
        // 1980 opens the second layer. More than 3960 cards would run past the list.
        for (int i = 0; i < cards; i++) layers[i / 1980][i % 66, 29 - i % 1980 / 66] = 1;
        return TiledMapWriter.Write(layers);
    }

    [Theory]
    [InlineData(999, true)]
    [InlineData(1002, false)]
    [InlineData(2400, false)]
    public void TheBoardRefusesMoreCardsThanItsAreaShows(int cards, bool builds)
    {
        string text = Map(cards);
        if (builds)
        {
            var t = TestBoard.Create(text, new TestBoard.Options { pictures = 400 });
            Assert.Equal(cards, t.board.allCards.Count);
        }
        else
        {
            // The refusal must come while the board is created and state both the count and the
            // limit.
            var e = Assert.Throws<LevelMapException>(() => TestBoard.Create(text, new TestBoard.Options { pictures = 400 }));
            Assert.Contains($"the map has {cards} cards; a mini level holds at most {LevelMapReader.MaxCards}", e.reason, StringComparison.Ordinal);
        }
    }
}
