/*
 * Turns the story's JSON into a list of characterTutorial pages through a chain of checks, each
 * step handing on only what has passed. Load finds the file, ReadFile limits its size and reads
 * its bytes, the byte overload of Read checks the encoding and parses, and the private Read and
 * Text check the structure and each value. The first fault ends the reading, so a caller gets the
 * whole list or nothing. No state is kept between calls.
 */
using System.Text;
using System.Text.Json;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// Reads the opening story's pages: each a picture, a speaker's name and a line. The file ships with the game,
/// but an edited copy must never stop the cafe: every value is checked for kind and length, and any fault is a
/// <see cref="StoryPagesException"/>; <see cref="Load"/> logs it and tells no story rather than fail.
/// </summary>
public static class StoryPages
{
    public const string FileName = "StoryPages.json";
    /// <summary>
    /// All these limits are inclusive: a file of exactly 65536 bytes or a name of exactly 40
    /// characters still passes.
    /// </summary>
    public const long MaxFileBytes = 64L * 1024;
    public const int MaxPages = 16, MaxNameLength = 40, MaxLineLength = 240, MaxPictureLength = 64;

    /// <summary>
    /// Encoding.UTF8 would quietly replace damaged bytes with U+FFFD; this decoder throws instead,
    /// which the check in Read relies on.
    /// </summary>
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The shipped story, or none (with an error in the log) when its file cannot be used.</summary>
    public static IReadOnlyList<characterTutorial> Load()
    {
        try
        {
            return ReadFile(AssetPaths.Get(Path.Combine("data", FileName)));
        }
        catch (StoryPagesException e)
        {
            Log.Error($"{e.Message}; the cafe starts without its story");
            return [];
        }
    }

    /// <summary>
    /// Turns I/O and access errors into StoryPagesException, the one type Load catches. The
    /// exceptions thrown inside the try are neither of the caught types, so they pass through with
    /// their own message.
    /// </summary>
    public static IReadOnlyList<characterTutorial> ReadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new StoryPagesException("", $"no file at {path}");
            // Checked before reading, so an oversized file is never loaded into memory.
            if (info.Length > MaxFileBytes) throw new StoryPagesException("", $"the file is {info.Length} bytes, more than the {MaxFileBytes} allowed");
            return Read(File.ReadAllBytes(path));
        }
        catch (IOException e)
        {
            throw new StoryPagesException("", $"cannot read {path}: {e.Message}", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new StoryPagesException("", $"cannot read {path}: {e.Message}", e);
        }
    }

    /// <summary>
    /// The size limit applies to the encoded bytes, not to the string's length: an "é" counts as
    /// two.
    /// </summary>
    public static IReadOnlyList<characterTutorial> Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Read(Encoding.UTF8.GetBytes(json));
    }

    public static IReadOnlyList<characterTutorial> Read(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > MaxFileBytes) throw new StoryPagesException("", $"the text is {utf8.Length} bytes, more than the {MaxFileBytes} allowed");
        // The JSON parser rejects a leading byte order mark, which some editors add. The mark
        // still counts towards the size checked above.
        if (utf8.StartsWith(Utf8Bom)) utf8 = utf8[Utf8Bom.Length..];
        try
        {
            // a damaged byte inside a line would only fail once the line is read
            _ = strictUtf8.GetCharCount(utf8);
        }
        catch (DecoderFallbackException e)
        {
            throw new StoryPagesException("", $"not UTF-8 text: {e.Message}", e);
        }
        JsonDocument doc;
        try
        {
            // A valid story nests three deep (object, list, page), so depth 8 leaves room for
            // extra values; deeper nesting ends as a JsonException. Comments and trailing commas
            // are allowed for hand-edited files.
            doc = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new StoryPagesException("", $"not JSON: {e.Message}", e);
        }
        using (doc)
        {
            try
            {
                // The pages hold strings of their own, so the result stays usable after the
                // document is disposed.
                return Read(doc.RootElement);
            }
            catch (InvalidOperationException e)
            {
                // a key with a lone surrogate fails only once it is compared
                throw new StoryPagesException("", $"holds a text that is not valid UTF-16: {e.Message}", e);
            }
        }
    }

    private static IReadOnlyList<characterTutorial> Read(JsonElement root)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object. Keys
        // the reader does not ask for are ignored.
        if (root.ValueKind != JsonValueKind.Object) throw new StoryPagesException("", "the story is not an object");
        if (!root.TryGetProperty("pages", out var pages)) throw new StoryPagesException("pages", "missing");
        if (pages.ValueKind != JsonValueKind.Array) throw new StoryPagesException("pages", "not a list");
        int count = pages.GetArrayLength();
        if (count == 0) throw new StoryPagesException("pages", "no page");
        if (count > MaxPages) throw new StoryPagesException("pages", $"{count} pages, more than the {MaxPages} allowed");
        var result = new List<characterTutorial>(count);
        int i = 0;
        foreach (var page in pages.EnumerateArray())
        {
            // The index goes into the error's place: a second page without its line is reported at
            // pages[1].dialougetext.
            string at = $"pages[{i}]";
            if (page.ValueKind != JsonValueKind.Object) throw new StoryPagesException(at, "not an object");
            // The JSON keys come from the member names through nameof, so renaming a member of
            // characterTutorial also changes the key the file must use.
            var picture = Text(page, at, nameof(characterTutorial.characterimage), MaxPictureLength);
            // "cards/croissant" passes, while "Cards/croissant.png" fails on its capital and its
            // dot. Whether such a picture exists is not checked here.
            if (picture.Contains("..", StringComparison.Ordinal) || !picture.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_' or '/'))
                throw new StoryPagesException($"{at}.characterimage", $"'{picture}' is not a picture name (lower-case letters, digits, _ and /)");
            result.Add(new characterTutorial
            {
                characterimage = picture,
                charactername = Text(page, at, nameof(characterTutorial.charactername), MaxNameLength),
                dialougetext = Text(page, at, nameof(characterTutorial.dialougetext), MaxLineLength),
            });
            i++;
        }
        return result;
    }

    /// <summary>
    /// Returns one required text of a page, or throws naming the page and key.
    /// </summary>
    private static string Text(JsonElement page, string at, string key, int maxLength)
    {
        string where = $"{at}.{key}";
        if (!page.TryGetProperty(key, out var value)) throw new StoryPagesException(where, "missing");
        if (value.ValueKind != JsonValueKind.String) throw new StoryPagesException(where, "not a text");
        string text;
        try
        {
            text = value.GetString() ?? "";
        }
        catch (InvalidOperationException e)
        {
            // an escaped lone surrogate ("\ud800") parses as JSON but is no text
            throw new StoryPagesException(where, "not valid text (a lone surrogate)", e);
        }
        // Trimming only serves this test; the text is returned with its outer spaces, and they
        // count towards the length.
        if (text.Trim().Length == 0) throw new StoryPagesException(where, "empty");
        // Length counts UTF-16 units, so an emoji outside the basic plane takes two.
        if (text.Length > maxLength) throw new StoryPagesException(where, $"{text.Length} characters, more than the {maxLength} allowed");
        // Line breaks and tabs are control characters too, so a text cannot carry its own line
        // breaks.
        if (text.Any(char.IsControl)) throw new StoryPagesException(where, "holds a control character");
        return text;
    }
}
