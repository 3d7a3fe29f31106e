namespace ShortOrder.Game.Content;

/// <summary>
/// credits.json: the game's own lines, then every package the desktop build bundles with its licence, and
/// the native libraries inside them; the same facts as the notices file a release ships. The game's own
/// lines and the headings are catalogue keys, shown in the player's language.
/// </summary>
internal static class CreditsFile
{
    public const string Name = "credits.json";

    public static string[] Read(string contentFolder)
    {
        var (json, doc) = ContentFile.Read(contentFolder, Name, ContentJsonContext.Default.CreditsDocument, Explain);
        if (doc.packages.Length == 0)
        {
            throw json.Error("packages", "(file)", "must name the bundled packages");
        }

        var lines = new List<string>(doc.game);
        lines.Add("");
        lines.Add("credits.libraries");
        for (var i = 0; i < doc.packages.Length; i++)
        {
            var p = doc.packages[i];
            Require(json, $"packages[{i}]", p.id, p.version, p.licence);
            lines.Add(p.id + " " + p.version + ": " + p.licence);
            lines.Add(p.copyright);
            lines.Add(p.home);
        }

        lines.Add("");
        lines.Add("credits.natives");
        for (var i = 0; i < doc.natives.Length; i++)
        {
            var n = doc.natives[i];
            Require(json, $"natives[{i}]", n.name, n.licence);
            lines.Add(n.name + ": " + n.licence);
            lines.Add(n.copyright);
            lines.Add(n.home);
        }

        json.ThrowFaults();
        return [.. lines];
    }

    private static void Require(ContentFile json, string entry, params string[] fields)
    {
        foreach (var field in fields)
        {
            if (string.IsNullOrWhiteSpace(field))
            {
                // Noted, and the next entry checked too: one load names every faulty entry.
                json.Fault(entry, "(entry)", "names a package without its name, version or licence");
                return;
            }
        }
    }

    private static void Explain(ContentFile json, System.Text.Json.JsonElement root) =>
        json.CheckObject(root, "credits", ContentJsonContext.Default.CreditsDocument);
}
