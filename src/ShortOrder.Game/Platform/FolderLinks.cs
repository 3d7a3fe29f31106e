namespace ShortOrder.Game.Platform;

/// <summary>
/// Where a symbolic link among the player's files leads. A link within the data folder is the player's own
/// arrangement and is followed; one that leads out of it could make the game rename or replace any file the
/// player can write, so the game never writes through it.
/// </summary>
public static class FolderLinks
{
    /// <summary>
    /// Why the game must not follow <paramref name="path"/>, such as "it is a symbolic link to /x, outside the
    /// data folder", or null for a plain file, no file, or a link that stays in the folder.
    /// </summary>
    public static string? Refusal(string path)
    {
        var target = OutsideTarget(path, out var loop);
        return target is null ? null
            : loop ? $"it is a symbolic link to {target} that leads round in a loop"
            : $"it is a symbolic link to {target}, outside the data folder";
    }

    /// <summary>
    /// The target of <paramref name="path"/> when it is a symbolic link leading out of the folder that holds
    /// it (or into a loop); null for a plain file, no file, or a link that stays in the folder.
    /// </summary>
    public static string? OutsideTarget(string path) => OutsideTarget(path, out _);

    private static string? OutsideTarget(string path, out bool loop)
    {
        loop = false;
        var full = Path.GetFullPath(path);
        string? link;
        try
        {
            link = new FileInfo(full).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (link is null)
        {
            return null;
        }

        string target;
        try
        {
            target = File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links leads nowhere the game could keep a file.
            loop = true;
            return link;
        }

        var folder = Real(Path.GetDirectoryName(full)!);
        return Within(Real(target), folder) ? null : target;
    }

    /// <summary>Whether <paramref name="path"/> lies inside <paramref name="folder"/>, both already resolved.</summary>
    public static bool Within(string path, string folder)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, comparison);
    }

    /// <summary>
    /// The path with every link resolved, as far as the system can tell; a missing last part keeps its name
    /// under its resolved folder.
    /// </summary>
    public static string Real(string path)
    {
        var full = Path.GetFullPath(path);
        if (!Posix.Available)
        {
            return full;
        }

        try
        {
            if (Posix.RealPath(full) is { } real)
            {
                return real;
            }

            var parent = Path.GetDirectoryName(full);
            return parent is not null && Posix.RealPath(parent) is { } realParent ? Path.Combine(realParent, Path.GetFileName(full)) : full;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return full;
        }
    }
}
