/*
 * Damages small level maps in random ways and holds two readers of the same format against each
 * other. Each round picks a map, mutates it, reads it with the game's reader down to the cells of
 * its tile layers, then reads the same text with the tools' reader and compares verdict and card
 * count. Mutate works on the raw text or, through MutateStructure and Encode, on the parsed JSON.
 * One seeded Random drives every choice, so a failing round can be repeated, and adding or
 * removing a draw changes all the rounds after it.
 */
using System.IO.Compression;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Stackbrew.Puzzle;
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Puzzle;

/// <summary>
/// Seeded mutations of the shipped maps, fed to the game's map reader and to the level tools' reader. The game's
/// reader raises nothing but its map error; the tools' reader raises nothing at all, and accepts exactly the maps
/// the game accepts, with the cards the game would build.
/// </summary>
public partial class LevelMapFuzzTests
{
    private const int Mutations = 2000;

    /// <summary>The smaller shipped maps, so that the run takes a second or two.</summary>
    private const int LargestMapBytes = 12 * 1024;

    /// <summary>
    /// The order matters: the first twelve entries, up to "{}", are whole JSON values that Mutate
    /// may put in place of a number. The rest are only inserted at random places. Several numbers
    /// sit at the edges of integer types, such as 4294967295 and 4294967296 on either side of the
    /// unsigned 32-bit limit.
    /// </summary>
    private static readonly string[] tokens =
    {
        "-1", "0", "13", "4294967295", "4294967296", "-2147483649", "1e9", "1.5", "null", "true", "[]", "{}", "\"x\"",
        "65536", "2147483647", "\"base64\"", "\"zlib\"", "\"gzip\"", "\"zstd\"", ",", "]", "}", "[", "{", ":",
        "\"chunks\":[],", "\"infinite\":true,", "\"encoding\":\"base64\",", "\"compression\":\"gzip\",", "\"data\":\"AAAA\",",
    };

    /// <summary>
    /// Matches any run of digits, also inside a string or a fraction: 1.5 counts as two numbers.
    /// </summary>
    [GeneratedRegex(@"-?\d+")]
    private static partial Regex Number();

    [Fact]
    public void MutatedShippedMapsRaiseOnlyTheMapError()
    {
        // Sorted by ordinal name because the file system promises no order, and the seeded index
        // must pick the same map on every machine.
        var maps = Directory.GetFiles(Path.Combine(LevelCatalog.FindRoot(), "assets", "levels"), "level-*.json")
            .Where(f => new FileInfo(f).Length <= LargestMapBytes).Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();
        Assert.NotEmpty(maps);
        var random = new Random(20261224);
        int accepted = 0;

        for (int i = 0; i < Mutations; i++)
        {
            string text = Mutate(maps[random.Next(maps.Length)], random);
            int[]? gameCards = null;
            try
            {
                var map = LevelMapReader.Parse(text, "fuzz", 0);
                // ToArray runs the query here, inside the try, so errors from reading cells are
                // caught too. If any layer fails, gameCards stays null and the map counts as
                // refused.
                gameCards = LevelMapReader.TileLayers(map).Select(l => LevelMapReader.ReadCells(l, "fuzz", 0).Cast<int>().Count(v => v != 0)).ToArray();
                accepted++;
            }
            catch (LevelMapException)
            {
            }
            catch (Exception e)
            {
                Assert.Fail($"mutation {i}: the game's reader raised {e.GetType().Name}: {e.Message}\n{Head(text)}");
            }

            MiniLevelShape? shape = null;
            var problems = new List<MapProblem>();
            try
            {
                shape = LevelMapFile.Parse(text, "fuzz.json", problems);
            }
            catch (Exception e)
            {
                Assert.Fail($"mutation {i}: the tools' reader raised {e.GetType().Name}: {e.Message}\n{Head(text)}");
            }
            // If the game refuses, the tools must refuse; if both accept, the card totals must
            // agree. A refusal by the tools alone fails only when the game found tile layers, so a
            // map that reads but has none may be refused.
            if (gameCards == null) Assert.True(shape == null, $"mutation {i}: the tools accept a map the game refuses\n{Head(text)}");
            else if (shape != null) Assert.Equal(gameCards.Sum(), shape.CardCount);
            else if (gameCards.Length > 0)
                Assert.Fail($"mutation {i}: the tools refuse a map the game plays: {string.Join("; ", problems.Where(p => !p.IsWarning))}\n{Head(text)}");
        }

        // the mutations are small enough that many maps still read, so the accepting paths are tried too
        Assert.InRange(accepted, Mutations / 10, Mutations - Mutations / 10);
    }

