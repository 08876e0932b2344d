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
        try
        {
            if (host is "" or "unix")
            {
                string path = $"/tmp/.X11-unix/X{number}";
                // X servers listen on the file socket and, on Linux, on an abstract one of the same name
                return Connects(path) || (OperatingSystem.IsLinux() && Connects("\0" + path));
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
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
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }

    private static bool Connects(string path)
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
}
