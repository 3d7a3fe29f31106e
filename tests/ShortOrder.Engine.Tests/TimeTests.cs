/*
 * Checks the engine's clocks and what hangs on them: coroutine waits, delayed calls by name, and
 * tweens. The tests start work on a probe or a plain object, step the headless host by a known
 * amount of time, and compare the journal or the transformed values. Time.timeScale and the tween
 * list are reached through statics, so a host has to exist before any of them is used.
 */
using System.Collections;
using ShortOrder.Engine.Tweening;
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Tests;

public class TimeTests
{
    /// <summary>
    /// Yields the given wait object once and writes the name only after the wait has ended, so a
    /// name in the journal means that the wait is over.
    /// </summary>
    private static IEnumerator Mark(List<string> journal, object wait, string name)
    {
        yield return wait;
        journal.Add(name);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_delayed_calls_and_tweens_but_not_real_time_waits()
    {
        var journal = new List<string>();
        Probe? p = null;
        using var host = Hosts.With(_ => p = new GameObject("A").AddComponent<Probe>().Configure(journal, "p"));
        host.Step();
        // Emptied after the first step, so the checks below see only what is written from here on.
        journal.Clear();

        // Everything started below lasts 0.5 s, and the host then steps 2 s. Whatever has not
        // finished by then was held by the scale and not by a lack of time.
        Time.timeScale = 0f;
        p!.StartCoroutine(Mark(journal, new WaitForSeconds(0.5f), "game-wait"));
        p.StartCoroutine(Mark(journal, new WaitForSecondsRealtime(0.5f), "real-wait"));
        p.Invoke(nameof(Probe.Ping), 0.5f);
        var moved = false;
        Tween.MoveX(p.gameObject, 3f, 0.5f).OnComplete(() => moved = true);
        var realMoved = new GameObject("R");
        Tween.MoveX(realMoved, 3f, 0.5f).SetRealTime();

        host.StepSeconds(2f);
        Assert.Contains("real-wait", journal);
        Assert.DoesNotContain("game-wait", journal);
        Assert.DoesNotContain("p.Ping", journal);
        Assert.False(moved);
        Assert.Equal(0f, p.transform.position.X);
        Assert.Equal(3f, realMoved.transform.position.X);
        Assert.Equal(0f, Time.deltaTime);
        Assert.True(Time.unscaledDeltaTime > 0f);

        // The frozen waits kept their full 0.5 s, so 0.6 s at normal speed is enough to finish
        // them all.
        Time.timeScale = 1f;
        host.StepSeconds(0.6f);
        Assert.Contains("game-wait", journal);
        Assert.Contains("p.Ping", journal);
        Assert.True(moved);
        Assert.Equal(3f, p.transform.position.X);
    }

    [Fact]
    public void A_stalled_frame_counts_at_most_a_third_of_a_second()
    {
        using var host = Hosts.With(_ => { });
        host.Loop.Frame(5f);
        // The 5 s frame is cut to a third of a second for delta and game time, while real time
        // since start-up takes all of it. The last argument is the number of decimals compared.
        Assert.Equal(1f / 3f, Time.deltaTime, 5);
        Assert.Equal(1f / 3f, Time.time, 5);
        Assert.Equal(5f, Time.realtimeSinceStartup, 5);
    }

    [Fact]
    public void Waits_resume_on_the_first_frame_that_reaches_them()
    {
        var journal = new List<string>();
        Probe? p = null;
        using var host = Hosts.With(_ => p = new GameObject("A").AddComponent<Probe>().Configure(journal, "p"));
        // With steps of 0.1 s, two frames reach 0.2 s and the third reaches 0.3 s. The wait must
        // end in that third frame, not one later.
        host.FixedStep = 0.1f;
        p!.StartCoroutine(Mark(journal, new WaitForSeconds(0.3f), "done"));
        host.Step(2);
        Assert.DoesNotContain("done", journal);
        host.Step(1);
        Assert.Contains("done", journal);
    }

    [Fact]
    public void Cancelled_tweens_never_complete_and_leave_the_value_where_it_was()
    {
        using var host = Hosts.With(_ => { });
        var go = new GameObject("T");
        var completions = 0;
        // Two tweens of different kinds run on one object, and a single Cancel must stop both;
        // either one finishing would raise the counter.
        Tween.Scale(go, new Vector3(2f, 2f, 1f), 1f).OnComplete(() => completions++);
        Tween.MoveX(go, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.StepSeconds(0.5f);
        var x = go.transform.position.X;
        Tween.Cancel(go);
        host.StepSeconds(2f);
        Assert.Equal(0, completions);
        Assert.Equal(x, go.transform.position.X);
        // Linear movement to 10 over 1 s gives about 5 at half time; the margin of 0.5 allows for
        // where the frames fall.
        Assert.InRange(x, 4.5f, 5.5f);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void Tweens_honour_delay_and_ease_and_end_exactly_on_target()
    {
        using var host = Hosts.With(_ => { });
        host.FixedStep = 0.05f;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var image = new GameObject("Bar", canvas.transform).AddComponent<Image>();
        image.fillAmount = 0f;
        // The delay comes on top of the duration: the fill starts at 0.5 s and ends at 1.5 s.
        Tween.Fill(image, 1f, 1f).SetDelay(0.5f).SetEase(Ease.OutBounce);
        var go = new GameObject("Y");
        Tween.ScaleY(go, 3f, 1f).SetEase(Ease.Linear);

        host.StepSeconds(0.5f);
        Assert.Equal(0f, image.fillAmount, 3);
        // Halfway through, the scale has gone from 1 towards 3 by half of the difference of 2,
        // which gives 2.
        Assert.Equal(1.0f + (2f * 0.5f), go.transform.localScale.Y, 3);
        // This brings the total to 1.6 s, past the end of both tweens. The checks that follow use
        // no tolerance, so the last frame must land on the target itself and not on a value near
        // it.
        host.StepSeconds(1.1f);
        Assert.Equal(1f, image.fillAmount);
        Assert.Equal(3f, go.transform.localScale.Y);
        // ScaleY must leave the other axes alone.
        Assert.Equal(1f, go.transform.localScale.X);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.Default)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0f), 4);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 4);
    }

    [Fact]
    public void Delayed_calls_run_by_name_and_can_be_cancelled()
    {
        var journal = new List<string>();
        Probe? p = null;
        using var host = Hosts.With(_ => p = new GameObject("A").AddComponent<Probe>().Configure(journal, "p"));
        p!.Invoke(nameof(Probe.Ping), 0.2f);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        host.StepSeconds(0.25f);
        Assert.Single(journal, j => j == "p.Ping");

        // The repeats fall at 0.1, 0.2 and 0.3 s, so 0.35 s adds three calls to the earlier one
        // and makes four. The further second after cancelling must add none.
        p.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        host.StepSeconds(0.35f);
        p.CancelInvoke();
        host.StepSeconds(1f);
        Assert.Equal(4, journal.Count(j => j == "p.Ping"));

        // An unknown name does not throw; it is logged during the call itself, since no frame is
        // stepped before the check.
        p.Invoke("NoSuchMethod", 0f);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("NoSuchMethod", StringComparison.Ordinal));
    }
}
