/*
 * Checks what WindowAssets.Read, PictureAtlas.Prepare and WindowIcon.Read leave in memory before a
 * window exists. One test reads the shipped assets and goes through pages, regions, fonts and
 * icons; the others copy assets to a temporary folder, damage one thing and check what is dropped,
 * repacked or logged. Images and glyphs are unmanaged memory that the garbage collector does not
 * free, so the tests unload them by hand.
 */
using Raylib_cs;
using Stackbrew.Content;
using Stackbrew.Desktop.Platform;
using Stackbrew.Desktop.Render;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Tests.Content;

namespace Stackbrew.Tests.Desktop.Render;

/// <summary>
/// The pictures, letters and icon read into memory before the window exists (on a worker, beside the window's
/// opening): what the upload afterwards is given, from the shipped assets and from folders that went wrong.
/// </summary>
public sealed class OffWindowReadingTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// The log level belongs to the whole process; Warning keeps raylib's line per loaded image out
    /// of the test output.
    /// </summary>
    public OffWindowReadingTests() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    public void Dispose()
    {
        // Takes back the root set by the first test, which is static and would otherwise stay in
        // force for later tests.
        AssetCheck.Use(null);
        folder.Dispose();
    }

    [Fact]
    public unsafe void TheShippedAssetsAreReadWholeWithTheirSmallerLevels()
    {
        AssetCheck.Use(AssetPaths.Root);
        var read = WindowAssets.Read(AssetPaths.Root);
        try
        {
            var index = read.Atlas.Index;
            Assert.NotNull(index);
            // An index without a reason means the prebuilt atlas was accepted, so the pages below
            // are the shipped ones.
            Assert.Null(read.Atlas.Why);
            Assert.Equal(index.Pages.Count, read.Atlas.Pages.Count);
            for (int i = 0; i < index.Pages.Count; i++)
            {
                var image = read.Atlas.Pages[i];
                Assert.True(image.Data != null, $"page {i} was not decoded");
                Assert.Equal((index.Pages[i].Width, index.Pages[i].Height), (image.Width, image.Height));
                Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
                // every level down to one pixel, so the upload needs no GPU work to make them
                Assert.Equal(1 + (int)Math.Log2(Math.Max(image.Width, image.Height)), image.Mipmaps);
            }
            // every picture's place is worked out here too, in the page's own fractions, so the upload only uploads
            var regions = read.Atlas.Regions;
            Assert.NotNull(regions);
            // Both sides are sorted because a dictionary promises no order.
            Assert.Equal(index.Placements.Select(p => p.Name).Order(), regions.Keys.Order());
            foreach (var p in index.Placements)
            {
                var (w, h) = (index.Pages[p.Page].Width, index.Pages[p.Page].Height);
                var r = regions[p.Name];
                Assert.Equal((p.Page, p.Width, p.Height), (r.Page, r.Width, r.Height));
                // U and V are fractions of the page's width and height, so multiplying back must
                // give the pixel box: 896 on a page 1024 wide is 0.875, and 0.875 * 1024 is 896.
                // Rounding absorbs the float error.
                Assert.Equal((p.X, p.Y, p.X + p.Width, p.Y + p.Height), ((int)Math.Round(r.U0 * w), (int)Math.Round(r.V0 * h), (int)Math.Round(r.U1 * w), (int)Math.Round(r.V1 * h)));
            }
            Assert.Equal(FontSet.Used.Length, read.Fonts.Count);
            foreach (var raster in read.Fonts)
            {
                Assert.True(raster.Sheet.Data != null, "a font weight was not rasterised");
                Assert.True(raster.Sheet.Mipmaps > 1);
                Assert.Equal(FontFace.LoadSize, raster.Font.BaseSize);
                // the letters the game's texts use are all there: A, the e with an acute and the ellipsis
                var values = Enumerable.Range(0, raster.Font.GlyphCount).Select(i => raster.Font.Glyphs[i].Value).ToHashSet();
                // The expected part comes first: the font must hold these three and may hold more.
                Assert.Superset(new HashSet<int> { 'A', 0xE9, 0x2026 }, values);
            }
            Assert.Equal(WindowIcon.Sizes, read.Icon.Select(i => i.Width));
            Assert.All(read.Icon, i => Assert.Equal(i.Width, i.Height));
        }
        finally
        {
            // Runs after a failed assertion too, so a page that was not decoded can turn up here
            // and has nothing to free.
            foreach (var image in read.Atlas.Pages) if (image.Data != null) Raylib.UnloadImage(image);
            foreach (var raster in read.Fonts)
            {
                // The sheet and the glyph data are separate allocations, so both need their own
                // unload call.
                Raylib.UnloadImage(raster.Sheet);
                Raylib.UnloadFontData(raster.Font.Glyphs, raster.Font.GlyphCount);
            }
            foreach (var image in read.Icon) Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The first value names the damage done to the copied folder. The second is the reason Prepare
    /// must give, or null when it still accepts the index.
    /// </summary>
    [Theory]
    [InlineData("page gone", null)]
    [InlineData("picture added", "the picture 'cards/zz-extra' is not in the prebuilt atlas")]
    [InlineData("picture gone", "the prebuilt atlas holds 'cards/avocado', which has no picture file")]
    public unsafe void APrebuiltAtlasThatNoLongerMatchesIsPackedOrPatchedAtTheUpload(string change, string? why)
    {
        string pictures = Path.Combine(folder.Path, "pictures");
        Copy(Path.Combine(AssetPaths.Root, "pictures"), pictures);
        switch (change)
        {
            // The picture files still match the names in the index, so losing a page gives no
            // reason.
            case "page gone": File.Delete(Path.Combine(pictures, AtlasBuilder.Folder, "page-0.png")); break;
            // The same picture under a new name is enough, since the index does not list that
            // name.
            case "picture added": File.Copy(Path.Combine(pictures, "cards", "avocado.png"), Path.Combine(pictures, "cards", "zz-extra.png")); break;
            case "picture gone": File.Delete(Path.Combine(pictures, "cards", "avocado.png")); break;
        }
        var host = new HeadlessHost();
        var prepared = PictureAtlas.Prepare(folder.Path);

        Assert.Equal(why, prepared.Why);
        if (why == null)
        {
            // the index still reads: the missing page is an empty image, which the upload answers by packing
            Assert.NotNull(prepared.Index);
            Assert.True(prepared.Pages[0].Data == null);
            Assert.Null(prepared.Packed);
        }
        else
        {
            // On a mismatch the prebuilt index and pages are dropped, and the pictures found in
            // the folder are packed afresh into Packed.
            Assert.Null(prepared.Index);
            Assert.Empty(prepared.Pages);
            var names = prepared.Packed!.Placements.Select(p => p.Name).ToHashSet();
            // The new name shows up only when it was added, and the avocado is missing only when
            // its file was deleted, so the fresh packing follows the folder and not the old index.
            Assert.Equal(change == "picture added", names.Contains("cards/zz-extra"));
            Assert.Equal(change != "picture gone", names.Contains("cards/avocado"));
        }
        foreach (var image in prepared.Pages) if (image.Data != null) Raylib.UnloadImage(image);
        // A stale atlas is reported through Why and does not count as an error in the log.
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData("missing", 48)]
    [InlineData("wrong size", 64)]
    public void AnIconSizeThatCannotBeUsedIsLeftOutAndTheOthersKept(string fault, int size)
    {
        string icons = Path.Combine(folder.Path, WindowIcon.Folder);
        Copy(Path.Combine(AssetPaths.Root, WindowIcon.Folder), icons);
        string file = WindowIcon.FileFor(folder.Path, size);
        // The 16 pixel picture under the 64 pixel name still decodes, so only a check of its real
        // size can reject it.
        if (fault == "missing") File.Delete(file);
        else File.Copy(WindowIcon.FileFor(folder.Path, 16), file, overwrite: true);
        var host = new HeadlessHost();

        var images = WindowIcon.Read(folder.Path);
        try
        {
            // The remaining sizes must also keep their order.
            Assert.Equal(WindowIcon.Sizes.Where(s => s != size), images.Select(i => i.Width));
            // A picture of the wrong size logs one error, while a missing one is left out without
            // any.
            Assert.Equal(fault == "wrong size" ? 1 : 0, host.Log.Errors.Count());
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }

    private static void Copy(string from, string to)
    {
        // Subfolders are kept because a picture's name includes its folder, as in "cards/avocado".
        // File.Copy throws if the target exists, so the destination must not hold these files yet.
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
