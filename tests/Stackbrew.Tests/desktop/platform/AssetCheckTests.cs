/*
 * Checks how AssetCheck compares asset files with a manifest of XXH128 hashes, and that the tool's
 * AssetManifest writes a manifest it accepts. AssetCheck.Use chooses the folder and must come
 * before Trusted, which answers for one file. Its state is static, so Dispose clears it after each
 * test. A HeadlessHost is created first in each test, and its log shows what was reported. Most
 * tests build a small asset folder of their own, while the first uses the real one.
 */
using System.IO.Hashing;
using System.Text;
using Stackbrew.Desktop.Platform;
using Stackbrew.Engine;
using Stackbrew.Tests.Content;
using Stackbrew.Tools;

namespace Stackbrew.Tests.Desktop.Platform;

public sealed class AssetCheckTests : IDisposable
{
    /// <summary>
    /// The test class is created anew for each test, but AssetCheck's folder is static and would
    /// otherwise carry over into the next test.
    /// </summary>
    public void Dispose() => AssetCheck.Use(null);

    /// <summary>
    /// Files with other extensions, such as a .json list beside the pictures, are not expected in
    /// the manifest. The comparison is case-sensitive.
    /// </summary>
    private static readonly string[] decoded = [".ttf", ".otf", ".png", ".wav", ".ogg"];

    [Fact]
    public void EveryShippedFontPictureAndSoundIsInTheManifestAndMatchesIt()
    {
        var host = new HeadlessHost();
        string root = Stackbrew.Content.AssetPaths.Root;
        AssetCheck.Use(root);
        var files = new[] { "fonts", "pictures", "sounds", "icon" }
            .SelectMany(d => Directory.GetFiles(Path.Combine(root, d), "*", SearchOption.AllDirectories))
            .Where(f => decoded.Contains(Path.GetExtension(f))).ToList();
        // Assert.All passes on an empty list, so a wrong root or filter would go unnoticed without
        // this lower bound.
        Assert.True(files.Count > 50);
        // a failure here means an asset changed without tools/asset-manifest.sh being run
        Assert.All(files, f => Assert.True(AssetCheck.Trusted(f, "left out"), f));
        Assert.Empty(host.Log.Errors);
        var listed = AssetCheck.Parse(File.ReadAllBytes(Path.Combine(root, AssetCheck.FileName)));
        // Since each file found was accepted above, an equal count means the manifest has no
        // leftover entries for files that are gone.
        Assert.Equal(files.Count, listed.Count);
    }

