using System.Net.Sockets;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// Finds out whether a window can open at all. raylib ends the process when it cannot reach a display, so the
/// game asks first and explains instead.
/// </summary>
internal static class DisplayCheck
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
            return Connects(path) || (OperatingSystem.IsLinux() && Connects("\0" + path));
        }
        return TcpConnects(host, 6000 + number);
    }

    // The managed sockets are named only in methods of their own: compiling a method that names them loads
    // their libraries (about 1 MB resident for the whole run), even when that line never runs.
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
        return WholeNumber.TryParse(rest, out number);
    }

    /// <summary>
    /// Whether an X server listens on the local socket. On Linux the C library's own socket calls answer it: the
    /// managed sockets would load and start the runtime's whole network layer before the window, for one connect.
    /// </summary>
    internal static bool Connects(string path) => OperatingSystem.IsLinux() ? LinuxSocket.Connects(path) : ManagedConnects(path);

    private static bool ManagedConnects(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>A stream connect to a Unix socket through the C library (Linux's layout of the address).</summary>
    private static class LinuxSocket
    {
        private const int AfUnix = 1, SockStream = 1, SockCloexec = 0x80000;

        // sun_family (2 bytes) and sun_path (108)
        private const int PathBytes = 108;

        public static unsafe bool Connects(string path)
        {
            byte[] name = System.Text.Encoding.UTF8.GetBytes(path);
            // a file socket's path ends with a zero; an abstract one (a leading zero) is exactly its bytes
            bool isAbstract = name.Length > 0 && name[0] == 0;
            if (name.Length + (isAbstract ? 0 : 1) > PathBytes) return false;
            byte* address = stackalloc byte[2 + PathBytes];
            new Span<byte>(address, 2 + PathBytes).Clear();
            *(ushort*)address = AfUnix;
            name.CopyTo(new Span<byte>(address + 2, PathBytes));
            int fd = socket(AfUnix, SockStream | SockCloexec, 0);
            if (fd < 0) return false;
            try
            {
                return connect(fd, address, (uint)(2 + name.Length + (isAbstract ? 0 : 1))) == 0;
            }
            finally
            {
                close(fd);
            }
        }

        [System.Runtime.InteropServices.DllImport("libc")]
        private static extern int socket(int domain, int type, int protocol);

        [System.Runtime.InteropServices.DllImport("libc")]
        private static extern unsafe int connect(int fd, byte* address, uint length);

        [System.Runtime.InteropServices.DllImport("libc")]
        private static extern int close(int fd);
    }
}
