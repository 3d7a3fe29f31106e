/*
 * Writes short sample arrays through ClipCache into a temporary folder and reads them back by clip
 * name and build string. TryRead must return the exact samples and rate, or false when the file is
 * absent, belongs to another build or has been altered. Failures to write show up the same way:
 * Write does not throw, and the next TryRead returns false.
 */
using ShortOrder.Desktop.Art;
using ShortOrder.Desktop.Audio;

namespace ShortOrder.Desktop.Tests;

/// <summary>Synthesised clips kept on disk between runs: back exactly as written, or not at all.</summary>
public sealed class ClipCacheTests
{
    private const string Build = "0123456789abcdef0123456789abcdef";

    [Fact]
    public void A_clip_comes_back_exactly_as_written_and_a_rewrite_replaces_it()
    {
        using var temp = new TempFolder();
        var cache = new ClipCache(Path.Combine(temp.Data, "cache", "sound"));
        // float.Epsilon is the smallest positive float and would turn into 0 if samples were
        // stored as 16-bit integers, so exact equality rules out lossy storage.
        float[] samples = [0f, 0.5f, -1f, float.Epsilon, 0.25f];

        cache.Write("Click", Build, samples, 44100);
        Assert.True(cache.TryRead("Click", Build, out var read, out var rate));
        Assert.Equal(samples, read);
        Assert.Equal(44100, rate);

        cache.Write("Click", Build, [1f], 22050);
        Assert.True(cache.TryRead("Click", Build, out read, out rate));
        Assert.Equal([1f], read);
        Assert.Equal(22050, rate);
        // One file after two writes: the second replaced the first and left no temporary file
        // beside it.
        Assert.Single(Directory.GetFiles(cache.Folder));
    }

    public static TheoryData<string> Damage => ["missing", "other build", "cut short", "grown", "not a clip"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_missing_stale_or_damaged_clip_is_not_read(string damage)
    {
        using var temp = new TempFolder();
        var cache = new ClipCache(temp.PathOf("sound"));
        cache.Write("Serve", Build, new float[1000], 44100);
        var file = Path.Combine(cache.Folder, "Serve.clip");
        var bytes = File.ReadAllBytes(file);
        var version = Build;
        switch (damage)
        {
            case "missing":
                File.Delete(file);
                break;
            case "other build":
                // Same length as the build written, so only its value can tell them apart.
                version = "fedcba9876543210fedcba9876543210";
                break;
            case "cut short":
                // Four bytes are exactly one float, so what remains is still a whole number of
                // samples and only a check of the length can notice the loss.
                File.WriteAllBytes(file, bytes[..^4]);
                break;
            case "grown":
                // One extra sample of silence, again a whole float.
                File.WriteAllBytes(file, [.. bytes, 0, 0, 0, 0]);
                break;
            case "not a clip":
                // Only the first four bytes change and the length stays the same, so the start of
                // the file has to be checked too.
                File.WriteAllBytes(file, [.. "RIFF"u8, .. bytes[4..]]);
                break;
        }

        Assert.False(cache.TryRead("Serve", version, out _, out _));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_costs_only_the_clip()
    {
        using var temp = new TempFolder();
        // A plain file stands where the parent folder should be, so creating the folder fails
        // whatever rights the account has.
        var blocked = temp.PathOf("a-file");
        File.WriteAllText(blocked, "");
        var cache = new ClipCache(Path.Combine(blocked, "sound"));

        cache.Write("Click", Build, [1f], 44100);
        Assert.False(cache.TryRead("Click", Build, out _, out _));
    }

    [Fact]
    public void A_clip_is_not_kept_where_it_would_eat_into_the_room_left_for_saves()
    {
        using var temp = new TempFolder();
        // The free space is faked at 100 bytes above the reserve. 26 floats take 104 bytes and are
        // refused, 25 take exactly 100 and are kept, so the limit is inclusive and the sample
        // bytes decide.
        var cache = new ClipCache(temp.PathOf("sound")) { FreeBytes = _ => RasterCache.ReserveBytes + 100 };

        cache.Write("Click", Build, new float[26], 44100);
        Assert.False(cache.TryRead("Click", Build, out _, out _));
        cache.Write("Click", Build, new float[25], 44100);
        Assert.True(cache.TryRead("Click", Build, out _, out _));
    }
}
