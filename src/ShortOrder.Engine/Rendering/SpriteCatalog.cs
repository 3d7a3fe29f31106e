using System.Globalization;
using System.Xml;

namespace ShortOrder.Engine.Rendering;

/// <summary>
/// Every sprite of the art set, found by its path under the sprite folder (without ".svg"). Sizes come
/// from each file's root width and height (or view box), so the catalog works without drawing anything.
/// </summary>
public sealed class SpriteCatalog
{
    private readonly Dictionary<string, Sprite> byKey = new(StringComparer.Ordinal);
    private readonly List<Sprite> all = [];
    private readonly Action<string>? reportError;

    public SpriteCatalog(Action<string>? reportError = null)
    {
        this.reportError = reportError;
    }

    /// <summary>The folder the files were read from, or null for a catalog built in memory.</summary>
    public string? Root { get; private set; }

    public IReadOnlyList<Sprite> All => all;

    /// <summary>Reads every *.svg below <paramref name="root"/>.</summary>
    public static SpriteCatalog Load(string root, Action<string>? reportError = null)
    {
        var catalog = new SpriteCatalog(reportError) { Root = root };
        if (!Directory.Exists(root))
        {
            reportError?.Invoke($"Sprite folder not found: {root}");
            return catalog;
        }

        var files = Directory.GetFiles(root, "*.svg", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var key = Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/');
            if (TryReadSize(file, out var w, out var h, out var error))
            {
                catalog.Add(new Sprite(key, w, h));
            }
            else
            {
                reportError?.Invoke($"Sprite {key}: {error}");
                catalog.Add(new Sprite(key, 100f, 100f, isMissing: true));
            }
        }

        return catalog;
    }

    public void Add(Sprite sprite)
    {
        if (byKey.TryAdd(sprite.key, sprite))
        {
            all.Add(sprite);
        }
    }

    public bool Contains(string key) => byKey.ContainsKey(key);

    /// <summary>The sprite at <paramref name="key"/>, or null without a report; for art that may come later.</summary>
    public Sprite? Find(string key) => byKey.GetValueOrDefault(key);

    /// <summary>The sprite at <paramref name="key"/>; a missing one is reported once and becomes a placeholder.</summary>
    public Sprite Get(string key)
    {
        if (byKey.TryGetValue(key, out var sprite))
        {
            return sprite;
        }

        reportError?.Invoke($"Sprite not found: {key}");
        sprite = new Sprite(key, 100f, 100f, isMissing: true);
        Add(sprite);
        return sprite;
    }

    /// <summary>Reads the root size of an SVG file in pixels.</summary>
    public static bool TryReadSize(string file, out float width, out float height, out string error)
    {
        width = height = 0f;
        error = "";
        try
        {
            // A named pipe in the art's place reports no length and would hold the start until written to;
            // an empty file is no picture either, so neither is opened.
            if (new FileInfo(file).Length == 0)
            {
                error = "the file is empty or not a file";
                return false;
            }

            using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                if (reader.LocalName != "svg")
                {
                    error = "the root element is not <svg>";
                    return false;
                }

                var hasW = TryLength(reader.GetAttribute("width"), out width);
                var hasH = TryLength(reader.GetAttribute("height"), out height);
                if ((!hasW || !hasH) && TryViewBox(reader.GetAttribute("viewBox"), out var vw, out var vh))
                {
                    if (!hasW)
                    {
                        width = vw;
                    }

                    if (!hasH)
                    {
                        height = vh;
                    }

                    hasW = hasH = true;
                }

                if (hasW && hasH && width > 0f && height > 0f)
                {
                    return true;
                }

                error = "the <svg> element has no usable width, height or viewBox";
                return false;
            }

            error = "no <svg> element";
            return false;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    private static bool TryLength(string? text, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var s = text.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal))
        {
            s = s[..^2];
        }

        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private static bool TryViewBox(string? text, out float w, out float h)
    {
        w = h = 0f;
        if (text is null)
        {
            return false;
        }

        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 4
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out w)
            && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out h);
    }
}
