/*
 * Tests the JSON index that says where each picture lies on the atlas pages. Sample builds a small
 * valid index for the round trip and the mutation test, while Pages wraps fragments in an
 * otherwise valid document so that a broken row differs in the part under test. Two more tests
 * hold the shipped index and pages against the picture files on disk. For damaged input the only
 * exception allowed is AtlasIndexException.
 */
using System.Text;
using Raylib_cs;
using Stackbrew.Desktop.Render;

namespace Stackbrew.Tests.Desktop.Render;

public class AtlasIndexTests
{
    /// <summary>
    /// The values sit on edges on purpose to the reader's rules: the last picture ends at 896 + 128
    /// = 1024, exactly the page's width, and "__white" ends at 56 + 8 = 64, exactly its page's
    /// height. The quotes in one name must survive escaping.
    /// </summary>
    private static AtlasIndex Sample() => new(
        [new AtlasPageEntry("page-0.png", 1024, 300), new AtlasPageEntry("page-1.png", 64, 64)],
        [new AtlasPlacement("cards/coffee", 0, 4, 4, 128, 128), new AtlasPlacement("__white", 1, 0, 56, 8, 8), new AtlasPlacement("icons/\"odd\" name", 0, 896, 168, 128, 128)],
        AtlasIndex.CurrentShapes);

    [Fact]
    public void WhatIsWrittenReadsBackTheSame()
    {
        var index = Sample();

        var read = AtlasIndex.Parse(Encoding.UTF8.GetBytes(index.ToJson()));

        Assert.Equal(index.Pages, read.Pages);
        Assert.Equal(index.Placements, read.Placements);
        Assert.Equal(index.Shapes, read.Shapes);
    }

