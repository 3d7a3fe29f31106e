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

    /// <summary>
    /// Hands <paramref name="url"/> to the system's opener (or <paramref name="opener"/>); reports an opener
    /// that is missing or finds nothing to open the address with, the latter once it has answered.
    /// </summary>
    public static bool Open(string url, Action<string> reportError, string? opener = null)
    {
        var address = Validate(url);
        if (address is null)
        {
            reportError($"Refused to open '{url}': only http, https and file addresses are opened");
            return false;
        }

        opener ??= Opener;
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            var process = Process.Start(start);
            if (process is null)
            {
                return false;
            }

            // The opener answers only once it has tried, and may stay with the browser it starts: heard on a worker.
            _ = Task.Run(() =>
            {
                using (process)
                {
                    process.WaitForExit();
                    if (process.ExitCode != 0)
                    {
                        reportError($"Cannot open '{address}': {opener} found nothing to open it with (exit {process.ExitCode})");
                    }
                }
            });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // The runtime's own words name a working folder and an error number, nothing a player can act on.
            var why = e is System.ComponentModel.Win32Exception { NativeErrorCode: 2 }
                ? $"{opener} is not installed, so no browser can be asked to show it"
                : $"{opener} could not be started";
            reportError($"Cannot open '{address}': {why}");
            return false;
        }
    }
}
