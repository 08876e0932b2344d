using System.Text.Json;
using Stackbrew.Puzzle;

namespace Stackbrew.Content;

/// <summary>Reads the picture manifest (assets/pictures/pictures.json) into the puzzle's picture set.</summary>
public static class PictureSet
{
    private sealed class Manifest
    {
        public List<Entry> cards { get; set; } = new();
        public List<Entry> specials { get; set; } = new();
    }

    private sealed class Entry
    {
        public string name { get; set; } = "";
        public string file { get; set; } = "";
        public int? id { get; set; }
    }

    private static readonly JsonSerializerOptions options = new() { PropertyNameCaseInsensitive = true };

    public static SpriteScriptableWrapper Load() => Load(AssetPaths.Get(Path.Combine("pictures", "pictures.json")));

    /// <summary>Card pictures in manifest id order (ids 0, 1, 2 … are their indices), and the special pictures with their own ids.</summary>
    public static SpriteScriptableWrapper Load(string manifestPath)
    {
        var manifest = JsonSerializer.Deserialize<Manifest>(File.ReadAllText(manifestPath), options)
            ?? throw new InvalidDataException($"{manifestPath} is empty");
        var cards = manifest.cards.OrderBy(c => c.id ?? int.MaxValue).ToList();
        return new SpriteScriptableWrapper
        {
            sprites = cards.Select(c => SpriteName(c.file)).ToArray(),
            specialCards = manifest.specials.Select((s, i) => new ZenGameLogic.SpriteWithId { sprite = SpriteName(s.file), id = s.id ?? 1000 + i }).ToArray(),
        };
    }

    /// <summary>"cards/coffee.png" → "cards/coffee", the name an image is drawn by.</summary>
    public static string SpriteName(string file) => Path.ChangeExtension(file, null)!.Replace('\\', '/');
}
