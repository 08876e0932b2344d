namespace Stackbrew.Content;

/// <summary>
/// The cafe layout file cannot be used: not JSON, too large, a value missing, of the wrong kind or out of its
/// range. The only error the layout reader raises, whatever its input; <see cref="where"/> names the value
/// (like <c>items[3].newProps[2].size</c>) so the file can be fixed.
/// </summary>
public sealed class CafeLayoutException : Exception
{
    public CafeLayoutException(string where, string reason, Exception? inner = null)
        : base($"Cafe layout{(where.Length > 0 ? " at " + where : "")}: {reason}", inner)
    {
        this.where = where;
        this.reason = reason;
    }

    public string where { get; }

    public string reason { get; }
}
