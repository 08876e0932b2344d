using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Tools.Levels;

/// <summary>The tools' idea of where a card is drawn is the board's own: the same rectangles as the built cards.</summary>
public class BoardFitTests
{
    [Theory]
    [InlineData(66, 30)]
    [InlineData(81, 47)]
    [InlineData(112, 63)]
    public void CardRectanglesMatchTheBuiltBoard(int width, int height)
    {
        // corners, the middle and a card of a second layer, on odd and even map sizes
        var bottom = new int[width, height];
        var top = new int[width, height];
        foreach (var (x, y) in new[] { (0, 0), (width - 1, 0), (0, height - 1), (width - 1, height - 1), (width / 2, height / 2) }) bottom[x, y] = 1;
        top[width / 2 + 5, height / 2 + 4] = 1;
        var level = new LevelData { name = "fit", levelMode = LevelMode.Hard, miniLevel = new[] { TiledMapWriter.Write(new[] { bottom, top }) } };

        _ = new HeadlessHost();
        var screen = PuzzleBoardScreen.Build("Screen", PictureSet.Load());
        screen.Root.SetActive(true);
        var game = screen.Host.StartBoard(level, 0, new GameCompleteData(0, level, LevelMode.Hard));

        Assert.Equal(6, game.allCards.Count);
        foreach (var card in game.allCards)
        {
            var at = card.cardData!.index;
            var expected = BoardFit.CardRect(width, height, at.x, at.y);
            var drawn = card.GetRT().WorldRect();
            Assert.True(Near(expected, drawn), $"cell ({at.x}, {at.y}): tools {expected}, board {drawn}");
        }
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.x - b.x) < 0.01f && MathF.Abs(a.y - b.y) < 0.01f && MathF.Abs(a.width - b.width) < 0.01f && MathF.Abs(a.height - b.height) < 0.01f;
}
