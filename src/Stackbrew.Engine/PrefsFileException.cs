namespace Stackbrew.Engine;

/// <summary>A preference file that cannot be read at all: not JSON, not an object at the top, or far too large.</summary>
public sealed class PrefsFileException : Exception
{
    public PrefsFileException(string message)
        : base(message)
    {
    }

    public PrefsFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
