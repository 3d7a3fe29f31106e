using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace ShortOrder.Release;

/// <summary>
/// The licences/ folder of a build: each bundled package's own licence file and third-party notices, or, for
/// a package that carries none, the text of the licence it declares under its copyright line; and the
/// licences of the native libraries built into the packages' native files. Also the files no player needs.
/// </summary>
public static class Licences
{
    public const string Folder = "licenses";

    // Built into the packages' native libraries, and named by no deps.json: name, licence, copyright.
    private static readonly (string Name, string Licence, string Copyright)[] Natives =
    [
        ("raylib", "Zlib", "Copyright (c) 2013-2024 Ramon Santamaria and contributors"),
        ("GLFW", "Zlib", "Copyright (c) 2002-2006 Marcus Geelnard\nCopyright (c) 2006-2019 Camilla Lowy"),
        ("miniaudio", "MIT-0", "Copyright 2025 David Reid (also released into the public domain)"),
    ];

    // The runtime's dump writer, its debugger and dump-reading libraries, the two spare garbage collectors and
    // the LTTng trace provider (loaded only when tracing is asked for).
    private static readonly string[] SparePrefixes = ["createdump", "mscordaccore", "mscordbi", "libmscordaccore", "libmscordbi", "clrgc", "libclrgc", "libcoreclrtraceptprovider"];

    public static bool IsSpare(string fileName) =>
        SparePrefixes.Any(p => fileName.StartsWith(p + ".", StringComparison.Ordinal) || fileName.StartsWith(p + "_", StringComparison.Ordinal)
            || fileName == p || fileName.StartsWith(p + "exp.", StringComparison.Ordinal));

    /// <summary>Writes the licences of the packages <paramref name="depsJson"/> names into <paramref name="output"/>.</summary>
    public static void Write(string depsJson, string packageRoot, string output)
    {
        Directory.CreateDirectory(output);
        foreach (var (id, version) in Packages(depsJson))
        {
            var package = Path.Combine(packageRoot, id.ToLowerInvariant(), version.ToLowerInvariant());
            var own = Directory.EnumerateFiles(package).Where(f => Kind(Path.GetFileName(f)) is not null).ToList();
            foreach (var file in own)
            {
                File.Copy(file, Path.Combine(output, $"{id}.{Kind(Path.GetFileName(file))}.txt"), overwrite: true);
            }

            if (!own.Any(f => Kind(Path.GetFileName(f)) == "LICENSE"))
            {
                var metadata = XDocument.Load(Path.Combine(package, id.ToLowerInvariant() + ".nuspec")).Root!.Elements().First(e => e.Name.LocalName == "metadata");
                string? Field(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
                var licence = Field("license") ?? throw new InvalidDataException($"{id} {version} declares no licence expression");
                WriteText(output, id, licence, Field("copyright") ?? "Copyright " + Field("authors"));
            }
        }

        foreach (var (name, licence, copyright) in Natives)
        {
            WriteText(output, name, licence, copyright);
        }
    }

    /// <summary>What an unpacked build's licences/ folder lacks for the packages its NOTICES.txt lists, one line each.</summary>
    public static List<string> Problems(string top)
    {
        var folder = Path.Combine(top, Folder);
        var notices = Path.Combine(top, "NOTICES.txt");
        if (!Directory.Exists(folder) || !File.Exists(notices))
        {
            return [$"no {Folder}/ folder beside NOTICES.txt"];
        }

        // A package's line: "- Id Version: licence. copyright."
        var packages = File.ReadLines(notices).Select(l => l.Split(' ', 4)).Where(w => w.Length == 4 && w[0] == "-" && w[2].EndsWith(':') && char.IsDigit(w[2][0]))
            .Select(w => w[1]).ToList();
        var needed = packages.Select(id => id + ".LICENSE.txt").Concat(Natives.Select(n => n.Name + ".LICENSE.txt"))
            .Concat(packages.Where(id => id.StartsWith("Microsoft.NETCore.App.Runtime", StringComparison.Ordinal)).Select(id => id + ".THIRD-PARTY-NOTICES.txt"));
        // Files NOTICES.txt points to by name, the fonts' licences among them.
        needed = needed.Concat(File.ReadLines(notices).SelectMany(l => Regex.Matches(l, @"\(" + Folder + @"/([^)\s]+)\)").Select(m => m.Groups[1].Value))).Distinct().ToList();
        var problems = packages.Any(id => id.StartsWith("Microsoft.NETCore.App.Runtime", StringComparison.Ordinal)) ? [] : new List<string> { "NOTICES.txt names no .NET runtime" };
        foreach (var file in needed)
        {
            var path = Path.Combine(folder, file);
            if (!File.Exists(path) || new FileInfo(path).Length < 200)
            {
                problems.Add($"no licence text {Folder}/{file}");
            }
        }

        return problems;
    }

    /// <summary>The packages and runtime packs a deps.json names, as the notices list them.</summary>
    public static IEnumerable<(string Id, string Version)> Packages(string depsJson)
    {
        using var deps = JsonDocument.Parse(File.ReadAllBytes(depsJson));
        var list = new List<(string, string)>();
        foreach (var library in deps.RootElement.GetProperty("libraries").EnumerateObject())
        {
            var type = library.Value.GetProperty("type").GetString();
            if (type is not ("package" or "runtimepack"))
            {
                continue;
            }

            var slash = library.Name.IndexOf('/', StringComparison.Ordinal);
            var id = library.Name[..slash];
            if (type == "runtimepack" && id.StartsWith("runtimepack.", StringComparison.Ordinal))
            {
                id = id["runtimepack.".Length..];
            }

            list.Add((id, library.Name[(slash + 1)..]));
        }

        return list.OrderBy(p => p.Item1, StringComparer.OrdinalIgnoreCase);
    }

    private static string? Kind(string fileName)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName).ToUpperInvariant();
        return stem is "LICENSE" or "LICENCE" ? "LICENSE" : stem == "THIRD-PARTY-NOTICES" ? "THIRD-PARTY-NOTICES" : null;
    }

    private static void WriteText(string output, string name, string licence, string copyright)
    {
        var text = Path.Combine(AppContext.BaseDirectory, "licence-texts", licence + ".txt");
        if (!File.Exists(text))
        {
            throw new InvalidDataException($"{name} is under {licence}, whose text tools/ShortOrder.Release/licence-texts lacks");
        }

        File.WriteAllText(Path.Combine(output, name + ".LICENSE.txt"), $"{name}\n{copyright}\n\n{File.ReadAllText(text)}");
    }
}
