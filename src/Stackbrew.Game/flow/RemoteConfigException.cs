namespace Stackbrew.Flow;

/// <summary>The one failure of the configuration file's reader: what is wrong with the file, in words.</summary>
public sealed class RemoteConfigException : Exception
{
    public RemoteConfigException(string message)
        : base(message)
    {
    }

    public RemoteConfigException()
    {
    }

    public RemoteConfigException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
