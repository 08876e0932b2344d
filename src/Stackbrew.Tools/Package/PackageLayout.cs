namespace Stackbrew.Tools.Package;

/// <summary>
/// Where things are in one runtime's download: the program players start, the native libraries beside it and
/// the machine they are for, the game's assets, and where the credits and licence texts go.
/// </summary>
public sealed record PackageLayout(string Runtime, string Program, string ProgramFolder, string Machine, string[] NativeLibraries, string Documents)
{
    /// <summary>The runtimes the game is released for.</summary>
    public static readonly string[] Runtimes = ["linux-x64", "win-x64", "osx-arm64", "osx-x64"];

    /// <summary>The licence texts every download carries, in its licences folder.</summary>
    public static readonly string[] Licences = ["dotnet-LICENSE.txt", "dotnet-THIRD-PARTY-NOTICES.txt", "zlib-raylib.txt", "zlib-sdl3.txt", "mit-sdl3-cs.txt"];

    /// <summary>The layout of a runtime's download, or none for a runtime the game is not released for.</summary>
    public static PackageLayout? For(string runtime) => runtime switch
    {
        "linux-x64" => new(runtime, "Stackbrew/Stackbrew", "Stackbrew/", BinaryKind.LinuxX64, ["libraylib.so", "libSDL3.so", "libcoreclr.so"], "Stackbrew/"),
        "win-x64" => new(runtime, "Stackbrew/Stackbrew.exe", "Stackbrew/", BinaryKind.WindowsX64, ["raylib.dll", "SDL3.dll", "coreclr.dll"], "Stackbrew/"),
        "osx-arm64" => Mac(runtime, BinaryKind.MacArm64),
        "osx-x64" => Mac(runtime, BinaryKind.MacX64),
        _ => null,
    };

    private static PackageLayout Mac(string runtime, string machine) =>
        new(runtime, "Stackbrew.app/Contents/MacOS/Stackbrew", "Stackbrew.app/Contents/MacOS/", machine,
            ["libraylib.dylib", "libSDL3.dylib", "libcoreclr.dylib"], "Stackbrew.app/Contents/Resources/");

    public bool IsMac => Runtime.StartsWith("osx", StringComparison.Ordinal);

    public bool IsLinux => Runtime.StartsWith("linux", StringComparison.Ordinal);

    /// <summary>The game's own code, compiled ahead for the machine (ReadyToRun).</summary>
    public string GameAssembly => ProgramFolder + "Stackbrew.dll";
}
