using System.Reflection.PortableExecutable;
using System.Text;

namespace Stackbrew.Tools.Package;

/// <summary>
/// What a player's download must hold to start on its system: the program, executable where that matters and
/// built for the right machine (signed, at least ad hoc, for Apple silicon); the native libraries of raylib, SDL and the .NET runtime beside it, for the
/// same machine; the game's code compiled ahead (ReadyToRun); the assets with the credits and licence texts;
/// and the system's own pieces (the Linux menu entry and icon, the icon inside the Windows program, the macOS
/// bundle's Info.plist naming its program and icon). Answers every problem found; none is a good download.
/// </summary>
public static class PackageCheck
{
    /// <summary>Files of the assets that say the whole folder came along.</summary>
    public static readonly string[] AssetFiles = ["assets/pictures/pictures.json", "assets/assets.xxh128", "assets/data/cafe.json", "assets/fonts/OFL.txt", "assets/icon/stackbrew-256.png", "assets/CREDITS.md"];

    public static List<string> Problems(IReadOnlyList<PackageEntry> entries, PackageLayout layout)
    {
        var problems = new List<string>();
        var files = new Dictionary<string, PackageEntry>(StringComparer.Ordinal);
        foreach (var e in entries) files[e.Path] = e;

        string root = layout.Program[..(layout.Program.IndexOf('/') + 1)];
        foreach (var e in entries)
            if (!e.Path.StartsWith(root, StringComparison.Ordinal)) problems.Add($"{e.Path} lies outside {root}");

        Native(files, layout.Program, layout, problems, mustRun: !layout.Runtime.StartsWith("win", StringComparison.Ordinal));
        foreach (var lib in layout.NativeLibraries) Native(files, layout.ProgramFolder + lib, layout, problems, mustRun: false);

        if (!files.TryGetValue(layout.GameAssembly, out var game)) problems.Add($"no {layout.GameAssembly}");
        else if (!ReadyToRun(game.Content)) problems.Add($"{layout.GameAssembly} is not compiled ahead (ReadyToRun)");

        foreach (var asset in AssetFiles)
            if (!files.ContainsKey(layout.ProgramFolder + asset)) problems.Add($"no {layout.ProgramFolder + asset}");
        if (!files.ContainsKey(layout.Documents + "CREDITS.md")) problems.Add($"no {layout.Documents}CREDITS.md");
        foreach (var licence in PackageLayout.Licences)
            if (!files.ContainsKey(layout.Documents + "licences/" + licence)) problems.Add($"no {layout.Documents}licences/{licence}");

        if (layout.IsLinux) LinuxMenu(files, root, problems);
        else if (layout.IsMac) MacBundle(files, layout, problems);
        else if (files.TryGetValue(layout.Program, out var exe))
        {
            if (!HasIcon(exe.Content)) problems.Add($"{layout.Program} carries no 256 px icon");
            if (WindowsSubsystem(exe.Content) != WindowsGui) problems.Add($"{layout.Program} is a console program: a console window would open beside the game");
        }
        return problems;
    }

    private static void Native(Dictionary<string, PackageEntry> files, string path, PackageLayout layout, List<string> problems, bool mustRun)
    {
        if (!files.TryGetValue(path, out var entry))
        {
            problems.Add($"no {path}");
            return;
        }
        var kinds = BinaryKind.Of(entry.Content);
        if (!kinds.Contains(layout.Machine)) problems.Add($"{path} is {(kinds.Count == 0 ? "not a program" : string.Join(" + ", kinds))}, not {layout.Machine}");
        if (mustRun && !entry.Executable) problems.Add($"{path} is not executable (mode {Convert.ToString(entry.Mode, 8)})");
        if (layout.Machine == BinaryKind.MacArm64 && kinds.Contains(layout.Machine) && !BinaryKind.SignedForMac(entry.Content, layout.Machine))
            problems.Add($"{path} has no code signature, without which Apple silicon will not start it");
    }

    private static bool ReadyToRun(byte[] assembly)
    {
        try
        {
            using var pe = new PEReader(new MemoryStream(assembly));
            return pe.PEHeaders.CorHeader is { } cor && cor.ManagedNativeHeaderDirectory.Size > 0;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }

    private const int WindowsGui = 2;

    /// <summary>The Windows subsystem a program asks for (2 a window, 3 a console), or -1 when it is no PE image.</summary>
    private static int WindowsSubsystem(byte[] exe)
    {
        try
        {
            using var pe = new PEReader(new MemoryStream(exe));
            return pe.PEHeaders.PEHeader is { } header ? (int)header.Subsystem : -1;
        }
        catch (BadImageFormatException)
        {
            return -1;
        }
    }

    /// <summary>Windows keeps an icon's pictures as resources: the 256 px one is a PNG of that size.</summary>
    private static bool HasIcon(byte[] exe) => exe.AsSpan().IndexOf("IHDR\0\0\u0001\0\0\0\u0001\0"u8) >= 0;

    private static void LinuxMenu(Dictionary<string, PackageEntry> files, string root, List<string> problems)
    {
        if (!files.ContainsKey(root + "stackbrew.png")) problems.Add($"no {root}stackbrew.png for the menu entry");
        if (!files.TryGetValue(root + "install.sh", out var install) || !install.Executable) problems.Add($"no executable {root}install.sh");
        if (!files.TryGetValue(root + "stackbrew.desktop", out var desktop))
        {
            problems.Add($"no {root}stackbrew.desktop");
            return;
        }
        string text = Encoding.UTF8.GetString(desktop.Content);
        foreach (var line in new[] { "[Desktop Entry]", "Type=Application", "Name=Stackbrew", "Exec=", "Icon=stackbrew" })
            if (!text.Contains(line, StringComparison.Ordinal)) problems.Add($"{root}stackbrew.desktop has no {line}");
    }

    private static void MacBundle(Dictionary<string, PackageEntry> files, PackageLayout layout, List<string> problems)
    {
        const string plist = "Stackbrew.app/Contents/Info.plist";
        if (!files.TryGetValue(plist, out var info))
        {
            problems.Add($"no {plist}");
            return;
        }
        string text = Encoding.UTF8.GetString(info.Content);
        string? program = PlistString(text, "CFBundleExecutable");
        if (program == null || layout.ProgramFolder + program != layout.Program) problems.Add($"{plist} names the program {program ?? "(none)"}, not {layout.Program}");
        string? icon = PlistString(text, "CFBundleIconFile");
        if (icon == null || !files.ContainsKey(layout.Documents + (icon.EndsWith(".icns", StringComparison.Ordinal) ? icon : icon + ".icns")))
            problems.Add($"{plist} names the icon {icon ?? "(none)"}, which is not in {layout.Documents}");
        if (PlistString(text, "CFBundlePackageType") != "APPL") problems.Add($"{plist} is not an application's (CFBundlePackageType)");
    }

    /// <summary>The string after a key in a property list, as plain XML writes it.</summary>
    private static string? PlistString(string text, string key)
    {
        int at = text.IndexOf($"<key>{key}</key>", StringComparison.Ordinal);
        if (at < 0) return null;
        int open = text.IndexOf("<string>", at, StringComparison.Ordinal);
        int close = open < 0 ? -1 : text.IndexOf("</string>", open, StringComparison.Ordinal);
        int next = text.IndexOf("<key>", at + key.Length + 11, StringComparison.Ordinal);
        if (open < 0 || close < 0 || (next >= 0 && next < open)) return null;
        return text[(open + 8)..close].Trim();
    }
}
