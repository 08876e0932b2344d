namespace Stackbrew.Tools.Package;

/// <summary>One file in a download: its path inside the archive, its size, its Unix mode and its bytes.</summary>
public sealed record PackageEntry(string Path, long Size, int Mode, byte[] Content)
{
    /// <summary>Whether the owner may run it (a program in a Unix archive must be).</summary>
    public bool Executable => (Mode & 0b001_000_000) != 0;
}
