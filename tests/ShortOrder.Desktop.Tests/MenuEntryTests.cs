/*
 * Each test lays out a throwaway folder like an unpacked archive, runs the repository's own
 * install script in it as a child process, and judges the result by what then exists on disk.
 * Unpacked builds the folder, and Run starts the script and the desktop tools and hands back exit
 * code and text. XDG_DATA_HOME steers where the script writes, so the entry and icon land under
 * the test's own root. A started game is recognised only by the mark its stub leaves beside
 * itself.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// The Linux archive's install-menu-entry.sh, run from folders whose names the desktop entry's quoting must
/// carry: each entry it writes passes desktop-file-validate and, launched by GLib as a menu would, starts the
/// program in that folder (a stand-in that leaves a mark).
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class MenuEntryTests : IDisposable
{
    private static readonly string Linux = Path.Combine(ReferenceImages.RepositoryRoot, "tools", "linux");
    /// <summary>
    /// xUnit builds a new instance for each case, so every folder name gets its own root and no
    /// mark or entry carries over.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("short-order-menu-").FullName;

    /// <summary>
    /// These characters mean something in a desktop entry or a shell: "%u" and "%f" are field codes
    /// a launcher replaces, while "$", the backtick, quotes and the backslash need escaping inside
    /// a quoted argument.
    /// </summary>
    public static TheoryData<string> HostileNames => new()
    {
        "Games & Fun",
        "a|b",
        "x%y",
        "cost$5",
        "it's \"quoted\"",
        "back\\slash",
        "two  spaces; `tick` (paren) #hash ~",
        "new\nline\tand tab",
        "%u %f",
    };

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void The_entry_for_any_folder_validates_and_starts_the_game_in_it(string name)
    {
        var game = Unpacked(Path.Combine(root, name));
        var data = Path.Combine(root, "data");
        var (code, said) = Run(Path.Combine(game, "install-menu-entry.sh"), root, ("XDG_DATA_HOME", data));
        Assert.True(code == 0, said);

        var entry = Path.Combine(data, "applications", "short-order.desktop");
        var (valid, complaints) = Run("desktop-file-validate", root, [], entry);
        // The validator's output must be empty as well as its exit code zero, so a mere warning
        // also fails.
        Assert.True(valid == 0 && complaints.Length == 0, complaints + File.ReadAllText(entry));
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "scalable", "apps", "short-order.svg")));

        var (launched, why) = Run("gio", root, [], "launch", entry);
        Assert.True(launched == 0, why + File.ReadAllText(entry));
        var mark = Path.Combine(game, "started");
        var waited = Stopwatch.StartNew();
        // The launcher may return before the started program has run, so the mark is polled for up
        // to ten seconds.
        while (!File.Exists(mark) && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(50);
        }

        Assert.True(File.Exists(mark), "the entry started nothing: " + File.ReadAllText(entry));
    }

    [Theory]
    [InlineData("share")]
    [InlineData("./share")]
    public void A_relative_data_home_is_refused_and_nothing_is_written(string relative)
    {
        var game = Unpacked(Path.Combine(root, "game"));
        // The script runs inside this empty folder, where a relative data home would resolve, so
        // anything written there shows up. The unpacked game lies beside it and does not count.
        var work = Directory.CreateDirectory(Path.Combine(root, "work")).FullName;
        var (code, said) = Run(Path.Combine(game, "install-menu-entry.sh"), work, ("XDG_DATA_HOME", relative));

        Assert.NotEqual(0, code);
        Assert.Contains("absolute", said, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(work));
    }

    // The archive's pieces the script reads, and a stand-in game that marks its start.
    private static string Unpacked(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "icons", "hicolor", "scalable", "apps"));
        File.Copy(Path.Combine(ReferenceImages.RepositoryRoot, "assets", "sprites", "boot", "icon.svg"), Path.Combine(folder, "icons", "hicolor", "scalable", "apps", "short-order.svg"));
        File.Copy(Path.Combine(Linux, "short-order.desktop"), Path.Combine(folder, "short-order.desktop"));
        File.Copy(Path.Combine(Linux, "install-menu-entry.sh"), Path.Combine(folder, "install-menu-entry.sh"));
        var stub = Path.Combine(folder, "short-order");
        // The mark goes beside the stub itself, whatever the working directory, so it proves that
        // the entry reached this very folder.
        File.WriteAllText(stub, "#!/bin/sh\ntouch \"$(dirname \"$0\")/started\"\n");
        File.SetUnixFileMode(stub, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.SetUnixFileMode(Path.Combine(folder, "install-menu-entry.sh"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return folder;
    }

    private static (int Code, string Output) Run(string program, string folder, (string Name, string Value)[] environment, params string[] args)
    {
        var start = new ProcessStartInfo(program, args) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        // Standard output is drained in the background while standard error is read. Reading one
        // to its end first could block for good once the child fills the other pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result + error);
    }

    private static (int Code, string Output) Run(string program, string folder, (string Name, string Value) variable) =>
        Run(program, folder, [variable]);
}