    [Theory]
    [InlineData("flipped", "does not match")]
    [InlineData("cut", "does not match")]
    [InlineData("unlisted", "not in the asset manifest")]
    [InlineData("huge", "more than the")]
    [InlineData("outside", "not in the asset manifest")]
    public void AFileThatDoesNotMatchIsLeftOutWithOneLineSayingWhatHappensInstead(string damage, string said)
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        // The cast keeps the low eight bits, so i = 37 gives 259 and is stored as 3.
        var font = Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray();
        string path = Path.Combine(folder.Path, "fonts", "Face.ttf");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, font);
        // A manifest line is the hash in hex, two spaces and the path from the asset root with
        // forward slashes. It is made from the intact bytes, before the switch below does its
        // damage.
        File.WriteAllText(Path.Combine(folder.Path, AssetCheck.FileName), $"{Convert.ToHexString(XxHash128.Hash(font)).ToLowerInvariant()}  fonts/Face.ttf\n");
        switch (damage)
        {
            // One bit changes and the length stays at 4096, so only the hash can tell the
            // difference.
            case "flipped": font[1000] ^= 0x10; File.WriteAllBytes(path, font); break;
            case "cut": File.WriteAllBytes(path, font[..2048]); break;
            case "unlisted": path = Path.Combine(folder.Path, "fonts", "Other.ttf"); File.WriteAllBytes(path, font); break;
            // One byte over the limit is enough, and the message then speaks of the size rather
            // than of a mismatch.
            case "huge":
                // a sparse file: large on paper, nothing on the disk
                using (var f = File.OpenWrite(path)) f.SetLength(AssetCheck.MaxAssetBytes + 1);
                break;
            // The "outside" case: the bytes and the file name are right, but the file is not under
            // the folder given to Use, so no entry covers it.
            default: path = Path.Combine(elsewhere.Path, "Face.ttf"); File.WriteAllBytes(path, font); break;
        }
        AssetCheck.Use(folder.Path);

        Assert.False(AssetCheck.Trusted(path, "the built-in font is used"));
        // Asked a second time so that the single log line below proves a repeated refusal is not
        // reported again.
        Assert.False(AssetCheck.Trusted(path, "the built-in font is used"));
        Assert.True(AssetCheck.LeftOut(path));
        var line = Assert.Single(host.Log.Errors).Message;
        Assert.Contains(said, line);
        Assert.EndsWith("; the built-in font is used", line);
    }

    [Fact]
    public void AMatchingFileIsTrustedAndItsBytesAreCounted()
    {
        new HeadlessHost();
        using var folder = new TempFolder();
        var sound = Encoding.ASCII.GetBytes("RIFF....WAVEfmt ");
        string path = Path.Combine(folder.Path, "sounds", "tap.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, sound);
        // ToHexString gives upper-case digits and the line ends in \r\n; both must be accepted as
        // well as the lower-case, \n form used above.
        File.WriteAllText(Path.Combine(folder.Path, AssetCheck.FileName), $"{Convert.ToHexString(XxHash128.Hash(sound))}  sounds/tap.wav\r\n");
        AssetCheck.Use(folder.Path);
        Assert.True(AssetCheck.Trusted(path, "silent"));
        // This overload judges the bytes it is handed, not the file: the next call is refused
        // although tap.wav on disk has not changed.
        Assert.True(AssetCheck.Trusted(path, sound, "silent"));
        Assert.False(AssetCheck.Trusted(path, [1, 2, 3], "silent"));
        // Refused content is counted too: three checks of 16, 16 and 3 bytes make 35.
        Assert.Equal((3, (long)(2 * sound.Length + 3)), (AssetCheck.CheckedFiles, AssetCheck.CheckedBytes));
    }

    /// <summary>
    /// Each row breaks one rule: a hash that is too short, too long or not hex, a single space as
    /// separator, a path that climbs out of the root, is absolute or has an empty part, and a path
    /// listed twice.
    /// </summary>
    [Theory]
    [InlineData("abc  fonts/a.ttf")]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000  fonts/a.ttf")]
    [InlineData("zz000000000000000000000000000000  fonts/a.ttf")]
    [InlineData("00000000000000000000000000000000 fonts/a.ttf")]
    [InlineData("00000000000000000000000000000000  ../etc/passwd")]
    [InlineData("00000000000000000000000000000000  /etc/passwd")]
    [InlineData("00000000000000000000000000000000  fonts//a.ttf")]
    [InlineData("00000000000000000000000000000000  a\n00000000000000000000000000000000  a")]
    public void AManifestThatIsNotOneIsRefusedAndThenNothingIsCheckedSaidOnce(string text)
    {
        var host = new HeadlessHost();
        Assert.Throws<InvalidDataException>(() => AssetCheck.Parse(Encoding.UTF8.GetBytes(text)));
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, AssetCheck.FileName), text);
        string file = folder.Write("fonts/a.ttf", "x");
        AssetCheck.Use(folder.Path);
        // With no usable manifest the check steps aside and the file is accepted, so a broken
        // manifest does not cost the game its assets. The log says so once.
        Assert.True(AssetCheck.Trusted(file, "left out"));
        Assert.Contains("cannot be used", Assert.Single(host.Log.Errors).Message);
    }

    [Fact]
    public void TheToolsManifestIsWhatXxh128sumWritesAndTheWindowTrustsEveryFileItLists()
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        folder.Write("sounds/tap.wav", "abc");
        folder.Write("fonts/Face.ttf", "");
        folder.Write("pictures/cards/a b.png", "abc");
        folder.Write("pictures/pictures.json", "{}");
        folder.Write("data/cafe.json", "{}");
        folder.Write(AssetManifest.OldFileName, "earlier");

        // The tool and the game each have their own constants for these names. If they drifted
        // apart, the game would not find what the tool wrote.
        Assert.Equal((AssetCheck.FileName, AssetCheck.OldFileName), (AssetManifest.FileName, AssetManifest.OldFileName));
        // Six files were written but three are listed: the .json files and the earlier manifest
        // are left out.
        Assert.Equal(3, AssetManifest.Write(folder.Path));

        // the lines of `xxh128sum` run over the same files, in byte order of the paths
        Assert.Equal(
            "99aa06d3014798d86001c324468d497f  fonts/Face.ttf\n" +
            "06b05ab6733a618578af5f94892f3950  pictures/cards/a b.png\n" +
            "06b05ab6733a618578af5f94892f3950  sounds/tap.wav\n",
            File.ReadAllText(Path.Combine(folder.Path, AssetCheck.FileName)));
        Assert.False(File.Exists(Path.Combine(folder.Path, AssetManifest.OldFileName)));
        AssetCheck.Use(folder.Path);
        Assert.All(new[] { "sounds/tap.wav", "fonts/Face.ttf", "pictures/cards/a b.png" }, f => Assert.True(AssetCheck.Trusted(Path.Combine(folder.Path, f), "left out"), f));
        folder.Write("sounds/tap.wav", "abd");
        // The manifest still holds the hash of "abc", so one changed letter is refused.
        Assert.False(AssetCheck.Trusted(Path.Combine(folder.Path, "sounds/tap.wav"), [.. "abd"u8], "silent"));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void AnEarlierBuildsManifestAloneLoadsEverythingUncheckedSayingSo()
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        // An old entry has 64 hex digits where the current format takes 32, and no current
        // manifest lies beside it.
        folder.Write(AssetCheck.OldFileName, new string('0', 64) + "  fonts/a.ttf\n");
        string file = folder.Write("fonts/a.ttf", "x");
        AssetCheck.Use(folder.Path);
        Assert.True(AssetCheck.Trusted(file, "left out"));
        var line = Assert.Single(host.Log.Errors).Message;
        Assert.Contains(AssetCheck.OldFileName, line);
        Assert.Contains("load unchecked", line);
    }
}
