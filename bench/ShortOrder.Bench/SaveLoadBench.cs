/*
 * Times how long save files take to load, both intact and damaged. Run writes a filled record to
 * bytes, derives the mutated files from it, decodes them in memory, then hands them to
 * DiskLoadTimes, which reads them from a real folder and loads them through the store. A file
 * refused with SaveFileException is an expected result and is timed like the others. Files are
 * made before any clock starts, so mutation is not part of the figures.
 */
using System.Diagnostics;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Services;
using ShortOrder.Game.State;

namespace ShortOrder.Bench;

/// <summary>
/// Loads a full save file and thousands of seeded mutations of it: the decode alone, and the whole menu load
/// through the store (read, set aside, write the default), reporting the slowest file.
/// </summary>
public sealed class SaveLoadBench : IBenchmark
{
    private const int Mutations = 5_000;
    private const int StoreLoads = 1_000;
    private const ulong Seed = 20310405;

    /// <summary>
    /// Items per array, indexed by the array number that ArrayNames and SetArray take; 51 items in
    /// total.
    /// </summary>
    private static readonly int[] Sizes = [1, 5, 4, 3, 5, 3, 13, 3, 3, 3, 1, 7];

    public string Name => "save";

    public void Run(TextWriter output)
    {
        var record = FullRecord();
        var valid = SaveFileWriter.Write(record);
        var random = new SeededRandom(Seed);
        var files = new byte[Mutations][];
        for (var i = 0; i < files.Length; i++)
        {
            files[i] = SaveFileMutator.Mutate(valid, random);
        }

        // Untimed passes over the intact file and 200 mutated ones, so that compiling the decode
        // and refusal paths falls outside the measured loops.
        for (var i = 0; i < 200; i++)
        {
            TryRead(valid);
            TryRead(files[i]);
        }

        var validTimes = new double[1000];
        for (var i = 0; i < validTimes.Length; i++)
        {
            var clock = Stopwatch.StartNew();
            TryRead(valid);
            validTimes[i] = clock.Elapsed.TotalMilliseconds;
        }

        var times = new double[files.Length];
        var refused = 0;
        var slowest = 0;
        for (var i = 0; i < files.Length; i++)
        {
            var clock = Stopwatch.StartNew();
            refused += TryRead(files[i]) ? 0 : 1;
            times[i] = clock.Elapsed.TotalMilliseconds;
            // Holds an index and not a time, so the report can name the file and its size. On a
            // tie the earlier file stays.
            slowest = times[i] > times[slowest] ? i : slowest;
        }

        output.WriteLine($"record: {valid.Length} bytes; valid file decodes in {Median(validTimes):F3} ms (median of {validTimes.Length})");
        output.WriteLine($"decode of {files.Length} mutated files ({refused} refused): median {Median(times):F3} ms, p99 {Percentile(times, 0.99):F3} ms, slowest {times[slowest]:F3} ms (file {slowest}, {files[slowest].Length} bytes)");

        var (readTimes, storeTimes) = DiskLoadTimes(files, record);
        output.WriteLine($"read from disk and decode, {readTimes.Length} mutated files: median {Median(readTimes):F3} ms, p99 {Percentile(readTimes, 0.99):F3} ms, slowest {readTimes.Max():F3} ms");
        output.WriteLine($"whole menu load through the store (set aside, flushed rewrite of the default): median {Median(storeTimes):F3} ms, p99 {Percentile(storeTimes, 0.99):F3} ms, slowest {storeTimes.Max():F3} ms");
        // Compares decoding from memory with reading from disk; the store's times, which include
        // rewriting the default, are reported above but not held to the budget.
        var worst = Math.Max(times[slowest], readTimes.Max());
        output.WriteLine($"slowest mutated file to load: {worst:F3} ms ({(worst < 50 ? "under" : "OVER")} the 50 ms budget)");
    }

    private static (double[] Read, double[] Store) DiskLoadTimes(byte[][] files, GameItemsUpdateReport sceneRecord)
    {
        // The process id keeps two benchmarks running at once out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "short-order-save-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            var store = new SaveGameStore(folder, new MemoryLog(), TimeProvider.System);
            var times = new double[Math.Min(StoreLoads, files.Length)];
            var reads = new double[times.Length];
            for (var i = 0; i < times.Length; i++)
            {
                // Clears whatever the previous load left, such as a file set aside or a rewritten
                // default, so each pass begins with just its own file.
                foreach (var old in Directory.GetFiles(folder))
                {
                    File.Delete(old);
                }

                File.WriteAllBytes(store.FilePath, files[i]);
                // The plain read has to come before the store's load, which can move or replace
                // the file.
                var read = Stopwatch.StartNew();
                try
                {
                    SaveFileReader.Read(store.FilePath);
                }
                catch (SaveFileException)
                {
                }

                reads[i] = read.Elapsed.TotalMilliseconds;
                // Each load is a new run's first: the record is read from the file, not the one held.
                using var run = new HeadlessHost([]);
                // Started after the host is built, so only the load is timed.
                var clock = Stopwatch.StartNew();
                store.LoadData(sceneRecord);
                times[i] = clock.Elapsed.TotalMilliseconds;
            }

            return (reads, times);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Turns only SaveFileException into false. Another exception type passes through and ends the
    /// benchmark, so a mutation that breaks the reader in an unexpected way is not counted as a
    /// refusal.
    /// </summary>
    private static bool TryRead(byte[] data)
    {
        try
        {
            SaveFileReader.Read(data);
            return true;
        }
        catch (SaveFileException)
        {
            return false;
        }
    }

    /// <summary>
    /// Fills each array so that the file has content throughout. The first item of each is
    /// unlocked, and names repeat after three: in the array of 13, items 0, 3, 6, 9 and 12 share
    /// one.
    /// </summary>
    private static GameItemsUpdateReport FullRecord()
    {
        var record = new GameItemsUpdateReport();
        for (var a = 0; a < Sizes.Length; a++)
        {
            var items = new ItemSavingDetial?[Sizes[a]];
            for (var i = 0; i < items.Length; i++)
            {
                items[i] = new ItemSavingDetial
                {
                    ItemName = GameItemsUpdateReport.ArrayNames[a] + "Item" + (i % 3),
                    isLocked = i > 0,
                    canUpdate = i % 2 == 0,
                    updatedIndex = i,
                };
            }

            record.SetArray(a, items);
        }

        return record;
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    /// <summary>
    /// Picks the nearest measured value without interpolating: for 5,000 values and p 0.99, 4949.01
    /// rounds to index 4949. Math.Round takes halves to the even number, so the median of 1,000
    /// values, at 499.5, is index 500. The array must not be empty.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }
}
