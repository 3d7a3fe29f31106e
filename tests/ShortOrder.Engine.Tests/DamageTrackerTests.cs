/*
 * Feeds DamageTracker small frames of keyed items and checks which rectangles it asks to have
 * redrawn. A frame is Begin with the window size, Add for each item in drawing order, then End,
 * which tells whether anything needs drawing; Rects and Full are read after that. The tracker
 * compares a frame with the one before, so a test first draws a baseline and then the frame it is
 * about.
 */
using ShortOrder.Engine.Rendering;

namespace ShortOrder.Engine.Tests;

public sealed class DamageTrackerTests
{
    /// <summary>
    /// Plain objects are equal only to themselves, so an item stays the same item across frames by
    /// reusing its key.
    /// </summary>
    private static readonly object A = new();
    private static readonly object B = new();
    private static readonly object C = new();

    /// <summary>
    /// AtA and AtB share the square from 40 to 50, which the order and joining tests need; Far
    /// touches neither.
    /// </summary>
    private static readonly PixelRect AtA = new(10, 10, 50, 50);
    private static readonly PixelRect AtB = new(40, 40, 90, 90);
    private static readonly PixelRect Far = new(600, 400, 640, 440);

    /// <summary>
    /// Gets the first frame, which is drawn whole, out of the way, so the next one shows only its
    /// changes.
    /// </summary>
    private static DamageTracker Settled()
    {
        var damage = new DamageTracker();
        Frame(damage, (A, 1, AtA), (B, 2, AtB), (C, 3, Far));
        return damage;
    }

    private static bool Frame(DamageTracker damage, params (object Key, ulong Look, PixelRect Bounds)[] items)
    {
        damage.Begin(1000, 800);
        foreach (var (key, look, bounds) in items)
        {
            damage.Add(key, look, bounds);
        }

        return damage.End();
    }

    /// <summary>
    /// One rectangle around all the damage, so it tests the extent and not the number of pieces. It
    /// relies on Union ignoring the empty start value; otherwise AtA would come out as (0, 0, 50,
    /// 50).
    /// </summary>
    private static PixelRect Covered(DamageTracker damage)
    {
        var all = default(PixelRect);
        foreach (var r in damage.Rects)
        {
            all = all.Union(r);
        }

        return all;
    }

    [Fact]
    public void The_first_frame_and_one_after_invalidating_are_drawn_whole_and_an_unchanged_one_not_at_all()
    {
        var damage = new DamageTracker();
        Assert.True(Frame(damage, (A, 1, AtA)));
        Assert.True(damage.Full);
        Assert.False(Frame(damage, (A, 1, AtA)));
        Assert.Empty(damage.Rects);
        damage.Invalidate();
        Assert.True(Frame(damage, (A, 1, AtA)));
        Assert.True(damage.Full);
        // Same item, window one pixel wider: a new size alone must redraw everything.
        damage.Begin(1001, 800);
        damage.Add(A, 1, AtA);
        Assert.True(damage.End() && damage.Full);
    }

    public static TheoryData<string, (object, ulong, PixelRect)[], PixelRect> Changes => new()
    {
        // A changed look: its own bounds.
        { "look", [(A, 9, AtA), (B, 2, AtB), (C, 3, Far)], AtA },

        // Moved: where it was and where it is.
        { "moved", [(A, 1, AtA), (B, 2, AtB), (C, 3, new PixelRect(700, 400, 740, 440))], new PixelRect(600, 400, 740, 440) },

        // Gone, and new.
        { "gone", [(A, 1, AtA), (B, 2, AtB)], Far },
        { "new", [(A, 1, AtA), (B, 2, AtB), (C, 3, Far), (new object(), 4, new PixelRect(300, 300, 310, 310))], new PixelRect(300, 300, 310, 310) },

        // A now drawn over B: where A lies, though neither changed.
        { "order", [(B, 2, AtB), (A, 1, AtA), (C, 3, Far)], AtA },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_damages_exactly_what_it_touches(string what, (object, ulong, PixelRect)[] next, PixelRect expected)
    {
        var damage = Settled();
        Assert.True(Frame(damage, next), what);
        Assert.False(damage.Full, what);
        Assert.Equal(expected, Covered(damage));
    }

    [Fact]
    public void Overlapping_rectangles_join_far_ones_stay_apart_all_inside_the_window_and_most_of_it_becomes_the_whole_frame()
    {
        var damage = Settled();
        Frame(damage, (A, 5, AtA), (B, 6, AtB), (C, 7, new PixelRect(990, 790, 1200, 900)));
        // A and B join into one. C gives its old place, Far, and its new one cut to the 1000x800
        // window. Sorting keeps the order of Rects out of the test.
        Assert.Equal([new PixelRect(10, 10, 90, 90), Far, new PixelRect(990, 790, 1000, 800)], damage.Rects.OrderBy(r => r.X0).ToArray());

        // 1000x600 is three quarters of the window.
        Assert.True(Frame(damage, (A, 5, new PixelRect(0, 0, 1000, 600))));
        Assert.True(damage.Full);
    }

    [Fact]
    public void Damage_stays_inside_the_drawn_area_and_a_new_area_draws_the_whole_frame()
    {
        // A view with bars either side: a sprite walking in across its left edge, one out past its right.
        var view = new PixelRect(100, 0, 900, 800);
        var damage = new DamageTracker();
        void Drawn(PixelRect area, PixelRect a, PixelRect b)
        {
            damage.Begin(1000, 800, area);
            damage.Add(A, 1, a);
            damage.Add(B, 2, b);
            damage.End();
        }

        Drawn(view, new PixelRect(20, 300, 80, 360), new PixelRect(860, 300, 920, 360));
        // A covers 20 to 80, then 60 to 120, cut at the view's left edge to 100 to 120. B's old
        // 860 to 920 is cut to 860 to 900, and its new place lies wholly outside.
        Drawn(view, new PixelRect(60, 300, 120, 360), new PixelRect(900, 300, 960, 360));
        Assert.False(damage.Full);
        Assert.Equal([new PixelRect(100, 300, 120, 360), new PixelRect(860, 300, 900, 360)], damage.Rects.OrderBy(r => r.X0).ToArray());

        // The sprites stay put, so only the changed area can cause the full frame.
        Drawn(new PixelRect(0, 0, 1000, 800), new PixelRect(60, 300, 120, 360), new PixelRect(900, 300, 960, 360));
        Assert.True(damage.Full);
    }
}
