using System.Numerics;
using Raylib_cs;
using Stackbrew.Desktop.Render;

namespace Stackbrew.Tests.Desktop.Render;

public class UiStillLayerTests
{
    private const uint Atlas = 3, Letters = 4;
    private static readonly (int, int, int, int) view = (0, 0, 400, 800), mask = (10, 10, 100, 100);
    private static readonly Affine2D identity = new(1, 0, 0, 1, 0, 0);

    public enum Change { Nothing, ColourOfThirdQuad, PlaceOfLastQuad, TextureOfSecondRun, MaskOfSecondRun, OneQuadMore, TriangleCornerMoved }

    /// <summary>A small UI frame: two atlas quads, three letters, a masked quad and a fill triangle, with one change.</summary>
    private static QuadBatch Frame(Change change)
    {
        var b = new QuadBatch();
        b.Begin(view);
        b.Quad(Atlas, identity, 0, 0, 50, 50, 0, 0, 0.5f, 0.5f, Color.White);
        b.Quad(Atlas, identity, 60, 0, 110, 50, 0, 0, 0.5f, 0.5f, Color.White);
        uint letters = change == Change.TextureOfSecondRun ? Atlas + 10 : Letters;
        for (int i = 0; i < 3; i++)
            b.Quad(letters, identity, i * 10, 60, i * 10 + 8, 72, 0, 0, 0.1f, 0.1f, i == 0 && change == Change.ColourOfThirdQuad ? Color.Red : Color.Black);
        b.Clip(change == Change.MaskOfSecondRun ? (12, 10, 100, 100) : mask);
        b.Quad(Atlas, identity, 20, 20, 80, 80, 0, 0, 1, 1, Color.White);
        float x = change == Change.PlaceOfLastQuad ? 21 : 20;
        b.Clip(view);
        b.Quad(Atlas, identity, x, 100, 60, 140, 0, 0, 1, 1, Color.White);
        b.Triangle(Atlas, new Vector2(0, 200), Vector2.Zero, new Vector2(change == Change.TriangleCornerMoved ? 41 : 40, 200), Vector2.Zero, new Vector2(0, 240), Vector2.Zero, Color.White);
        if (change == Change.OneQuadMore) b.Quad(Atlas, identity, 0, 300, 10, 310, 0, 0, 1, 1, Color.White);
        return b;
    }

    [Theory]
    // corner counts: quads 0-1 (0..8), letters 2-4 (8..20), the masked quad (20..24), the last quad (24..28), the triangle (28..31)
    [InlineData(Change.Nothing, 31)]
    [InlineData(Change.ColourOfThirdQuad, 8)]
    [InlineData(Change.PlaceOfLastQuad, 24)]
    [InlineData(Change.TextureOfSecondRun, 8)]
    [InlineData(Change.MaskOfSecondRun, 20)]
    [InlineData(Change.OneQuadMore, 31)]
    [InlineData(Change.TriangleCornerMoved, 28)]
    public void TheStillStartEndsAtTheFirstPrimitiveThatDiffers(Change change, int same)
    {
        var kept = Frame(Change.Nothing);
        var now = Frame(change);
        var corners = kept.Corners.ToArray();
        var runs = kept.Runs.ToList();

        Assert.Equal(same, UiStillLayer.Matching(now, corners, runs, corners.Length));
        // a picture holding only part of the frame is still good for a frame that changed after it
        Assert.Equal(Math.Min(same, 20), UiStillLayer.Matching(now, corners, runs, 20));
    }

    [Fact]
    public void ACornerSplitsNoPrimitive()
    {
        var kept = Frame(Change.Nothing);
        var now = Frame(Change.Nothing);
        // the picture holds five and a half quads: only whole ones count
        Assert.Equal(20, UiStillLayer.Matching(now, kept.Corners.ToArray(), kept.Runs.ToList(), 22));
    }

    [Fact]
    public void RunsBreakOnTextureKindAndMaskAlone()
    {
        var b = Frame(Change.Nothing);
        Assert.Equal(
        [
            new UiRun(Atlas, QuadBatch.Quads, view, 0),
            new UiRun(Letters, QuadBatch.Quads, view, 8),
            new UiRun(Atlas, QuadBatch.Quads, mask, 20),
            new UiRun(Atlas, QuadBatch.Quads, view, 24),
            new UiRun(Atlas, QuadBatch.Triangles, view, 28),
        ], b.Runs);
        Assert.Equal(31, b.Corners.Length);
        // a quad's corners go top-left, bottom-left, bottom-right, top-right with the element's y up
        Assert.Equal(new UiCorner(0, 50, 0, 0, 0xffffffffu), b.Corners[0]);
        Assert.Equal(new UiCorner(50, 0, 0.5f, 0.5f, 0xffffffffu), b.Corners[2]);
    }
}
