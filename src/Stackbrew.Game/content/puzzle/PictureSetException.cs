namespace Stackbrew.Content;

/// <summary>The picture manifest cannot be used: what is wrong, and where in the file.</summary>
public sealed class PictureSetException : Exception
{
    public PictureSetException(string where, string reason, Exception? inner = null)
        : base(where.Length == 0 ? $"pictures.json: {reason}" : $"pictures.json, {where}: {reason}", inner)
    {
        this.where = where;
        this.reason = reason;
    }

    /// <summary>The value at fault ("cards[3].file"), or empty for the whole file.</summary>
    public readonly string where;

    public readonly string reason;
}