    private static string Head(string text) => text.Length <= 300 ? text : text[..300] + "…";

    private static string Mutate(string text, Random random)
    {
        // Needs a text that isn't empty. The position is drawn before the kind, even for kinds
        // that don't use it.
        int at = random.Next(text.Length);
        // Kinds 0 to 6 have one chance in ten each; 7, 8 and 9 fall to the default, so structural
        // changes get three in ten.
        switch (random.Next(10))
        {
            case 6:
                // damage inside a string: an escaped or bare lone surrogate, a flipped bit, bytes that are not UTF-8
                return JsonStringDamage.Apply(text, random);
            case 0:
                // JSON punctuation, digits and the letters of true, false and null, so the damage
                // often stays close to valid JSON.
                const string alphabet = "{}[],:\"-.0123456789eEtrufalsn \\";
                return text[..at] + alphabet[random.Next(alphabet.Length)] + text[(at + 1)..];
            case 1:
                return text.Remove(at, Math.Min(text.Length - at, 1 + random.Next(50)));
            case 2:
                // Repeats up to 200 characters in place, which can double keys, cells or brackets.
                return text.Insert(at, text.Substring(at, Math.Min(text.Length - at, 1 + random.Next(200))));
            case 3:
                return text.Insert(at, tokens[random.Next(tokens.Length)]);
            case 4:
                // Cuts the text off; position 0 leaves an empty text.
                return text[..at];
            case 5:
            {
                var m = Number().Match(text, at);
                // Past the last number there is nothing to replace, and the map goes through
                // unchanged.
                if (!m.Success) return text;
                return text[..m.Index] + tokens[random.Next(12)] + text[(m.Index + m.Length)..];
            }
            default:
                return MutateStructure(text, random);
        }
    }

    // changes that keep the JSON whole: layer sizes, cells, and base64 data with or without damage
    private static string MutateStructure(string text, Random random)
    {
        var root = JsonNode.Parse(text)!;
        // Only layers with their cells in a plain array can be changed below; a map without any is
        // returned as it is.
        var layers = root["layers"]!.AsArray().Where(l => l?["data"] is JsonArray).ToList();
        if (layers.Count == 0) return text;
        var layer = layers[random.Next(layers.Count)]!;
        switch (random.Next(4))
        {
            case 0:
                // The data keeps its length, so the size usually no longer fits the number of
                // cells, and int.MaxValue times the other side can overflow 32 bits.
                layer[random.Next(2) == 0 ? "width" : "height"] = new[] { 0, -1, 1, 65536, int.MaxValue, 127 }[random.Next(6)];
                break;
            case 1:
            {
                var data = layer["data"]!.AsArray();
                // The values are long because some, such as 0xFFFFFFFF, don't fit an int.
                data[random.Next(data.Count)] = new long[] { -1, 13, 0x80000001L, 0xFFFFFFFFL, int.MinValue, 7 }[random.Next(6)];
                break;
            }
            default:
            {
                // Cells become unsigned 32-bit words, so -1 would wrap to 4294967295.
                var words = layer["data"]!.AsArray().Select(n => (uint)(long)n!).ToList();
                // Gives -1, 0 or 1: the data ends up one cell short, exact or one cell long. For
                // 100 cells that is 396, 400 or 404 bytes before compression.
                int extra = random.Next(3) - 1;
                if (extra > 0) words.Add(1);
                if (extra < 0) words.RemoveAt(words.Count - 1);
                string compression = new[] { "", "zlib", "gzip" }[random.Next(3)];
                string encoded = Encode(words.SelectMany(BitConverter.GetBytes).ToArray(), compression);
                if (random.Next(2) == 0)
                {
                    var chars = encoded.ToCharArray();
                    // One character is swapped and the length stays the same. The "!" is outside
                    // the base64 alphabet and "=" is legal only as padding, while the others keep
                    // the text decodable but may change the bytes.
                    chars[random.Next(chars.Length)] = "A/+=!"[random.Next(5)];
                    encoded = new string(chars);
                }
                layer["encoding"] = "base64";
                if (compression.Length > 0) layer["compression"] = compression;
                layer["data"] = encoded;
                break;
            }
        }
        return root.ToJsonString();
    }

    private static string Encode(byte[] raw, string compression)
    {
        using var output = new MemoryStream();
        if (compression == "zlib")
        {
            // Disposed at the end of this block, which writes out the last compressed bytes before
            // ToArray reads the buffer; the gzip branch does the same.
            using var z = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true);
            z.Write(raw);
        }
        else if (compression == "gzip")
        {
            using var g = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true);
            g.Write(raw);
        }
        else output.Write(raw);
        return Convert.ToBase64String(output.ToArray());
    }
}
