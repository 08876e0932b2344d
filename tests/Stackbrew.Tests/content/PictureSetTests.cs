/*
 * Tests how the picture manifest becomes the puzzle's cards and specials. Small edits to one good
 * manifest check the order of the cards and the place each error names, and random damage to the
 * shipped manifest checks that nothing but PictureSetException escapes the reader. The last test
 * goes through PictureSet.Load instead, where a refused manifest leads to a set built from the
 * picture folders. It switches the shared AssetPaths root and must put it back.
 */
using System.Text;
using Stackbrew.Content;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Content;

public class PictureSetTests
{
    /// <summary>
    /// Tea is listed first but has the higher id, so a reader that kept the file's order would fail
    /// the order test.
    /// </summary>
    private const string Good = """
        {"cards":[{"name":"tea","file":"cards/tea.png","id":1},{"name":"coffee","file":"cards/coffee.png","id":0}],
         "specials":[{"name":"gift","file":"specials/gift.png","id":100}]}
        """;

    [Fact]
    public void CardsComeInIdOrderAndSpecialsKeepTheirIds()
    {
        var set = PictureSet.Read(Encoding.UTF8.GetBytes(Good));
        Assert.Equal(["cards/coffee", "cards/tea"], set.sprites);
        Assert.Equal([("specials/gift", 100)], set.specialCards.Select(s => (s.sprite, s.id)));
    }

    // each breaks one value; the error names it
    [Theory]
    [InlineData("\"file\":\"cards/tea.png\"", "\"file\":\"../../etc/passwd.png\"", "cards[0].file")]
    [InlineData("\"file\":\"cards/tea.png\"", "\"file\":\"/cards/tea.png\"", "cards[0].file")]
    [InlineData("\"file\":\"cards/tea.png\"", "\"file\":\"cards/tea.svg\"", "cards[0].file")]
    [InlineData("\"file\":\"cards/tea.png\"", "\"file\":7", "cards[0].file")]
    [InlineData("\"file\":\"cards/tea.png\"", "\"nofile\":1", "cards[0].file")]
    [InlineData("\"id\":1}", "\"id\":-1}", "cards[0].id")]
    [InlineData("\"id\":1}", "\"id\":1.5}", "cards[0].id")]
    [InlineData("\"id\":1}", "\"id\":0}", "cards[1].id")]
    [InlineData("\"id\":100}", "\"id\":0}", "specials[0].id")]
    [InlineData("{\"cards\":[", "{\"cards\":7,\"x\":[", "cards")]
    [InlineData("\"cards\":", "\"tiles\":", "cards")]
    // strings that parse as JSON but are no text: escaped lone surrogates, bytes that are not UTF-8
    [InlineData("\"file\":\"cards/tea.png\"", "\"file\":\"cards/t\\ud800ea.png\"", "cards[0].file")]
    [InlineData("\"file\":\"specials/gift.png\"", "\"file\":\"specials/\\udc00gift.png\"", "specials[0].file")]
    [InlineData("\"file\":\"cards/tea.png\"", "\"file\":\"cards/t\xFFea.png\"", "cards[0].file")]
    [InlineData("\"file\":\"cards/tea.png\"", "\"fi\xC3le\":\"cards/tea.png\"", "")]
    public void ABrokenManifestIsRefusedNamingTheValue(string from, string to, string where)
    {
        // Replace changes every match, so each pattern has to occur once: the closing brace in
        // "id":1} keeps it from touching the special's "id":100}. Giving tea id 0 makes coffee the
        // second holder of 0, so the error names cards[1], not cards[0].
        string json = Good.Replace(from, to);
        // Catches a pattern that no longer matches the good text, which would otherwise show up
        // only as a missing exception.
        Assert.NotEqual(Good, json);
        // the text's chars stand for bytes, so that the damage reaches the reader as it would from a file
        var e = Assert.Throws<PictureSetException>(() => PictureSet.Read(Encoding.Latin1.GetBytes(json)));
        Assert.Equal(where, e.where);
    }

    [Fact]
    public void AMutatedShippedManifestIsReadOrRefusedWithTheManifestErrorOnly()
    {
        var good = File.ReadAllBytes(AssetPaths.Get(Path.Combine("pictures", "pictures.json")));
        // A fixed seed repeats the same damage on every run, so a failing round can be reproduced.
        var random = new Random(20270102);
        const string tokens = "{}[],:\"0-9e.tfn/\\ ";
        int read = 0;
        for (int round = 0; round < 600; round++)
        {
            var bytes = (byte[])good.Clone();
            // 0 overwrites one to three bytes, 1 cuts the file short, possibly to nothing, and 2
            // changes nothing here, leaving only the string damage below.
            switch (random.Next(3))
            {
                case 0:
                    for (int k = 1 + random.Next(3); k > 0; k--) bytes[random.Next(bytes.Length)] = (byte)tokens[random.Next(tokens.Length)];
                    break;
                case 1:
                    bytes = bytes[..random.Next(bytes.Length)];
                    break;
            }
            // The upper bound is exclusive: one or two passes, in every round.
            for (int k = random.Next(1, 3); k > 0; k--) bytes = JsonStringDamage.Apply(bytes, random);
            try
            {
                var set = PictureSet.Read(bytes);
                // Counted before the asserts, which throw another exception type and so are not
                // swallowed by the catch.
                read++;
                Assert.NotEmpty(set.sprites);
                Assert.All(set.sprites.Concat(set.specialCards.Select(s => s.sprite)), s => Assert.DoesNotContain("..", s, StringComparison.Ordinal));
            }
            catch (PictureSetException)
            {
                // refused with the manifest's own error: what a damaged file may do
            }
        }
        // much of the damage lands in the names and sources the game does not read, so both paths are taken
        Assert.InRange(read, 30, 570);
    }

    [Fact]
    public void AManifestThatDoesNotReadLeavesThePuzzleThePicturesOfItsFolders()
    {
        new HeadlessHost();
        using var folder = new TempFolder();
        folder.Write("pictures/pictures.json", "{\"cards\":[{\"file\":\"cards/t\\ud800ea.png\"}]}");
        // The pictures are empty files, so the set can only come from their names: coffee sorts
        // before tea although it is written second, and the gift gets FolderSpecialId because no
        // manifest id could be read.
        folder.Write("pictures/cards/tea.png", "");
        folder.Write("pictures/cards/coffee.png", "");
        folder.Write("pictures/specials/gift.png", "");
        var root = AssetPaths.Root;
        try
        {
            AssetPaths.Use(folder.Path);
            var set = PictureSet.Load();
            Assert.Equal(["cards/coffee", "cards/tea"], set.sprites);
            Assert.Equal([("specials/gift", PictureSet.FolderSpecialId)], set.specialCards.Select(s => (s.sprite, s.id)));
            Assert.True(Log.Recorder!.ContainsError("pictures.json, cards[0].file"));
        }
        finally
        {
            // The root is static; left changed, it would point later tests at a temporary folder
            // that is disposed when this method ends.
            AssetPaths.Use(root);
        }
    }
}
