using System.Text.RegularExpressions;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// The README's Folders table is where a newcomer learns the tree: every project under src/ has its row, and
/// every folder inside a project is named in that row, so a new folder cannot go in unexplained.
/// </summary>
public sealed partial class FolderTableTests
{
    [Fact]
    public void Every_folder_under_src_is_named_in_the_readme_s_folders_table()
    {
        var root = ReferenceImages.RepositoryRoot;
        var missing = Missing(File.ReadAllText(Path.Combine(root, "README.md")), Path.Combine(root, "src"));
        Assert.True(missing.Count == 0, "Missing from the README's Folders table: " + string.Join(", ", missing));
    }

    [Fact]
    public void A_folder_left_out_of_the_table_is_named()
    {
        using var temp = new TempFolder();
        var src = Path.Combine(temp.Root, "src");
        Directory.CreateDirectory(Path.Combine(src, "ShortOrder.Game", "Menu"));
        Directory.CreateDirectory(Path.Combine(src, "ShortOrder.Game", "Platform", "Ads"));
        Directory.CreateDirectory(Path.Combine(src, "ShortOrder.Game", "bin", "Release"));
        Directory.CreateDirectory(Path.Combine(src, "ShortOrder.Tools"));
        const string Readme = """
            ## Folders

            | folder | what it holds |
            |---|---|
            | `src/ShortOrder.Game` | the game: `Menu/`, `Platform/` |
            """;

        Assert.Equal(["src/ShortOrder.Game/Platform/Ads/", "src/ShortOrder.Tools"], Missing(Readme, src));
    }

    /// <summary>The projects without a row and the folders their row does not name, build output aside.</summary>
    private static List<string> Missing(string readme, string src)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        var table = readme[readme.IndexOf("## Folders", StringComparison.Ordinal)..];
        foreach (Match row in Row().Matches(table))
        {
            rows[row.Groups[1].Value] = row.Groups[2].Value;
        }

        var missing = new List<string>();
        foreach (var project in Directory.GetDirectories(src).Order(StringComparer.Ordinal))
        {
            var name = "src/" + Path.GetFileName(project);
            if (!rows.TryGetValue(name, out var cell))
            {
                missing.Add(name);
                continue;
            }

            foreach (var folder in Directory.GetDirectories(project, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(project, folder).Replace('\\', '/');
                if (relative.Split('/')[0] is "bin" or "obj")
                {
                    continue;
                }

                // A nested folder is named by its own last part within its parent's mention: `Ads/` after `Platform/`.
                var leaf = "`" + relative.Split('/')[^1] + "/`";
                var full = "`" + relative + "/`";
                if (!cell.Contains(full, StringComparison.Ordinal) && !(relative.Contains('/') && cell.Contains(leaf, StringComparison.Ordinal)))
                {
                    missing.Add(name + "/" + relative + "/");
                }
            }
        }

        return missing;
    }

    [GeneratedRegex(@"^\| `(src/[^`]+)` \| (.*) \|$", RegexOptions.Multiline)]
    private static partial Regex Row();
}
