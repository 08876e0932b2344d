/*
 * Tests the reader that turns the story's JSON into pages with a picture, a name and a line. Read
 * takes text or bytes and throws StoryPagesException, whose where names the offending value, while
 * Load turns an unusable file into an empty story and a logged error. The tests go from the
 * shipped file and one valid page to broken values, bad encoding, excess size and random damage.
 * Most of them start from the same valid page, so that the change they make is what decides the
 * outcome.
 */
using System.Text;
using Stackbrew.Content;
using Stackbrew.Engine;

namespace Stackbrew.Tests.World;

public class TutorialStoryPagesTests
{
    /// <summary>
    /// Plain ASCII throughout, so a character index in this text is also the byte index in its
    /// UTF-8 form. The damage tests below depend on that.
    /// </summary>
    private const string Good = """{"pages":[{"characterimage":"cards/teapot","charactername":"Old Teapot","dialougetext":"Hello there."}]}""";

    [Fact]
    public void TheShippedStoryHasThreeShortPagesWithPicturesThatExist()
    {
        var pages = StoryPages.ReadFile(AssetPaths.Get(Path.Combine("data", StoryPages.FileName)));
        // The story is left on the third tap after its pages, so the first-run tests count on
        // exactly three.
        Assert.Equal(3, pages.Count);
        Assert.All(pages, p =>
        {
            Assert.InRange(p.dialougetext.Length, 1, 119);
            // Pages name their picture without an extension; it is looked up as a png below the
            // pictures folder.
            Assert.True(File.Exists(AssetPaths.Get(Path.Combine("pictures", p.characterimage + ".png"))), $"no picture {p.characterimage}");
        });
    }

    [Fact]
    public void APageKeepsItsPictureNameAndLine()
    {
        var page = Assert.Single(StoryPages.Read(Good));
        Assert.Equal(("cards/teapot", "Old Teapot", "Hello there."), (page.characterimage, page.charactername, page.dialougetext));
    }

