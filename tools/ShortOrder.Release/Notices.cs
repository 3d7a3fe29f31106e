/*
 * Builds the notices as one string from a line for each package that deps.json lists, followed by
 * two fixed blocks for the native libraries and the fonts. Text sets the order and takes the
 * package list from Licences.Packages; Describe turns one package into one line by reading its
 * nuspec in the restored package folder. Nothing is written to disk here, so the caller gets
 * either the whole text or an exception. The fixed blocks do not follow deps.json and have to be
 * edited by hand when those libraries or fonts change.
 */
using System.Text;
using System.Xml.Linq;

namespace ShortOrder.Release;

/// <summary>
/// The notices file of a build: every package its deps.json names, with the licence, copyright and home page
/// its own package description gives, and the native libraries those packages carry.
/// </summary>
public static class Notices
{
    // Inside the packages' native files, and not named by any deps.json.
    private const string Natives = """
        Native libraries inside those packages:
        - raylib (inside Raylib-cs's native library): zlib licence, Copyright (c) 2013-2024 Ramon Santamaria and contributors. https://www.raylib.com
        - GLFW (built into raylib): zlib licence, Copyright (c) 2002-2006 Marcus Geelnard, (c) 2006-2019 Camilla Lowy. https://www.glfw.org
        - miniaudio (built into raylib): public domain or MIT No Attribution, David Reid. https://miniaud.io
        - Skia (inside SkiaSharp's native library): BSD-3-Clause, Copyright (c) 2011 Google Inc. https://skia.org
        - HarfBuzz (inside HarfBuzzSharp's native library): MIT ("Old MIT") licence, Copyright the HarfBuzz authors. https://harfbuzz.github.io
        - the .NET runtime (the runtime pack above, native and managed): MIT, Copyright (c) .NET Foundation and Contributors. https://dot.net
        """;

    // The fonts in assets/fonts, cut down to the game's characters and renamed by tools/fonts/make_fonts.py.
    private const string Fonts = """
        Fonts (assets/fonts), cut down to the game's characters and renamed:
        - text.ttf, from DejaVu Sans Condensed Bold 2.37: Bitstream Vera licence (DejaVu changes public domain), Copyright (c) 2003 Bitstream, Inc. https://dejavu-fonts.github.io (licenses/DejaVu-Fonts.txt)
        - title.ttf, from Comfortaa Bold 3.001: SIL Open Font License 1.1, Copyright 2011 The Comfortaa Project Authors, Reserved Font Name "Comfortaa". https://github.com/googlefonts/comfortaa (licenses/OFL-Comfortaa.txt)
        - cjk.otf, from Noto Sans CJK SC Bold 2.004: SIL Open Font License 1.1, Copyright 2014-2021 Adobe, Reserved Font Name "Source". https://github.com/notofonts/noto-cjk (licenses/OFL-NotoSansCJK.txt)
        """;

    /// <summary>Where restored packages are: NUGET_PACKAGES, else the user's usual folder.</summary>
    public static string PackageRoot() =>
        Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } root
            ? root
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");

    /// <summary>
    /// Packages appear in the order Licences.Packages yields them. One package that Describe
    /// rejects ends the whole call, so a notices text with a gap in it is not returned.
    /// </summary>
    public static string Text(string depsJson, string packageRoot)
    {
        var text = new StringBuilder();
        text.AppendLine("Short Order bundles these libraries. Each keeps its own licence; the licence named here is the one its package declares,");
        // The folder name comes from the shared constant, but this method does not create that
        // folder; the sentence holds only once the licence texts have been put there.
        text.AppendLine($"and {Licences.Folder}/ beside this file holds each one's licence text and third-party notices.");
        text.AppendLine();
        foreach (var (id, version) in Licences.Packages(depsJson))
        {
            text.AppendLine(Describe(id, version, packageRoot));
        }

        text.AppendLine();
        text.Append(Natives);
        // A raw string literal ends without a line break, so this call finishes the last line of
        // the block and the next one leaves the blank line before the fonts.
        text.AppendLine();
        text.AppendLine();
        text.Append(Fonts);
        text.AppendLine();
        return text.ToString();
    }

    private static string Describe(string id, string version, string packageRoot)
    {
        // NuGet's package folder uses lower-case names, while deps.json keeps the package's own
        // casing. Foo.Bar 1.2.0-RC1 is therefore looked up as foo.bar/1.2.0-rc1/foo.bar.nuspec,
        // which matters on a case-sensitive file system.
        var nuspec = Path.Combine(packageRoot, id.ToLowerInvariant(), version.ToLowerInvariant(), id.ToLowerInvariant() + ".nuspec");
        if (!File.Exists(nuspec))
        {
            throw new InvalidDataException($"no package description for {id} {version} ({nuspec}): restore first");
        }

        // Elements are matched by local name because the nuspec's XML namespace differs between
        // schema versions; a lookup by plain name would find nothing in a file that declares one.
        var metadata = XDocument.Load(nuspec).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata")
            ?? throw new InvalidDataException($"{nuspec} has no metadata");
        string? Field(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        // Newer packages declare a license element and older ones only licenseUrl, so the result
        // may be an expression such as MIT, a file name or a web address.
        var licence = Field("license") ?? Field("licenseUrl")
            ?? throw new InvalidDataException($"{id} {version} declares no licence; name it before shipping it");
        var copyright = Field("copyright") ?? "Copyright " + Field("authors");
        var home = Field("projectUrl");
        return $"- {id} {version}: {licence}. {copyright}.{(home is null ? "" : " " + home)}";
    }
}
