using System.Diagnostics;

namespace ShortOrder.Desktop.Platform;

/// <summary>Hands web and file addresses to the system's opener, as one argument and never through a shell.</summary>
public static class UrlOpener
{
    /// <summary>The address to pass on, normalised, or null when it is not an http, https or file address.</summary>
    public static string? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile)
        {
            return null;
        }

        if (uri.Scheme != Uri.UriSchemeFile && string.IsNullOrEmpty(uri.Host))
        {
            return null;
        }

        // The escaped form starts with the scheme, so an opener can never read it as an option.
        return uri.AbsoluteUri;
    }

    public static string Opener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public static bool Open(string url, Action<string> reportError)
    {
        var address = Validate(url);
        if (address is null)
        {
            reportError($"Refused to open '{url}': only http, https and file addresses are opened");
            return false;
        }

        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            reportError($"Cannot open '{address}': {e.Message}");
            return false;
        }
    }
}
