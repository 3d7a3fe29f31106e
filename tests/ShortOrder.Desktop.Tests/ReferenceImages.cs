using SkiaSharp;

namespace ShortOrder.Desktop.Tests;

/// <summary>
/// The committed reference pictures in References/ of this project's source folder. With UPDATE_REFERENCES=1 a
/// capture replaces its reference instead of being compared with it.
/// </summary>
public static class ReferenceImages
{
    public const string UpdateVariable = "UPDATE_REFERENCES";

    public const string UpdateCommand = "UPDATE_REFERENCES=1 dotnet test tests/ShortOrder.Desktop.Tests -c Release --filter Visual";

    public static bool Updating => Environment.GetEnvironmentVariable(UpdateVariable) == "1";

    /// <summary>The source folder's References/.</summary>
    public static string Folder => Path.Combine(RepositoryRoot, "tests", "ShortOrder.Desktop.Tests", "References");

    /// <summary>The clone's root, found from the build output by the solution file above it.</summary>
    public static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ShortOrder.slnx")))
            {
                dir = dir.Parent;
            }

            Assert.NotNull(dir);
            return dir.FullName;
        }
    }

    /// <summary>Where failing comparisons leave their capture and diff: beside the test binaries.</summary>
    public static string FailureFolder => Path.Combine(AppContext.BaseDirectory, "visual-failures");

    /// <summary>Compares the capture with the reference <paramref name="name"/>, or replaces the reference when updating.</summary>
    public static void AssertMatches(string name, string capture)
    {
        var reference = Path.Combine(Folder, name + ".png");
        if (Updating)
        {
            Update(reference, capture);
            return;
        }

        var failure = Check(reference, capture, FailureFolder, name);
        Assert.True(failure is null, failure);
    }

    /// <summary>
    /// Writes the capture as the reference, packed harder than the game writes it (still lossless); a reference
    /// with the very same pixels is left alone, so updating an unchanged tree changes no file.
    /// </summary>
    public static void Update(string reference, string capture)
    {
        using var actual = SKBitmap.Decode(capture) ?? throw new InvalidDataException($"{capture} is not an image");
        if (File.Exists(reference))
        {
            using var expected = SKBitmap.Decode(reference);
            if (expected is not null && expected.Width == actual.Width && expected.Height == actual.Height && expected.Pixels.AsSpan().SequenceEqual(actual.Pixels))
            {
                return;
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(reference)!);
        // A window's frame is opaque: stored without its alpha channel, it is the same picture in fewer bytes.
        using var pixels = actual.PeekPixels().WithAlphaType(SKAlphaType.Opaque);
        using var data = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidDataException($"{capture} could not be packed");
        using var file = File.Create(reference);
        data.SaveTo(file);
    }

    /// <summary>
    /// Null when the capture matches the reference; otherwise the reason, after writing NAME.actual.png and
    /// NAME.diff.png into <paramref name="failureFolder"/>.
    /// </summary>
    public static string? Check(string reference, string capture, string failureFolder, string name)
    {
        using var actual = SKBitmap.Decode(capture) ?? throw new InvalidDataException($"{capture} is not an image");
        Directory.CreateDirectory(failureFolder);
        var actualCopy = Path.Combine(failureFolder, name + ".actual.png");
        if (!File.Exists(reference))
        {
            File.Copy(capture, actualCopy, overwrite: true);
            return $"No reference {reference}; the capture is {actualCopy}. Make the references with: {UpdateCommand}";
        }

        using var expected = SKBitmap.Decode(reference) ?? throw new InvalidDataException($"{reference} is not an image");
        var difference = ImageComparison.Compare(expected, actual);
        if (difference.Matches)
        {
            return null;
        }

        var diffPath = Path.Combine(failureFolder, name + ".diff.png");
        File.Copy(capture, actualCopy, overwrite: true);
        using (var diff = ImageComparison.Diff(expected, actual))
        {
            ImageComparison.WritePng(diff, diffPath);
        }

        return $"{name} differs from {reference}: {difference.Summary}.\ncapture: {actualCopy}\ndiff: {diffPath}\n"
            + $"If the change is meant, update the references with: {UpdateCommand}";
    }
}
