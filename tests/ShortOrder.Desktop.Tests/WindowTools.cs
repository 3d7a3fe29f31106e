namespace ShortOrder.Desktop.Tests;

/// <summary>
/// Whether this machine can run the window tests: a display (or Xvfb to make one) and xdotool. A
/// developer machine without them skips those tests with the reason; CI never skips, it fails.
/// </summary>
public static class WindowTools
{
    public static string? MissingReason { get; } = Find();

    private static string? Find()
    {
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        var missing = new List<string>();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OnPath("Xvfb"))
        {
            missing.Add("Xvfb");
        }

        if (!OnPath("xdotool"))
        {
            missing.Add("xdotool");
        }

        return missing.Count == 0
            ? null
            : $"window tests need {string.Join(" and ", missing)} (on Debian: apt-get install xvfb xauth xdotool; .ci/run installs them)";
    }

    internal static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(folder, program)))
            {
                return true;
            }
        }

        return false;
    }
}
