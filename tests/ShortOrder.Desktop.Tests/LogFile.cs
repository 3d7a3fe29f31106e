using System.Text.RegularExpressions;

namespace ShortOrder.Desktop.Tests;

/// <summary>The game's log file as its lines, each without the UTC time it starts with.</summary>
public static partial class LogFile
{
    /// <summary>The lines of the log at <paramref name="path"/>, read while the game may still write it.</summary>
    public static List<string> Lines(string path)
    {
        var lines = new List<string>();
        if (!File.Exists(path))
        {
            return lines;
        }

        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        while (reader.ReadLine() is { } line)
        {
            var stamp = Stamp().Match(line);
            Assert.True(stamp.Success, $"A log line without its time: {line}");
            lines.Add(line[stamp.Length..]);
        }

        return lines;
    }

    [GeneratedRegex(@"^[0-9]{4}-[0-9]{2}-[0-9]{2}T[0-9]{2}:[0-9]{2}:[0-9]{2}\.[0-9]{3}Z ")]
    private static partial Regex Stamp();
}
