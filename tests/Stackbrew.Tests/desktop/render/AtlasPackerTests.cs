/*
 * Checks AtlasPacker.Pack, which places named sizes on square pages, and AtlasBuilder.Pack, which
 * places pictures and copies their pixels. The tests look at bounds, gaps, page counts, refusals
 * and pixel content, never at exact positions, so another packing order would pass if it keeps
 * these rules.
 */
using Stackbrew.Desktop.Render;


namespace Stackbrew.Tests.Desktop.Render;

public class AtlasPackerTests
{
    /// <summary>
    /// The last set is the tight one: its only picture becomes min(2032, 1016) wide and 508 high,
    /// and 1016 plus two gaps of 4 fills the 1024 page exactly.
    /// </summary>
    public static TheoryData<int, int, int, int> Sets => new()
    {
        // how many pictures, their size, page size, padding
        { 60, 128, 1024, 4 },
        { 200, 64, 512, 2 },
        { 7, 300, 1024, 8 },
        { 1, 1016, 1024, 4 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void PicturesNeverOverlapAndStayOnTheirPageWithTheirGap(int count, int size, int page, int padding)
    {
        // mixed sizes: every third picture is a wide one, every fifth a short one
        var items = Enumerable.Range(0, count)
            .Select(i => ($"p{i}", i % 3 == 0 ? Math.Min(size * 2, page - 2 * padding) : size, i % 5 == 0 ? Math.Max(1, size / 2) : size))
            .ToList();

        // In the first set p0 is 256 by 64, p1 128 by 128, p3 256 by 128 and p5 128 by 64.
        var placed = AtlasPacker.Pack(items, page, padding);

        Assert.Equal(count, placed.Count);
        Assert.Equal(items.Select(i => i.Item1).Order(), placed.Select(p => p.Name).Order());
        foreach (var p in placed)
        {
            var item = items.Single(i => i.Item1 == p.Name);
            Assert.Equal((item.Item2, item.Item3), (p.Width, p.Height));
            Assert.True(p.X >= padding && p.Y >= padding && p.X + p.Width + padding <= page && p.Y + p.Height + padding <= page, $"{p} leaves its page");
        }
        foreach (var a in placed)
            foreach (var b in placed)
            {
                // Skips a picture paired with itself. This relies on Pack handing on the same
                // string objects; a copied name would be compared with itself and fail.
                if (ReferenceEquals(a.Name, b.Name) || a.Page != b.Page) continue;
                // A full gap on any one of the four sides is enough to keep two pictures apart.
                bool apart = a.X + a.Width + padding <= b.X || b.X + b.Width + padding <= a.X || a.Y + a.Height + padding <= b.Y || b.Y + b.Height + padding <= a.Y;
                Assert.True(apart, $"{a} and {b} touch");
            }
    }

    [Fact]
    public void OverflowStartsAnotherPage()
    {
        var items = Enumerable.Range(0, 20).Select(i => ($"p{i}", 120, 120)).ToList();

        // Across, 4 + 120 + 4 + 120 + 4 is 252, while a third picture would need 376. Twenty
        // pictures at four a page make five pages.
        var placed = AtlasPacker.Pack(items, 256, 4);

        // two 120s with gaps fit across and down a 256 page: four per page
        Assert.Equal(5, placed.Max(p => p.Page) + 1);
        Assert.All(placed.GroupBy(p => p.Page), g => Assert.Equal(4, g.Count()));
    }

    [Theory]
    [InlineData(1025, 10)]
    [InlineData(10, 1020)]
    [InlineData(0, 10)]
    public void PicturesThatCannotFitAreRefused(int w, int h)
    {
        // The gap counts on both sides, so the longest side allowed is 1024 - 8 = 1016; 1020 is
        // refused although it is less than the page.
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack(new[] { ("big", w, h) }, 1024, 4));
    }

    [Fact]
    public void ThePageIsCutToTheHeightItsPicturesUseAndKeepsThemWhole()
    {
        var rng = new Random(3);
        var images = Enumerable.Range(0, 30).Select(i =>
        {
            int w = 20 + rng.Next(140), h = 20 + rng.Next(140);
            var px = new byte[w * h * 4];
            rng.NextBytes(px);
            // Full alpha throughout, because packing may change the colour under clear pixels and
            // the rows below are compared byte for byte.
            for (int a = 3; a < px.Length; a += 4) px[a] = 255;
            return ($"p{i}", w, h, px);
        }).ToList();

        var sheet = AtlasBuilder.Pack(images);

        var page = Assert.Single(sheet.Pages);
        Assert.Equal(AtlasBuilder.PageWidth, page.Width);
        int used = sheet.Placements.Max(p => p.Y + p.Height) + AtlasBuilder.Padding;
        // Up to three spare rows are allowed below the lowest picture and its gap.
        Assert.InRange(page.Height, used, used + 3);
        foreach (var p in sheet.Placements)
        {
            var src = images.Single(i => i.Item1 == p.Name).px;
            for (int row = 0; row < p.Height; row++)
                Assert.True(src.AsSpan(row * p.Width * 4, p.Width * 4).SequenceEqual(page.Rgba.AsSpan(((p.Y + row) * page.Width + p.X) * 4, p.Width * 4)), $"{p.Name} row {row}");
        }
    }
}
