namespace Stackbrew.Tools.Package;

/// <summary>A download that cannot be read as the archive its name says.</summary>
public sealed class PackageException(string message, Exception? inner = null) : Exception(message, inner);
