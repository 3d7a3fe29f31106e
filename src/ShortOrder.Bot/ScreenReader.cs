using System.Collections.Concurrent;
using System.Globalization;
using ShortOrder.Engine;
using ShortOrder.Engine.UI;

namespace ShortOrder.Bot;

/// <summary>What a player can see of the screen, found by the objects' stable names.</summary>
public static class ScreenReader
{
    /// <summary>The object at <paramref name="path"/> when it is shown, else null.</summary>
    public static GameObject? Shown(GameLoop loop, string path) =>
        loop.FindByPath(path) is { activeInHierarchy: true } o ? o : null;

    /// <summary>The object at <paramref name="path"/> when a tap on its centre would reach it, else null.</summary>
    public static GameObject? Reachable(GameLoop loop, string path) =>
        Shown(loop, path) is { } o && Reachable(loop, o) ? o : null;

    public static bool Reachable(GameLoop loop, GameObject target) => loop.Keys.IsReachable(target, out _);

    /// <summary>The shown text of the label at <paramref name="path"/>, or "".</summary>
    public static string TextAt(GameLoop loop, string path) =>
        Shown(loop, path)?.GetComponent<Text>()?.text ?? "";

    /// <summary>The whole number a label shows, or null when it shows none.</summary>
    public static int? Number(string text) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>The number after a name's last space ("Shop Item 12" is 12), or -1.</summary>
    public static int Suffix(string name)
    {
        var space = name.LastIndexOf(' ');
        return space >= 0 && int.TryParse(name.AsSpan(space + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
    }

    /// <summary>The object's path of names from its root, as <see cref="Shown"/> takes it.</summary>
    public static string PathOf(GameObject o)
    {
        var path = o.name;
        for (var t = o.transform.parent; t is not null; t = t.parent)
        {
            path = t.name + "/" + path;
        }

        return path;
    }

    // The bot looks at the same few numbered objects every frame: each path is built once.
    private static readonly ConcurrentDictionary<(string Prefix, int Number), string> NumberedPaths = new();

    public static string Numbered(string prefix, int number) =>
        NumberedPaths.GetOrAdd((prefix, number), static k => k.Prefix + Decimal(k.Number));

    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
