/*
 * Plays level 3 headless with the bot, loads the single replay that run stored, and opens it as a
 * level driven by a ReplayViewer. The test then steps the viewer in frames of a sixtieth of a
 * second and reads the playback position and the bar's objects. The steps share one playback
 * position and build on each other: three speeds, a skip ahead, a refused skip back, then the end.
 */
using System.Globalization;
using ShortOrder.Desktop.Play;
using ShortOrder.Desktop.Window;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.UI;
using ShortOrder.Game.Replays;

namespace ShortOrder.Desktop.Tests;

/// <summary>The replay viewer's speeds, skips and strip, on a level the bot played headless.</summary>
public sealed class ReplayViewerTests
{
    [Fact]
    public void The_viewer_plays_at_one_two_and_four_times_skips_only_ahead_and_shows_how_far_it_has_come()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        Assert.Equal(0, PlayCommand.Run(["--levels", "3", "--data-dir", folder.Data], output, TextWriter.Null));
        var stored = Assert.Single(new ReplayStore(folder.Data, new MemoryLog()).List());
        var replay = LevelReplayFile.Load(stored.Path);
        var assets = PlayCommand.LoadAssets(new MemoryLog(), TextWriter.Null)!;
        var level = ReplayCheck.Open(replay, assets, new MemoryLog(), folder.PathOf("watch"));
        var viewer = new ReplayViewer(level, new MemoryLog());
        viewer.ShowBar(level.Loop);
        // Switched on so that the later check for false shows the viewer turned the hints off.
        level.Loop.Keys.ShowHints = true;

        // A second of the window at each speed plays that many recorded seconds.
        foreach (var speed in new[] { 1, 2, 4 })
        {
            viewer.SetSpeed(speed);
            var before = level.Playback.Seconds;
            for (var i = 0; i < 60; i++)
            {
                viewer.Advance(1f / 60f);
            }

            // Sixty frames make one second, so at speed 4 the position must move between 3.7 and
            // 4.3 recorded seconds.
            Assert.InRange(level.Playback.Seconds - before, speed - 0.3, speed + 0.3);
        }

        Assert.False(level.Loop.Keys.ShowHints);
        Assert.Equal("REPLAY 4x", Text("Status").text);
        // Elapsed time rounds down and the total rounds up: 7.4 s of 95.2 s reads "0:07 / 1:36".
        Assert.Equal(Clock(Math.Floor(level.Playback.Seconds)) + " / " + Clock(Math.Ceiling(replay.Input.Seconds)), Text("Time").text);

        // The arrow skips ten seconds; a click behind where it is skips nowhere.
        var from = level.Playback.Seconds;
        viewer.SkipAhead();
        viewer.Advance(1f / 60f);
        Assert.InRange(level.Playback.Seconds, from + 10.0, from + 10.3);
        var skipped = level.Playback.Seconds;
        // Playback stands near 17 s here, so a tenth of the recording lies behind it only while
        // the recording is shorter than about 170 s.
        viewer.SkipToPart(0.1);
        viewer.SetSpeed(1);
        viewer.Advance(1f / 60f);
        Assert.InRange(level.Playback.Seconds, skipped, skipped + 0.3);
        var fill = level.Loop.FindByPath(ReplayBar.ObjectName + "/Fill")!.transform.sizeDelta.X;
        Assert.Equal(ReplayBar.Track.width * level.Playback.Seconds / replay.Input.Seconds, fill, 1.0);

        // To the end: the level as recorded.
        viewer.SkipToPart(1.0);
        for (var i = 0; i < 10 && !viewer.Ended; i++)
        {
            viewer.Advance(1f / 60f);
        }

        Assert.True(viewer.Ended);
        Assert.Null(level.Playback.Mismatch);
        Assert.Equal(replay.Tally, level.Tally);
        Assert.Equal("REPLAY ENDED", Text("Status").text);

        Text Text(string name) => level.Loop.FindByPath(ReplayBar.ObjectName + "/" + name)!.GetComponent<Text>()!;
    }

    private static string Clock(double seconds)
    {
        var s = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }
}
