/*
 * Checks one release archive from the command line and answers with an exit code: 2 for wrong
 * arguments or an unknown runtime, 1 for an unreadable archive or any problem found, 0 otherwise.
 * PackageReader turns the archive into entries, which are listed and then judged by PackageCheck
 * against the runtime's layout.
 */
namespace Stackbrew.Tools.Package;

/// <summary>`package check FILE RUNTIME`: lists a download's files with their sizes and checks it.</summary>
public static class PackageCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 3 || args[0] != "check")
        {
            errors.WriteLine("usage: stackbrew-tools package check FILE RUNTIME   (runtimes: " + string.Join(" ", PackageLayout.Runtimes) + ")");
            return 2;
        }
        string archive = args[1];
        // The match is exact and case-sensitive, and comes before the archive is opened.
        var layout = PackageLayout.For(args[2]);
        if (layout == null)
        {
            errors.WriteLine($"package: no release for the runtime {args[2]} (runtimes: {string.Join(" ", PackageLayout.Runtimes)})");
            return 2;
        }
        List<PackageEntry> entries;
        try
        {
            entries = PackageReader.Read(archive);
        }
        catch (PackageException e)
        {
            errors.WriteLine($"package: {e.Message}");
            return 1;
        }
        catch (FileNotFoundException)
        {
            errors.WriteLine($"package: no file {archive}");
            return 1;
        }
        long total = 0;
        foreach (var e in entries.OrderBy(e => e.Path, StringComparer.Ordinal))
        {
            // Right-aligned to 12 characters, separators included: 1234567 takes nine and gets
            // three spaces.
            output.WriteLine($"{e.Size,12:N0}  {e.Path}");
            // Content.Length would not do here, as the reader leaves Content empty for files the
            // check doesn't look inside.
            total += e.Size;
        }
        output.WriteLine($"package: {Path.GetFileName(archive)}: {entries.Count} files, {total:N0} bytes unpacked, {new FileInfo(archive).Length:N0} bytes packed");
        var problems = PackageCheck.Problems(entries, layout);
        foreach (var p in problems) errors.WriteLine($"package: {Path.GetFileName(archive)}: {p}");
        if (problems.Count == 0) output.WriteLine($"package: {Path.GetFileName(archive)}: the program, its native libraries for {layout.Machine}, the assets, credits and licences are all there");
        return problems.Count == 0 ? 0 : 1;
    }
}
