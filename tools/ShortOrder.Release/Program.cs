/*
 * Command-line entry point that maps the first argument to one release step and hands the work to
 * the class that does it. Main matches the whole argument array, so both the command word and the
 * number of arguments must fit. Results go to standard output or to the named files, while
 * problems go to standard error. The exit code tells a calling script what happened: 0 for
 * success, 1 for a failed check or a caught error, 2 for a call that matches no command.
 */
namespace ShortOrder.Release;

/// <summary>The pieces of a release that need more than a shell: icons drawn from the game's art, the notices, zip files.</summary>
public static class Program
{
    /// <summary>
    /// Shown when no case in Main matches. It is plain text that nothing parses, so a command added
    /// or changed in the switch has to be changed here too.
    /// </summary>
    private const string Usage = """
        usage: ShortOrder.Release icons SVG OUT_DIR        PNGs in the usual sizes, short-order.ico and short-order.icns
               ShortOrder.Release notices DEPS_JSON OUT     the bundled libraries and their licences
               ShortOrder.Release licences DEPS_JSON OUT_DIR the licence texts of those libraries
               ShortOrder.Release prune DIR                 remove the runtime's files no player needs
               ShortOrder.Release deb DIR VERSION OUT.deb    the unpacked Linux build DIR as a Debian package
               ShortOrder.Release zip DIR OUT.zip           DIR as one top folder of OUT.zip
               ShortOrder.Release natives DIR RUNTIME       exit 1, naming them, if DIR holds natives of another system
               ShortOrder.Release inspect DIR RUNTIME       exit 1 unless the unpacked DIR holds what RUNTIME's archive must
               ShortOrder.Release blank PNG                 exit 1 if the picture shows (next to) nothing
               ShortOrder.Release unzip ZIP DIR             unpack ZIP into DIR
               ShortOrder.Release sign DIR                  sign ad hoc each Mach-O under DIR that has no signature
               ShortOrder.Release minimum-macos DIR         the newest minimum macOS of the Mach-O files under DIR
        """;

    // The package's Maintainer field when SHORT_ORDER_MAINTAINER names no one: a placeholder, for a release set it.
    private const string DefaultMaintainer = "Short Order developers <short-order@example.invalid>";

    public static int Main(string[] args)
    {
        try
        {
            switch (args)
            {
                case ["icons", var svg, var folder]:
                    IconWriter.Write(svg, folder);
                    return 0;
                case ["notices", var deps, var output]:
                    // The text is complete before WriteAllText opens the output, so a package that
                    // cannot be described leaves an existing notices file as it was.
                    File.WriteAllText(output, Notices.Text(deps, Notices.PackageRoot()));
                    return 0;
                case ["licences", var deps, var output]:
                    Licences.Write(deps, Notices.PackageRoot(), output);
                    return 0;
                case ["prune", var folder]:
                    // Files are judged by name alone, at any depth. Folders stay, even when their
                    // last file is deleted.
                    foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Where(f => Licences.IsSpare(Path.GetFileName(f))))
                    {
                        File.Delete(file);
                    }

                    return 0;
                case ["deb", var folder, var version, var output]:
                    // An empty SHORT_ORDER_MAINTAINER counts as unset, so the field falls back to
                    // the default instead of being blank.
                    DebPackage.Write(folder, version, Environment.GetEnvironmentVariable("SHORT_ORDER_MAINTAINER") is { Length: > 0 } who ? who : DefaultMaintainer, output);
                    return 0;
                case ["zip", var folder, var output]:
                    Archive.Zip(folder, output);
                    return 0;
                case ["natives", var folder, var runtime]:
                    return NativeCheck.OnlyOwn(folder, runtime, Console.Error) ? 0 : 1;
                case ["inspect", var folder, var runtime]:
                    var problems = Inspect.Problems(folder, runtime);
                    // Every problem found is printed before the exit code is chosen, so one run
                    // shows the full list.
                    problems.ForEach(Console.Error.WriteLine);
                    return problems.Count == 0 ? 0 : 1;
                case ["blank", var png]:
                    // Null means the picture passed; otherwise the value is the message to print.
                    var blank = Inspect.Blank(png);
                    if (blank is not null)
                    {
                        Console.Error.WriteLine(blank);
                    }

                    return blank is null ? 0 : 1;
                case ["sign", var folder]:
                    // The second Where does the signing: SignAdHoc runs as the loop pulls each
                    // file, and only files for which it returns true are reported. IsMachO has to
                    // stay first so that other files never reach SignAdHoc. Removing the loop or
                    // its enumeration would stop the signing as well as the messages.
                    foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Where(MachO.IsMachO).Where(MachO.SignAdHoc))
                    {
                        Console.WriteLine("signed ad hoc: " + Path.GetRelativePath(folder, file));
                    }

                    return 0;
                case ["minimum-macos", var folder]:
                    Console.WriteLine(Inspect.MinimumMacOS(folder));
                    return 0;
                case ["unzip", var zip, var folder]:
                    // This overload does not overwrite: a file that already exists in the target
                    // raises an IOException, which ends as exit code 1.
                    System.IO.Compression.ZipFile.ExtractToDirectory(zip, folder);
                    return 0;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Expected failures become one line without a stack trace. InvalidDataException, which
            // this tool throws for bad input, does not derive from IOException and so is named in
            // the filter; exception types outside the filter still end the process unhandled.
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }
}
