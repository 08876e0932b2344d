using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// Finds out whether a window can open at all. raylib ends the process when it cannot reach a display, so the
/// game asks first and explains instead.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display: run under a desktop session or xvfb-run";

    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return false;
        if (!TryParse(display, out string host, out int number)) return false;
        if (host is "" or "unix")
        {
            string path = $"/tmp/.X11-unix/X{number}";
            // X servers listen on the file socket and, on Linux, on an abstract one of the same name
            return LocalConnects(path) || (OperatingSystem.IsLinux() && LocalConnects("\0" + path));
        }
        return TcpConnects(host, 6000 + number);
    }

    /// <summary>"[host]:display[.screen]", as X writes it.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }

    /// <summary>
    /// True when something listens on the local stream socket at <paramref name="path"/> (a leading NUL names an
    /// abstract one). On Linux the C library's own calls do it: the managed sockets would load their libraries
    /// (about 2 MB resident for the whole run) for this one question.
    /// </summary>
    internal static bool LocalConnects(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return LibcConnects(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // another C library than glibc: the managed sockets below
            }
        }
        return ManagedConnects(path);
    }

    private const int AfUnix = 1, SockStream = 1, SockCloexec = 0x80000;

    /// <summary>sockaddr_un on Linux: the family, then the path in 108 bytes.</summary>
    private const int FamilyBytes = 2, PathBytes = 108;

    private static unsafe bool LibcConnects(string path)
    {
        int length = Encoding.UTF8.GetByteCount(path);
        // a file path keeps a closing NUL, an abstract name is its bytes alone
        bool abstractName = path.StartsWith('\0');
        if (length + (abstractName ? 0 : 1) > PathBytes) return false;
        byte* address = stackalloc byte[FamilyBytes + PathBytes];
        new Span<byte>(address, FamilyBytes + PathBytes).Clear();
        *(ushort*)address = AfUnix;
        Encoding.UTF8.GetBytes(path, new Span<byte>(address + FamilyBytes, PathBytes));
        int fd = socket(AfUnix, SockStream | SockCloexec, 0);
        if (fd < 0) return false;
        try
        {
            return connect(fd, address, (uint)(FamilyBytes + length + (abstractName ? 0 : 1))) == 0;
        }
        finally
        {
            close(fd);
        }
    }

    private static bool ManagedConnects(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TcpConnects(string host, int port)
    {
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException or ArgumentException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int socket(int domain, int type, int protocol);

    [LibraryImport("libc.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static unsafe partial int connect(int fd, byte* address, uint length);

    [LibraryImport("libc.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int close(int fd);
}
