/*
 * Turns the JSON text of the cafe into a CafeLayout in one pass, stopping at the first fault.
 * ReadFile and the string overload both end in the span overload, which parses the document and
 * hands its root to the private Read. From there List walks each array and calls a reader per
 * entry, while Field, Number, Name and the other small helpers fetch and check single values. A
 * path such as items[3].key travels down as the "at" argument and ends up in the exception. Floors
 * are read before items, because items depend on them. The class keeps no state between calls.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Content;

/// <summary>
/// Reads the cafe layout. The file ships with the game, but a broken or edited copy must never crash the window:
/// every value is checked for its kind and range, lists have limits, and any fault is a
/// <see cref="CafeLayoutException"/> that names the value.
/// </summary>
public static class CafeLayoutReader
{
    /// <summary>
    /// 4,194,304 bytes. ReadFile holds the file's length to it before loading, and the span
    /// overload holds the bytes to it again, which covers callers that bring their own text.
    /// </summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;
    /// <summary>
    /// Inclusive upper limits on list lengths, and on the length of a text for MaxNameLength.
    /// MaxItems also bounds an item's key, to 0 to 255, and MaxLooks serves both customer looks and
    /// pet looks.
    /// </summary>
    public const int MaxItems = 256, MaxPropsPerState = 256, MaxShellProps = 64, MaxPlacesPerItem = 32, MaxRoamingPoints = 64, MaxLooks = 32, MaxNameLength = 64;

    /// <summary>How far from the origin any point may be, and the largest size of a shape (world units).</summary>
    public const float MaxCoordinate = 1000f, MaxSize = 100f;

    /// <summary>
    /// A null path is a caller's mistake and raises ArgumentNullException. A missing, oversized or
    /// unreadable file raises CafeLayoutException with an empty "where", since no single value is
    /// to blame.
    /// </summary>
    public static CafeLayout ReadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // This exception and the next are thrown inside the try but pass both catches
            // unwrapped, because CafeLayoutException derives straight from Exception.
            if (!info.Exists) throw new CafeLayoutException("", $"no file at {path}");
            if (info.Length > MaxFileBytes) throw new CafeLayoutException("", $"the file is {info.Length} bytes, more than the {MaxFileBytes} allowed");
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            throw new CafeLayoutException("", $"cannot read {path}: {e.Message}", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new CafeLayoutException("", $"cannot read {path}: {e.Message}", e);
        }
        return Read(bytes);
    }

    /// <summary>
    /// The size limit applies to the encoded UTF-8 bytes, not to the characters, so text outside
    /// ASCII reaches it sooner.
    /// </summary>
    public static CafeLayout Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Read(Encoding.UTF8.GetBytes(json));
    }

    public static CafeLayout Read(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > MaxFileBytes) throw new CafeLayoutException("", $"the text is {utf8.Length} bytes, more than the {MaxFileBytes} allowed");
        JsonDocument doc;
        try
        {
            // The layout nests six levels at its deepest (root, items, item, newProps, prop,
            // size), well within the 16 allowed. Comments and trailing commas are accepted, so a
            // hand-edited file may hold them.
            doc = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new CafeLayoutException("", $"not JSON: {e.Message}", e);
        }
        // Elements are only readable until the document is disposed. The layout can outlive it
        // because the readers copy every value out into strings, numbers and arrays of their own.
        using (doc)
        {
            try
            {
                return Read(doc.RootElement);
            }
            catch (InvalidOperationException e)
            {
                // a key that holds a lone surrogate or bytes that are not UTF-8 fails only once it is compared
                throw new CafeLayoutException("", $"holds a text that is not valid UTF-8: {e.Message}", e);
            }
        }
    }

    private static CafeLayout Read(JsonElement root)
    {
        Expect(root, JsonValueKind.Object, "");
        // Must come before the items: their floor index is checked against this list and their
        // places take its heights. Between one and three floors are accepted, as many as
        // FloorNames has.
        var floors = List(root, "floors", "", 1, CafeLayout.FloorNames.Count, ReadFloor);
        var stairs = List(root, "stairs", "", 0, NavGraph.MaxLinks, (e, at) => new NavLink(Point(e, "from", at), Point(e, "to", at)));
        var items = List(root, "items", "", 1, MaxItems, (e, at) => ReadItem(e, at, floors));
        var looks = List(root, "customerLooks", "", 1, MaxLooks, (e, at) => new PersonLook(
            ColorOf(e, "shirt", at), ColorOf(e, "apron", at), ColorOf(e, "skin", at), ColorOf(e, "hair", at), ColorOf(e, "cup", at)));
        var pets = List(root, "petLooks", "", 1, MaxLooks, (e, at) => new CafePetLook(Name(e, "name", at), ColorOf(e, "fur", at), ColorOf(e, "dark", at)));
        var layout = new CafeLayout(Point(root, "door", ""), Point(root, "cafePoint", ""), floors, stairs, items, looks, pets);
        try
        {
            // the stairs must land on walkable ground; the graph says which end does not
            layout.BuildNavGraph();
        }
        catch (ArgumentException e)
        {
            throw new CafeLayoutException("stairs", e.Message, e);
        }
        return layout;
    }

    private static CafeFloor ReadFloor(JsonElement e, string at)
    {
        // Read first because the roaming points below are given as [x, z] and take this height as
        // their y.
        float height = Number(e, "height", at, -MaxCoordinate, MaxCoordinate);
        var area = Area(Field(e, "area", at), Join(at, "area"));
        var walkable = List(e, "walkable", at, 1, NavGraph.MaxRectsPerFloor, Area);
        var roaming = List(e, "roaming", at, 0, MaxRoamingPoints, (p, pat) => FlatPoint(p, pat, height));
        var shell = List(e, "shell", at, 0, MaxShellProps, ReadProp);
        return new CafeFloor(Name(e, "name", at), height, area, walkable, roaming, shell);
    }

    /// <summary>
    /// Needs the finished floor list: with two floors, an item's floor may be 0 or 1, and a 2 is
    /// refused here before it can be used as an index.
    /// </summary>
    private static CafeItem ReadItem(JsonElement e, string at, IReadOnlyList<CafeFloor> floors)
    {
        int key = Integer(e, "key", at, 0, MaxItems - 1);
        string task = Name(e, "task", at);
        // The match is exact and case-sensitive, so "Door" is refused where "door" passes.
        if (!CafeLayout.TaskTypes.Contains(task))
            throw new CafeLayoutException(Join(at, "task"), $"'{task}' is not a task type (one of {string.Join(", ", CafeLayout.TaskTypes)})");
        int floor = Integer(e, "floor", at, 0, floors.Count - 1);
        float height = floors[floor].height;
        var places = List(e, "places", at, 0, MaxPlacesPerItem, (p, pat) =>
        {
            string kind = Name(p, "kind", pat);
            if (kind != "stand" && kind != "seat") throw new CafeLayoutException(Join(pat, "kind"), $"'{kind}' is not a kind of place (stand or seat)");
            float heading = Number(p, "heading", pat, -360f, 360f);
            // A place has no floor of its own in the file; it takes the item's floor, and both its
            // points lie at that floor's height.
            return new CafePlace(kind == "stand", FlatPoint(Field(p, "at", pat), Join(pat, "at"), height), floor, heading, FlatPoint(Field(p, "pet", pat), Join(pat, "pet"), height));
        });
        return new CafeItem(key, Name(e, "name", at), task, floor, Bool(e, "isFadeOpenClose", at), Bool(e, "isOnebyoneDown", at), Point(e, "star", at),
            List(e, "oldProps", at, 0, MaxPropsPerState, ReadProp), List(e, "newProps", at, 1, MaxPropsPerState, ReadProp), places);
    }

    private static CafeProp ReadProp(JsonElement e, string at)
    {
        string shape = Name(e, "shape", at);
        PrimitiveType type = shape switch
        {
            "box" => PrimitiveType.Box,
            "cylinder" => PrimitiveType.Cylinder,
            "sphere" => PrimitiveType.Sphere,
            "capsule" => PrimitiveType.Capsule,
            "plane" => PrimitiveType.Plane,
            _ => throw new CafeLayoutException(Join(at, "shape"), $"'{shape}' is not a shape (box, cylinder, sphere, capsule or plane)"),
        };
        var size = Vector(Field(e, "size", at), Join(at, "size"), 0f, MaxSize, above: true);
        // "turn" and "seat" may be left out, meaning no rotation and not a seat. When present they
        // are checked like any other value, so a null there is a fault. TryGetProperty needs an
        // object, which the Name call above has already made sure of.
        var turn = e.TryGetProperty("turn", out var t) ? Vector(t, Join(at, "turn"), -360f, 360f, above: false) : Vector3.Zero;
        bool seat = e.TryGetProperty("seat", out var s) && BoolValue(s, Join(at, "seat"));
        return new CafeProp(type, Point(e, "at", at), size, turn, ColorOf(e, "color", at), seat);
    }

    /// <summary>
    /// Has the shape of a List callback, so it reads both a floor's single area and each walkable
    /// rectangle.
    /// </summary>
    private static Rect Area(JsonElement e, string at)
    {
        Expect(e, JsonValueKind.Object, at);
        return new Rect(Number(e, "x", at, -MaxCoordinate, MaxCoordinate), Number(e, "z", at, -MaxCoordinate, MaxCoordinate),
            Positive(e, "width", at), Positive(e, "depth", at));
    }

    private static float Positive(JsonElement e, string name, string at)
    {
        // Number's range includes its ends, so 0 passes here and is refused on the next line. That
        // line sees the value after narrowing to float, so 1e-60, which becomes 0, is refused too.
        float v = Number(e, name, at, 0f, 2 * MaxCoordinate);
        if (v <= 0f) throw new CafeLayoutException(Join(at, name), $"{v} is not above 0");
        return v;
    }

    /// <summary>
    /// Even with a min of 0 the field must be present; an empty list has to be written as []. The
    /// count is checked before the array is allocated or any entry is read.
    /// </summary>
    private static IReadOnlyList<T> List<T>(JsonElement e, string name, string at, int min, int max, Func<JsonElement, string, T> read)
    {
        var list = Field(e, name, at);
        string where = Join(at, name);
        Expect(list, JsonValueKind.Array, where);
        int n = list.GetArrayLength();
        if (n < min) throw new CafeLayoutException(where, n == 0 ? "the list is empty" : $"{n} entries, fewer than the {min} needed");
        if (n > max) throw new CafeLayoutException(where, $"{n} entries, more than the {max} allowed");
        var result = new T[n];
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            result[i] = read(item, $"{where}[{i}]");
            i++;
        }
        return result;
    }

    /// <summary>
    /// Tells a missing field from a null one: null is returned as a value and fails in the caller's
    /// kind check. If a key occurs twice, the last one counts.
    /// </summary>
    private static JsonElement Field(JsonElement e, string name, string at)
    {
        Expect(e, JsonValueKind.Object, at);
        if (!e.TryGetProperty(name, out var v)) throw new CafeLayoutException(Join(at, name), "missing");
        return v;
    }

    private static void Expect(JsonElement e, JsonValueKind kind, string at)
    {
        if (e.ValueKind != kind) throw new CafeLayoutException(at, $"expected {Describe(kind)}, found {Describe(e.ValueKind)}");
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Name(JsonElement e, string name, string at)
    {
        var v = Field(e, name, at);
        string where = Join(at, name);
        Expect(v, JsonValueKind.String, where);
        string s = StringOf(v, where);
        if (s.Length == 0) throw new CafeLayoutException(where, "the text is empty");
        if (s.Length > MaxNameLength) throw new CafeLayoutException(where, $"the text is {s.Length} characters, more than the {MaxNameLength} allowed");
        return s;
    }

    private static bool Bool(JsonElement e, string name, string at) => BoolValue(Field(e, name, at), Join(at, name));

    /// <summary>
    /// Separate from Expect, which compares with a single kind, while JSON has one kind for true
    /// and another for false.
    /// </summary>
    private static bool BoolValue(JsonElement v, string at) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new CafeLayoutException(at, $"expected true or false, found {Describe(v.ValueKind)}"),
    };

    private static float Number(JsonElement e, string name, string at, float min, float max) => NumberValue(Field(e, name, at), Join(at, name), min, max);

    private static float NumberValue(JsonElement v, string at, float min, float max)
    {
        Expect(v, JsonValueKind.Number, at);
        // Refuses a number too large for a double, such as 1e400.
        if (!v.TryGetDouble(out double d) || !double.IsFinite(d)) throw new CafeLayoutException(at, "not a finite number");
        // Compared as a double, before narrowing: 1000.00001 is refused against a limit of 1000,
        // though as a float it would round to exactly 1000.
        if (d < min || d > max) throw new CafeLayoutException(at, $"{d} is outside {min} to {max}");
        return (float)d;
    }

    private static int Integer(JsonElement e, string name, string at, int min, int max)
    {
        var v = Field(e, name, at);
        string where = Join(at, name);
        Expect(v, JsonValueKind.Number, where);
        // Parsed as a long so that 4000000000 is reported as out of range, not as "not a whole
        // number". Written forms like 3.0 fail here. The cast below cannot overflow, as min and
        // max are ints.
        if (!v.TryGetInt64(out long n)) throw new CafeLayoutException(where, "not a whole number");
        if (n < min || n > max) throw new CafeLayoutException(where, $"{n} is outside {min} to {max}");
        return (int)n;
    }

    private static Vector3 Point(JsonElement e, string name, string at) => Vector(Field(e, name, at), Join(at, name), -MaxCoordinate, MaxCoordinate, above: false);

    /// <summary>A point given as [x, z] on a floor of the given height.</summary>
    private static Vector3 FlatPoint(JsonElement e, string at, float height)
    {
        var v = Numbers(e, at, 2, -MaxCoordinate, MaxCoordinate, false);
        // The second number is z, not y: [2, 5] on a floor at height 3 gives (2, 3, 5).
        return new Vector3(v[0], height, v[1]);
    }

    private static Vector3 Vector(JsonElement e, string at, float min, float max, bool above)
    {
        var v = Numbers(e, at, 3, min, max, above);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// The count must match exactly. With "above" set the lower bound itself is refused as well, so
    /// a size of [1, 0, 1] fails and names its entry [1].
    /// </summary>
    private static float[] Numbers(JsonElement e, string at, int count, float min, float max, bool above)
    {
        Expect(e, JsonValueKind.Array, at);
        int n = e.GetArrayLength();
        if (n != count) throw new CafeLayoutException(at, $"expected {count} numbers, found {n} entries");
        var result = new float[count];
        int i = 0;
        foreach (var v in e.EnumerateArray())
        {
            result[i] = NumberValue(v, $"{at}[{i}]", min, max);
            if (above && result[i] <= min) throw new CafeLayoutException($"{at}[{i}]", $"{result[i]} is not above {min}");
            i++;
        }
        return result;
    }

    private static Color ColorOf(JsonElement e, string name, string at)
    {
        var v = Field(e, name, at);
        string where = Join(at, name);
        Expect(v, JsonValueKind.String, where);
        string s = StringOf(v, where);
        // The length is tested first, so an empty text never reaches s[0].
        if (s.Length is not (7 or 9) || s[0] != '#') throw new CafeLayoutException(where, $"'{Clip(s)}' is not a colour like #RRGGBB or #RRGGBBAA");
        try
        {
            return Color.FromHex(s);
        }
        catch (FormatException ex)
        {
            throw new CafeLayoutException(where, ex.Message, ex);
        }
    }

    /// <summary>The string's text; a lone surrogate or bytes that are not UTF-8 name where they are.</summary>
    private static string StringOf(JsonElement v, string at)
    {
        try
        {
            // GetString gives null only for a JSON null, and both callers have already made sure
            // the value is a string.
            return v.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw new CafeLayoutException(at, "the text is not valid UTF-8 (a broken byte or a lone surrogate)", e);
        }
    }

    private static string Clip(string s) => s.Length <= 20 ? s : s[..20] + "...";

    /// <summary>
    /// At the root "at" is empty and no dot is added: "floors" stays "floors", while "items[3]" and
    /// "key" give "items[3].key".
    /// </summary>
    private static string Join(string at, string name) => at.Length == 0 ? name : at + "." + name;
}
