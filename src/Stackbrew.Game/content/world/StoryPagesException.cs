namespace Stackbrew.Content;

/// <summary>
/// The story file cannot be used: not JSON, too large, a page missing a value, of the wrong kind or too long.
/// The only error the story reader raises, whatever its input; <see cref="where"/> names the value (like
/// <c>pages[1].dialougetext</c>).
/// </summary>
public sealed class StoryPagesException : Exception
{
    public StoryPagesException(string where, string reason, Exception? inner = null)
        : base($"Story{(where.Length > 0 ? " at " + where : "")}: {reason}", inner)
    {
        this.where = where;
        this.reason = reason;
    }

    public string where { get; }

    public string reason { get; }
}
