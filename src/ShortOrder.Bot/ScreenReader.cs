using System.Collections.Concurrent;
using System.Globalization;
using ShortOrder.Screen;

namespace ShortOrder.Bot;

/// <summary>What a player can read off the screen, found by the stable names of what is drawn.</summary>
public static class ScreenReader
{
    /// <summary>The thing at <paramref name="path"/> when a tap on its middle would reach it, else null.</summary>
    public static Target? Reachable(ScreenView view, string path) =>
        view.Reachable(path, out var point) ? new Target(path, point) : null;

    /// <summary>The thing at <paramref name="path"/> wherever it is seen, covered or not, else null.</summary>
    public static Target? Seen(ScreenView view, string path) =>
        view.TryRect(path, out var rect) ? new Target(path, rect.Centre) : null;

    /// <summary>The whole number a label shows, or null when it shows none.</summary>
    public static int? Number(string text) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>The number after a name's last space ("Shop Item 12" is 12), or -1.</summary>
    public static int Suffix(string name) => Suffix(name.AsSpan());

    public static int Suffix(ReadOnlySpan<char> name)
    {
        var space = name.LastIndexOf(' ');
        return space >= 0 && int.TryParse(name[(space + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
    }

    /// <summary>The name of the thing inside <paramref name="holder"/> that <paramref name="path"/> lies in ("a/b/c" in "a" is "b"), or empty.</summary>
    public static ReadOnlySpan<char> ChildOf(string path, string holder)
    {
        if (!ScreenView.Inside(path, holder))
        {
            return [];
        }

        var rest = path.AsSpan(holder.Length + 1);
        var slash = rest.IndexOf('/');
        return slash < 0 ? rest : rest[..slash];
    }

    // The bot looks at the same few numbered things every frame: each path is built once.
    private static readonly ConcurrentDictionary<(string Prefix, int Number), string> NumberedPaths = new();

    public static string Numbered(string prefix, int number) =>
        NumberedPaths.GetOrAdd((prefix, number), static k => k.Prefix + Invariant(k.Number));

    public static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The bot asks for folders of the same few picture names every frame: each is cut once.
    private static readonly ConcurrentDictionary<string, string> Folders = new(StringComparer.Ordinal);

    /// <summary>
    /// A picture's art folder, which names what it shows: "kitchen1/tomato/on-plate-0" is "kitchen1/tomato";
    /// an order bubble's copy ("orders/kitchen1/tomato/on-plate-0") shows the same food.
    /// </summary>
    public static string Folder(string? key) => string.IsNullOrEmpty(key) ? "" : Folders.GetOrAdd(key, static k => Cut(k));

    private const string OrderCopies = "orders/";

    /// <summary>The kitchen's picture an order bubble's copy stands for (the same picture for anything else); no copy is made.</summary>
    public static string SameFood(string key) =>
        key.StartsWith(OrderCopies, StringComparison.Ordinal) ? Kitchen.GetOrAdd(key, static k => k[OrderCopies.Length..]) : key;

    private static readonly ConcurrentDictionary<string, string> Kitchen = new(StringComparer.Ordinal);

    private static string Cut(string key)
    {
        key = SameFood(key);

        var slash = key.IndexOf('/');
        var second = slash < 0 ? -1 : key.IndexOf('/', slash + 1);
        return second < 0 ? key : key[..second];
    }
}
