using System.Text.Json;
using Stackbrew.Engine;
using Stackbrew.Puzzle;

namespace Stackbrew.Content;

/// <summary>
/// Reads the picture manifest (assets/pictures/pictures.json) into the puzzle's picture set. The file ships with
/// the game, but an edited or damaged copy must never stop the puzzle from opening: every value is checked, any
/// fault is a <see cref="PictureSetException"/>, and <see cref="Load()"/> then logs it and uses the pictures it
/// finds in the folders.
/// </summary>
public static class PictureSet
{
    public const long MaxFileBytes = 1024L * 1024;
    public const int MaxPictures = 1024, MaxFileLength = 128, MaxId = 1_000_000;

    /// <summary>The first id of the special pictures when the manifest gives none.</summary>
    public const int FirstSpecialId = 1000;

    /// <summary>The ids of the special pictures found in their folder: as the asset script numbers them.</summary>
    public const int FolderSpecialId = 100;

    public static SpriteScriptableWrapper Load()
    {
        string path = AssetPaths.Get(Path.Combine("pictures", "pictures.json"));
        try
        {
            return Load(path);
        }
        catch (PictureSetException e)
        {
            var found = FromFolders(Path.GetDirectoryName(path)!);
            Log.Error($"{e.Message}; the puzzle uses the {found.sprites.Length} card pictures found in the folder");
            return found;
        }
    }

    /// <summary>Card pictures in manifest id order (ids 0, 1, 2 … are their indices), and the special pictures with their own ids.</summary>
    public static SpriteScriptableWrapper Load(string manifestPath)
    {
        ArgumentNullException.ThrowIfNull(manifestPath);
        try
        {
            var info = new FileInfo(manifestPath);
            if (!info.Exists) throw new PictureSetException("", $"no file at {manifestPath}");
            if (info.Length > MaxFileBytes) throw new PictureSetException("", $"the file is {info.Length} bytes, more than the {MaxFileBytes} allowed");
            return Read(File.ReadAllBytes(manifestPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PictureSetException("", $"cannot read {manifestPath}: {e.Message}", e);
        }
    }

    public static SpriteScriptableWrapper Read(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > MaxFileBytes) throw new PictureSetException("", $"the text is {utf8.Length} bytes, more than the {MaxFileBytes} allowed");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new PictureSetException("", $"not JSON: {e.Message}", e);
        }
        using (doc)
        {
            try
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new PictureSetException("", "the manifest is not an object");
                var cards = Entries(root, "cards", required: true);
                if (cards.Count == 0) throw new PictureSetException("cards", "no card picture");
                var specials = Entries(root, "specials", required: false);
                var ids = new HashSet<int>();
                foreach (var (_, id, at) in cards.Concat(specials))
                    if (id is int n && !ids.Add(n)) throw new PictureSetException(at + ".id", $"the id {n} is given twice");
                return new SpriteScriptableWrapper
                {
                    sprites = cards.OrderBy(c => c.id ?? int.MaxValue).Select(c => SpriteName(c.file)).ToArray(),
                    specialCards = specials.Select((s, i) => new ZenGameLogic.SpriteWithId { sprite = SpriteName(s.file), id = s.id ?? FirstSpecialId + i }).ToArray(),
                };
            }
            catch (InvalidOperationException e)
            {
                // a string with a lone surrogate or bytes that are not UTF-8 fails only once it is read
                throw new PictureSetException("", $"holds a text that is not valid UTF-8: {e.Message}", e);
            }
        }
    }

    /// <summary>"cards/coffee.png" → "cards/coffee", the name an image is drawn by.</summary>
    public static string SpriteName(string file) => Path.ChangeExtension(file, null)!.Replace('\\', '/');

    /// <summary>The pictures of the cards/ and specials/ folders in name order, for a manifest that does not read.</summary>
    public static SpriteScriptableWrapper FromFolders(string picturesDir)
    {
        static string[] Names(string dir, string sub)
        {
            try
            {
                string folder = Path.Combine(dir, sub);
                if (!Directory.Exists(folder)) return [];
                return Directory.GetFiles(folder, "*.png").Select(f => sub + "/" + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToArray();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return [];
            }
        }
        return new SpriteScriptableWrapper
        {
            sprites = Names(picturesDir, "cards"),
            specialCards = Names(picturesDir, "specials").Select((s, i) => new ZenGameLogic.SpriteWithId { sprite = s, id = FolderSpecialId + i }).ToArray(),
        };
    }

    private static List<(string file, int? id, string at)> Entries(JsonElement root, string name, bool required)
    {
        // the manifest's keys are matched without regard to case, as hand edits may change it
        JsonElement? list = null;
        foreach (var p in root.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) list = p.Value;
        if (list is not JsonElement array)
        {
            if (required) throw new PictureSetException(name, "missing");
            return [];
        }
        if (array.ValueKind != JsonValueKind.Array) throw new PictureSetException(name, "not a list");
        int count = array.GetArrayLength();
        if (count > MaxPictures) throw new PictureSetException(name, $"{count} pictures, more than the {MaxPictures} allowed");
        var result = new List<(string, int?, string)>(count);
        int i = 0;
        foreach (var entry in array.EnumerateArray())
        {
            string at = $"{name}[{i++}]";
            if (entry.ValueKind != JsonValueKind.Object) throw new PictureSetException(at, "not an object");
            string? file = null;
            int? id = null;
            foreach (var p in entry.EnumerateObject())
            {
                if (string.Equals(p.Name, "file", StringComparison.OrdinalIgnoreCase)) file = FileName(p.Value, at + ".file");
                else if (string.Equals(p.Name, "id", StringComparison.OrdinalIgnoreCase)) id = Id(p.Value, at + ".id");
            }
            result.Add((file ?? throw new PictureSetException(at + ".file", "missing"), id, at));
        }
        return result;
    }

    private static string FileName(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.String) throw new PictureSetException(at, "not a text");
        string file;
        try
        {
            file = v.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw new PictureSetException(at, "not valid text (a broken byte or a lone surrogate)", e);
        }
        if (file.Length is 0 or > MaxFileLength) throw new PictureSetException(at, $"the file name is empty or longer than {MaxFileLength} characters");
        if (!file.EndsWith(".png", StringComparison.Ordinal) || file.Contains("..", StringComparison.Ordinal) || file.StartsWith('/')
            || !file.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_' or '-' or '/' or '.'))
            throw new PictureSetException(at, $"'{file}' is not a picture file beside the manifest (lower-case letters, digits, _, - and /, ending .png)");
        return file;
    }

    private static int? Id(JsonElement v, string at)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int id) || id < 0 || id > MaxId)
            throw new PictureSetException(at, $"not a whole number from 0 to {MaxId}");
        return id;
    }
}