    /// <summary>
    /// The second value is the place the error must name: empty for the document as a whole,
    /// "pages" for the list, "pages[0]" for an entry and "pages[0].charactername" for a field. The
    /// cases for length and page count go over their limit by just one, with everything else valid.
    /// </summary>
    public static TheoryData<string, string> Broken() => new()
    {
        { "", "" },
        { "[]", "" },
        { "{}", "pages" },
        { """{"pages":{}}""", "pages" },
        { """{"pages":[]}""", "pages" },
        { """{"pages":[3]}""", "pages[0]" },
        { """{"pages":[{"charactername":"A","dialougetext":"B"}]}""", "pages[0].characterimage" },
        { """{"pages":[{"characterimage":"../../etc","charactername":"A","dialougetext":"B"}]}""", "pages[0].characterimage" },
        { """{"pages":[{"characterimage":"Cards/X","charactername":"A","dialougetext":"B"}]}""", "pages[0].characterimage" },
        { """{"pages":[{"characterimage":"a","charactername":5,"dialougetext":"B"}]}""", "pages[0].charactername" },
        { """{"pages":[{"characterimage":"a","charactername":"  ","dialougetext":"B"}]}""", "pages[0].charactername" },
        { """{"pages":[{"characterimage":"a","charactername":"A","dialougetext":"line\u0007"}]}""", "pages[0].dialougetext" },
        { "{\"pages\":[{\"characterimage\":\"a\",\"charactername\":\"A\",\"dialougetext\":\"" + new string('x', StoryPages.MaxLineLength + 1) + "\"}]}", "pages[0].dialougetext" },
        // JSON whose strings are no text: an escaped lone surrogate in a line, in a name
        { """{"pages":[{"characterimage":"a","charactername":"A","dialougetext":"Hi \ud800"}]}""", "pages[0].dialougetext" },
        { """{"pages":[{"characterimage":"a","charactername":"\udc00\ud800","dialougetext":"B"}]}""", "pages[0].charactername" },
        { "{\"pages\":[" + string.Join(",", Enumerable.Repeat("""{"characterimage":"a","charactername":"A","dialougetext":"B"}""", StoryPages.MaxPages + 1)) + "]}", "pages" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenStoryIsRefusedNamingTheValue(string json, string where)
    {
        var e = Assert.Throws<StoryPagesException>(() => StoryPages.Read(json));
        // The place is checked as well as the refusal, since it tells whoever edits the story
        // which value to mend.
        Assert.Equal(where, e.where);
    }

    [Theory]
    [InlineData(new byte[] { 0xC3, 0x28 })]
    [InlineData(new byte[] { 0xF0, 0x9F })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    public void ALineWithBytesThatAreNotUtf8IsRefused(byte[] damage)
    {
        var bytes = Encoding.UTF8.GetBytes(Good).ToList();
        // The bytes go inside the spoken line, where the JSON around them stays whole, so the
        // refusal has to come from the encoding.
        bytes.InsertRange(Good.IndexOf("Hello", StringComparison.Ordinal), damage);
        Assert.Throws<StoryPagesException>(() => StoryPages.Read(bytes.ToArray()));
    }

    [Fact]
    public void AStorySavedWithAByteOrderMarkIsRead()
    {
        // The mark comes before the JSON and is no part of it, so the reader has to step over it.
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(Good)).ToArray();
        Assert.Equal("Old Teapot", Assert.Single(StoryPages.Read(bytes)).charactername);
    }

    [Fact]
    public void AStoryLargerThanItsLimitIsRefusedBeforeItIsRead()
    {
        // One byte over the limit, the smallest size that must be refused.
        var big = new byte[StoryPages.MaxFileBytes + 1];
        Assert.Throws<StoryPagesException>(() => StoryPages.Read(big));
    }

    [Fact]
    public void AnUnusableStoryFileLeavesTheCafeWithoutAStoryAndAnErrorInTheLog()
    {
        // Created before the story is loaded so that its log receives the error.
        var host = new HeadlessHost();
        var folder = Directory.CreateTempSubdirectory("stackbrew-story-");
        try
        {
            foreach (var dir in new[] { "data", "pictures" }) Directory.CreateDirectory(Path.Combine(folder.FullName, dir));
            File.WriteAllText(Path.Combine(folder.FullName, "pictures", "pictures.json"), "{}");
            // JSON that breaks off after the key, so it can't be parsed at all.
            File.WriteAllText(Path.Combine(folder.FullName, "data", StoryPages.FileName), "{\"pages\":");
            AssetPaths.Use(folder.FullName);
            // Unlike Read, Load does not pass the failure on: the caller gets an empty list and
            // the cafe can still open.
            Assert.Empty(StoryPages.Load());
            Assert.True(host.Log.ContainsError("Story"));
        }
        finally
        {
            // The asset folder is shared by all code in the process. It is put back before the
            // temporary one is deleted, and even when an assertion fails, or later tests would
            // look for their files in a folder that is gone.
            AssetPaths.Use(AssetPaths.Find(AppContext.BaseDirectory));
            folder.Delete(true);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void DamagedStoriesAreReadOrRefusedButNeverCrashTheReader(int seed)
    {
        // A fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(seed);
        var good = Encoding.UTF8.GetBytes(Good);
        for (int round = 0; round < 400; round++)
        {
            // Each round damages a fresh copy, so changes don't pile up from one round to the
            // next.
            var bytes = (byte[])good.Clone();
            // Gives one to four overwritten bytes; the same position may be hit twice.
            int changes = 1 + random.Next(4);
            for (int c = 0; c < changes; c++) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            // About one round in four also cuts the data short, possibly down to nothing.
            if (random.Next(4) == 0) bytes = bytes[..random.Next(bytes.Length)];
            if (random.Next(2) == 0) bytes = JsonStringDamage.Apply(bytes, random);
            // Only the reader's own exception is caught below, so any other kind escapes and fails
            // the test.
            try
            {
                var pages = StoryPages.Read(bytes);
                // Some damage leaves a valid story, for instance one changed letter. Such pages
                // must still keep the length limits and have no ".." in the picture name, which
                // becomes part of a file path.
                Assert.All(pages, p =>
                {
                    Assert.InRange(p.dialougetext.Length, 1, StoryPages.MaxLineLength);
                    Assert.InRange(p.charactername.Length, 1, StoryPages.MaxNameLength);
                    Assert.DoesNotContain("..", p.characterimage, StringComparison.Ordinal);
                });
            }
            catch (StoryPagesException)
            {
                // refused with the reader's own error: what a damaged file may do
            }
        }
    }
}
