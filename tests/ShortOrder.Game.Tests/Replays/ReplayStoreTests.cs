using ShortOrder.Engine.Headless;
using ShortOrder.Game.Replays;

namespace ShortOrder.Game.Tests.Replays;

public sealed class ReplayStoreTests
{
    [Fact]
    public void The_folder_keeps_the_best_run_of_each_level_and_the_last_twenty()
    {
        var folder = Directory.CreateTempSubdirectory("short-order-replays-").FullName;
        try
        {
            var store = new ReplayStore(folder, new MemoryLog());
            var start = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);
            var saved = new List<(string Path, int Level, int Stars, int Missed)>();
            void Save(int level, int stars, int missed) =>
                saved.Add((store.Save(ReplayFileTests.Sample(level, stars, missed, start.AddMinutes(saved.Count)))!, level, stars, missed));

            // Level 1: a 3-star run with two misses, then one with none (better), then another 3-star with
            // one miss (worse). Level 2: only lost runs (0 stars) but one with fewer misses.
            Save(1, 3, 2);
            Save(1, 3, 0);
            Save(1, 3, 1);
            Save(2, 0, 3);
            Save(2, 0, 1);
            Save(2, 0, 3);
            for (var i = 0; i < 40; i++)
            {
                Save(3 + (i % 5), 1, 2);
            }

            var left = Directory.GetFiles(store.Folder).Order(StringComparer.Ordinal).ToArray();
            var expected = saved.TakeLast(ReplayStore.Recent).Select(s => s.Path)
                .Append(saved[1].Path)
                .Append(saved[4].Path)
                .Order(StringComparer.Ordinal)
                .ToArray();
            Assert.Equal(expected, left);

            // A second store on the same folder ranks what is there before it adds its own: a run as good as
            // level 1's best replaces it, and the oldest of the recent ones goes.
            var again = new ReplayStore(folder, new MemoryLog());
            var newest = again.Save(ReplayFileTests.Sample(1, 3, 0, start.AddDays(1)))!;
            var now = Directory.GetFiles(store.Folder);
            Assert.Equal(ReplayStore.Recent + 1, now.Length);
            Assert.Contains(newest, now);
            Assert.DoesNotContain(saved[1].Path, now);
            Assert.DoesNotContain(saved[^ReplayStore.Recent].Path, now);
            Assert.Equal(now.Length, again.List().Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
