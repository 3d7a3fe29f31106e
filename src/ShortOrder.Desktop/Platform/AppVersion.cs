using System.Reflection;

namespace ShortOrder.Desktop.Platform;

/// <summary>The game's version, as the build stamped it (Directory.Build.props, or the release's own).</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
