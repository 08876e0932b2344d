using System.Globalization;
using Stackbrew.Engine;

namespace Stackbrew.Flow;

/// <summary>
/// Reads the level table: a header line, then one line per level with id, order, enabled flag and the
/// three picture caps (Easy, Medium, Hard), separated by commas. A bad line is logged and skipped so
/// that one typo in the table never takes the other levels out of play.
/// </summary>
public static class CSVParser
{
    private const int FieldCount = 6;

    /// <summary>The rows of the table, or none when there is no text at all.</summary>
    public static LevelRCWrapper? Parse(string? data)
    {
        if (data == null)
        {
            Log.Error("Level table cannot be read: there is no text");
            return null;
        }

        // a blank line of a file saved with CR LF endings is a lone CR: it counts as empty, not as a bad row
        var lines = data.Split('\n').Where(line => !string.IsNullOrWhiteSpace(line)).ToList();
        var wrapper = new LevelRCWrapper();
        for (int i = 1; i < lines.Count; i++)
        {
            var row = GetObjectFromString(lines[i]);
            if (row != null) wrapper.levels.Add(row);
        }
        return wrapper;
    }

    /// <summary>One table line as a row, or none (with an error in the log) when it is malformed.</summary>
    public static LevelRCData? GetObjectFromString(string? line)
    {
        if (line == null)
        {
            Log.Error("Level table line is missing");
            return null;
        }

        // adjacent commas count as one separator, so an empty field moves the later ones left
        var fields = line.Split(',', StringSplitOptions.RemoveEmptyEntries);
        string shown = line.TrimEnd('\r');
        if (fields.Length < FieldCount)
        {
            Log.Error($"Level table line has {fields.Length} fields, needs {FieldCount}: {shown}");
            return null;
        }

        var row = new LevelRCData();
        string? failure = ReadInt(fields[0], "level id", out row.uniqueLevelId)
            ?? ReadInt(fields[1], "level order", out row.levelOrder)
            ?? ReadBool(fields[2], "enabled flag", out row.isLevelEnable)
            ?? ReadInt(fields[3], "Easy picture cap", out row.maxCardValues[(int)LevelMode.Easy])
            ?? ReadInt(fields[4], "Medium picture cap", out row.maxCardValues[(int)LevelMode.Medium])
            ?? ReadInt(fields[5], "Hard picture cap", out row.maxCardValues[(int)LevelMode.Hard]);
        if (failure != null)
        {
            Log.Error(failure + shown);
            return null;
        }
        return row;
    }

    private static string? ReadInt(string field, string what, out int value) =>
        int.TryParse(field.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
            ? null
            : $"Level table {what} '{field.Trim()}' is not a whole number: ";

    private static string? ReadBool(string field, string what, out bool value) =>
        bool.TryParse(field.Trim(), out value)
            ? null
            : $"Level table {what} '{field.Trim()}' is not True or False: ";
}
