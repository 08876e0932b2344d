using System.Security.Cryptography;
using System.Text;
using Stackbrew.Desktop.Platform;
using Stackbrew.Engine;
using Stackbrew.Tests.Content;

namespace Stackbrew.Tests.Desktop.Platform;

public sealed class AssetCheckTests : IDisposable
{
    public void Dispose() => AssetCheck.Use(null);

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
        Assert.True(files.Count > 50);
        // a failure here means an asset changed without tools/asset-manifest.sh being run
        Assert.All(files, f => Assert.True(AssetCheck.Trusted(f, "left out"), f));
        Assert.Empty(host.Log.Errors);
        var listed = AssetCheck.Parse(File.ReadAllBytes(Path.Combine(root, AssetCheck.FileName)));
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
        var font = Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray();
        string path = Path.Combine(folder.Path, "fonts", "Face.ttf");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, font);
        File.WriteAllText(Path.Combine(folder.Path, AssetCheck.FileName), $"{Convert.ToHexString(SHA256.HashData(font)).ToLowerInvariant()}  fonts/Face.ttf\n");
        switch (damage)
        {
            case "flipped": font[1000] ^= 0x10; File.WriteAllBytes(path, font); break;
            case "cut": File.WriteAllBytes(path, font[..2048]); break;
            case "unlisted": path = Path.Combine(folder.Path, "fonts", "Other.ttf"); File.WriteAllBytes(path, font); break;
            case "huge":
                // a sparse file: large on paper, nothing on the disk
                using (var f = File.OpenWrite(path)) f.SetLength(AssetCheck.MaxAssetBytes + 1);
                break;
            default: path = Path.Combine(elsewhere.Path, "Face.ttf"); File.WriteAllBytes(path, font); break;
        }
        AssetCheck.Use(folder.Path);

        Assert.False(AssetCheck.Trusted(path, "the built-in font is used"));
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
        File.WriteAllText(Path.Combine(folder.Path, AssetCheck.FileName), $"{Convert.ToHexString(SHA256.HashData(sound))}  sounds/tap.wav\r\n");
        AssetCheck.Use(folder.Path);
        Assert.True(AssetCheck.Trusted(path, "silent"));
        Assert.True(AssetCheck.Trusted(path, sound, "silent"));
        Assert.False(AssetCheck.Trusted(path, [1, 2, 3], "silent"));
        Assert.Equal((3, (long)(2 * sound.Length + 3)), (AssetCheck.CheckedFiles, AssetCheck.CheckedBytes));
    }

    [Theory]
    [InlineData("abc  fonts/a.ttf")]
    [InlineData("zz00000000000000000000000000000000000000000000000000000000000000  fonts/a.ttf")]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000 fonts/a.ttf")]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000  ../etc/passwd")]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000  /etc/passwd")]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000  fonts//a.ttf")]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000  a\n0000000000000000000000000000000000000000000000000000000000000000  a")]
    public void AManifestThatIsNotOneIsRefusedAndThenNothingIsCheckedSaidOnce(string text)
    {
        var host = new HeadlessHost();
        Assert.Throws<InvalidDataException>(() => AssetCheck.Parse(Encoding.UTF8.GetBytes(text)));
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, AssetCheck.FileName), text);
        string file = folder.Write("fonts/a.ttf", "x");
        AssetCheck.Use(folder.Path);
        Assert.True(AssetCheck.Trusted(file, "left out"));
        Assert.Contains("cannot be used", Assert.Single(host.Log.Errors).Message);
    }
}
