/*
 * Checks two engine services that need no running game. Seeded random numbers are tested for their
 * range ends and for replaying one sequence per seed, and the sprite catalogue is loaded from a
 * temporary folder that holds good, size-less and broken files. Each test builds what it needs, so
 * they share no state.
 */
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Services;

namespace ShortOrder.Engine.Tests;

public class ServicesTests
{
    [Fact]
    public void Random_integer_ranges_exclude_the_maximum_and_real_ranges_include_both_ends()
    {
        var rng = new SeededRandom(42);
        var seen = new HashSet<int>();
        // The seed is fixed, so this loop gives the same result on each run. Collecting the draws
        // in a set shows that 3, 4, 5 and 6 are all reached, which the range check alone would
        // not.
        for (var i = 0; i < 10_000; i++)
        {
            var v = rng.Range(3, 7);
            Assert.InRange(v, 3, 6);
            seen.Add(v);
            var f = rng.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }

        Assert.Equal(4, seen.Count);
        // An empty range returns its lower end instead of throwing, for integers and for reals.
        Assert.Equal(5, rng.Range(5, 5));
        Assert.Equal(2f, rng.Range(2f, 2f));
    }

    [Fact]
    public void A_seed_replays_the_same_sequence()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        var c = new SeededRandom(8);
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));

        // Pinned so a change of generator, which would change every seeded game, is noticed.
        var one = new SeededRandom(1);
        Assert.Equal([61631, 278172, 390888, 124662, 808262], Enumerable.Range(0, 5).Select(_ => one.Range(0, 1_000_000)));
    }

    [Fact]
    public void Sprite_catalog_reads_sizes_and_reports_broken_files_as_placeholders()
    {
        var dir = Directory.CreateTempSubdirectory("sprites-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "k1", "steak"));
            // A size of 150 by 100 becomes 1.5 by 1 world units, so 100 pixels make one unit.
            File.WriteAllText(Path.Combine(dir.FullName, "k1", "steak", "1.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='150' height='100' viewBox='0 0 150 100'/>");
            // Without width and height the size comes from the viewBox, here 30 by 40.
            File.WriteAllText(Path.Combine(dir.FullName, "vb.svg"), "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 30 40'/>");
            File.WriteAllText(Path.Combine(dir.FullName, "broken.svg"), "<svg width='10'");
            var errors = new List<string>();
            var catalog = SpriteCatalog.Load(dir.FullName, errors.Add);

            var steak = catalog.Get("k1/steak/1");
            Assert.Equal("1", steak.name);
            Assert.Equal(new Vector2(1.5f, 1f), steak.WorldSize);
            Assert.Equal(30f, catalog.Get("vb").width);
            Assert.True(catalog.Get("broken").isMissing);
            Assert.Single(errors, e => e.Contains("broken", StringComparison.Ordinal));

            var missing = catalog.Get("nope");
            Assert.True(missing.isMissing);
            // The second lookup of the same absent key must add no second error, since the check
            // below accepts exactly one.
            catalog.Get("nope");
            Assert.Single(errors, e => e.Contains("nope", StringComparison.Ordinal));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