    /// <summary>
    /// Each row pairs a text with a piece of the message it must cause. With one page listed only
    /// page 0 exists, so page 1 is refused; x 4 plus w 5 is 9, one past a page 8 wide, so that
    /// picture runs off.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "", "valid JSON" },
        { "[]", "not a JSON object" },
        { """{"version": 2}""", "version 2" },
        { Pages("""{"file": "../up.png", "width": 8, "height": 8}""", ""), "PNG file name" },
        { Pages("""{"file": "p.png", "width": 0, "height": 8}""", ""), "'width'" },
        { Pages("""{"file": "p.png", "width": 99999, "height": 8}""", ""), "'width'" },
        { Pages("""{"file": "p.png", "width": 8, "height": 8}""", """{"name": "a", "page": 1, "x": 0, "y": 0, "w": 1, "h": 1}"""), "'page'" },
        { Pages("""{"file": "p.png", "width": 8, "height": 8}""", """{"name": "a", "page": 0, "x": 4, "y": 0, "w": 5, "h": 1}"""), "runs off" },
        { Pages("""{"file": "p.png", "width": 8, "height": 8}""", """{"name": "a", "page": 0, "x": 0, "y": 0, "w": 1, "h": 1.5}"""), "'h'" },
        { Pages("""{"file": "p.png", "width": 8, "height": 8}""", """{"name": "a", "page": 0, "x": 0, "y": 0, "w": 1, "h": 1}, {"name": "a", "page": 0, "x": 2, "y": 2, "w": 1, "h": 1}"""), "twice" },
        { Pages("""{"file": "p.png", "width": 8, "height": 8}""", "null"), "not an object" },
        { Pages("", ""), "1 to" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenIndexSaysWhatIsWrong(string json, string expected)
    {
        var e = Assert.Throws<AtlasIndexException>(() => AtlasIndex.Parse(Encoding.UTF8.GetBytes(json)));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void TheShippedIndexReadsAndListsEveryPicture()
    {
        string pictures = Path.Combine(Stackbrew.Content.AssetPaths.Root, "pictures");
        var index = AtlasIndex.Read(Path.Combine(pictures, AtlasBuilder.Folder, AtlasIndex.FileName));

        // Places whose names start with two underscores, like "__white" in Sample, have no picture
        // file and are dropped first. The comparison is in order, so PictureFiles must list its
        // names in ordinal order too.
        var names = index.Placements.Select(p => p.Name).Where(n => !n.StartsWith("__", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        Assert.Equal(AtlasBuilder.PictureFiles(pictures).Select(f => f.name), names);
        Assert.Equal(AtlasIndex.CurrentShapes, index.Shapes);
    }

    [Fact]
    public void TheShippedPagesHoldTheCurrentPictureFiles()
    {
        // a picture redrawn without running the pictures script would show its old look in the window
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        string pictures = Path.Combine(Stackbrew.Content.AssetPaths.Root, "pictures");
        string dir = Path.Combine(pictures, AtlasBuilder.Folder);
        var index = AtlasIndex.Read(Path.Combine(dir, AtlasIndex.FileName));
        // ToList loads the pages once. A lazy query would load them again at each use, and the
        // finally block would free other copies than the ones read.
        var pages = index.Pages.Select(p => Raylib.LoadImage(Path.Combine(dir, p.File))).ToList();
        try
        {
            foreach (var (name, file) in AtlasBuilder.PictureFiles(pictures))
            {
                var picture = Raylib.LoadImage(file);
                // Single throws when a picture is missing from the index or listed twice.
                var at = index.Placements.Single(p => p.Name == name);
                try
                {
                    // Sizes are compared first, so the loops below stay inside the picture's own
                    // rectangle on the page.
                    Assert.Equal((picture.Width, picture.Height), (at.Width, at.Height));
                    for (int y = 0; y < picture.Height; y++)
                        for (int x = 0; x < picture.Width; x++)
                        {
                            var want = Raylib.GetImageColor(picture, x, y);
                            var got = Raylib.GetImageColor(pages[at.Page], at.X + x, at.Y + y);
                            // colour under fully clear pixels is free (the packer bleeds it), so compare what shows
                            if (want.A == 0 && got.A == 0) continue;
                            Assert.True(want.Equals(got), $"{name} differs at {x},{y}: run tools/make-pictures.sh");
                        }
                }
                finally
                {
                    Raylib.UnloadImage(picture);
                }
            }
        }
        finally
        {
            foreach (var page in pages) Raylib.UnloadImage(page);
        }
    }

    [Fact]
    public void MutatedIndexesFailOnlyWithTheIndexError()
    {
        var original = Encoding.UTF8.GetBytes(Sample().ToJson());
        // The fixed seed repeats the same 2000 rounds on each run, so a failure can be reproduced.
        var rng = new Random(9);
        for (int round = 0; round < 2000; round++)
        {
            var bytes = original.ToList();
            for (int edits = rng.Next(1, 6); edits > 0; edits--)
            {
                // At most five edits are made, far fewer than the bytes there are, so the list
                // cannot run empty and the index stays valid.
                int at = rng.Next(bytes.Count);
                switch (rng.Next(3))
                {
                    case 0: bytes[at] = (byte)rng.Next(256); break;
                    case 1: bytes.RemoveAt(at); break;
                    // The 19 characters are digits, JSON punctuation and an "e", so inserted bytes
                    // can change numbers and structure and not just spoil a name.
                    default: bytes.Insert(at, (byte)"0123456789-.,{}[]\"e"[rng.Next(19)]); break;
                }
            }
            // damage inside a string: an escaped lone surrogate, a flipped bit, bytes that are not UTF-8
            if (rng.Next(3) == 0)
            {
                var damaged = JsonStringDamage.Apply(bytes.ToArray(), rng);
                bytes.Clear();
                bytes.AddRange(damaged);
            }
            try
            {
                var read = AtlasIndex.Parse(bytes.ToArray());
                // Some mutations still parse, and then each picture must lie within its page. A
                // page number out of range would throw here, and since only AtlasIndexException is
                // caught below, that fails the test as well.
                Assert.All(read.Placements, p => Assert.True(p.X + p.Width <= read.Pages[p.Page].Width && p.Y + p.Height <= read.Pages[p.Page].Height));
            }
            catch (AtlasIndexException)
            {
            }
        }
    }

    /// <summary>
    /// With two dollar signs only the double braces are filled in; single ones are plain JSON.
    /// Empty arguments give empty lists.
    /// </summary>
    private static string Pages(string pages, string pictures) =>
        $$"""{"version": 1, "shapes": {"panelRadius": 1, "shadowBlur": 1, "shadowRadius": 1}, "pages": [{{pages}}], "pictures": [{{pictures}}]}""";
}
