/*
 * Plays the first kitchen's tutorial through one served steak to its end, and checks who gets it,
 * how the keyboard drives it and what ends it early. Tests open a KitchenFixture with the tutorial
 * on, act as the player would and call Shows for the step that should be up. Shows compares the
 * words, the time scale, the next button and the pointer, then hands the lit place to Lit, which
 * checks the shade and the bubble's tail.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Input;
using ShortOrder.Game.Customers;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.Level;
using ShortOrder.Game.Platform.Ui;
using ShortOrder.Game.Tests.Customers;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Level;

/// <summary>
/// The manager's static tutorialCounter is not the index of the step on screen: step 0 shows at 1,
/// step 2 at 2 and step 4 at 5. The tests therefore check the two separately.
/// </summary>
public sealed class TutorialTests
{
    private const string Stove1 = "Machines/Stoves/Stove 1";

    [Fact]
    public void A_fresh_install_walks_one_order_through_and_then_the_customers_come()
    {
        // A second stove shows that the steak button really refuses a second steak.
        using var k = KitchenFixture.Open(1, record: r => r.table1Machines![1]!.isLocked = false, tutorial: true);
        var host = k.Host;
        var t = k.Tutorial!;
        // The key is stored while the first step is still up, so leaving halfway does not bring
        // the tutorial back.
        Assert.Equal(1, host.Keys.GetInt("FirstTime", 0));
        Shows(k, 0, indicatorOn: Counter.Steak);
        Assert.Equal(1, TutorialManger.tutorialCounter);
        // The pause button is hidden while a step is up and comes back between steps.
        Assert.False(k.Ui.pauseButton!.activeSelf);

        // Nothing moves behind a step.
        var walker = Customers(k)[0];
        var x = walker.transform.position.X;
        k.Run(2f);
        Assert.Equal(x, walker.transform.position.X);

        k.Tap(Counter.Steak);
        Assert.False(t.tutorialBg!.activeSelf);
        Assert.True(k.Ui.pauseButton.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        host.TapAt(host.ScreenPointOf(k.Get(Counter.Steak)));
        // Stove 2 is unlocked and free, so it stays idle only because the button refuses the tap,
        // not for want of room.
        Assert.False(k.Machines[1].isBusy);

        host.StepUntil(() => k.Machines[0].isCooked, 6f, "the steak to cook");
        Shows(k, 1, indicatorOn: Stove1);

        // "The steak is cooked!": the stove shows the calm ready look, not the burn warning.
        host.Step();
        var look = k.Get<BurnLook>("Machines/Stoves/Burn Stove 1");
        Assert.True(look.ShowsReady && !look.ShowsWarning);
        k.Tap(Stove1);
        Assert.Equal(2, TutorialManger.tutorialCounter);
        Shows(k, 2, indicatorOn: "Plates/Plate 1");
        // The number logged is the counter after the tap has moved it on.
        Assert.Contains("Machine Clicked Detected : 2", host.Log.Lines.Select(l => l.Text));

        k.Tap("Plates/Plate 1");
        Assert.Contains("Plate Clicked Detected : 3", host.Log.Lines.Select(l => l.Text));
        host.StepUntil(() => t.nextBtn!.activeSelf, 2f, "the explanation after the serve");
        // This step explains the lives. The pointer rests on the middle heart, which is given as
        // the lit place because it is a canvas image and not a named kitchen object.
        Shows(k, 3, indicatorOn: null, lit: k.Ui.livesImages[1]!.CanvasRect.Center);
        Assert.Equal(1, k.Ui.orderCompleted);
        Assert.Equal(k.Ui.livesImages[1]!.CanvasRect.Center, Indicator(t));
        var served = Customers(k)[0];
        // The served customer is on the way out; its position must hold through the explanations,
        // which freeze time.
        var leavingX = served.transform.position.X;

        // Kept to show that the last Next button brings in exactly one new customer.
        var spawned = k.Hub.characterManager!.characterCounter;
        foreach (var (step, counterAfter) in new[] { (4, 5), (5, 6) })
        {
            host.Tap("Canvas/Tutorial/Bubble/Next");

            // The goal is lit for its words; the last step names nothing.
            Shows(k, step, indicatorOn: null, lit: step == 4 ? k.Ui.uiBar!.CanvasRect.Center : null);
            Assert.Equal(counterAfter, TutorialManger.tutorialCounter);
            Assert.Equal(leavingX, served.transform.position.X);
        }

        Assert.False(t.indicator!.activeSelf);
        // The third press has no further step to show, so it ends the tutorial and starts normal
        // play.
        host.Tap("Canvas/Tutorial/Bubble/Next");
        Assert.False(k.Hub.tutorialTime);
        Assert.False(t.tutorialBg!.activeSelf);
        Assert.True(k.Ui.pauseButton.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(spawned + 1, k.Hub.characterManager.characterCounter);
        // The steak button must take taps again once the tutorial no longer controls it.
        Assert.True(k.Get(Counter.Steak).GetComponent<TapArea>()!.enabled);
    }

    [Fact]
    public void The_tutorial_is_followed_to_its_end_from_the_keyboard()
    {
        using var k = KitchenFixture.Open(1, tutorial: true, closePanel: false);
        var host = k.Host;
        var t = k.Tutorial!;

        // Each step's shade leaves the key of the control it points at working, and Enter takes the next button.
        Press(Key.Enter);
        // The start panel was left open, so the first Enter closes it and the first step comes up.
        Assert.Equal(1, TutorialManger.tutorialCounter);
        Press(Key.Digit1);
        Assert.True(k.Machines[0].isBusy);
        host.StepUntil(() => k.Machines[0].isCooked, 6f, "the steak to cook");
        // Q works the first stove and A the first plate, as 1 worked the steak button.
        Press(Key.Q);
        Assert.Equal(2, TutorialManger.tutorialCounter);
        Press(Key.A);
        host.StepUntil(() => t.nextBtn!.activeSelf, 3f, "the explanation after the serve");
        // One Enter for each of the three explanations, steps 3 to 5.
        Press(Key.Enter);
        Press(Key.Enter);
        Press(Key.Enter);
        Assert.False(k.Hub.tutorialTime);
        Assert.Equal(1, k.Ui.orderCompleted);

        void Press(Key key)
        {
            // A queued key is handled in the next step, so each press needs one before its effect
            // can be checked.
            host.Loop.QueueKey(key);
            host.Step();
        }
    }

    [Fact]
    public void The_hand_taps_while_the_player_is_about_and_holds_still_on_its_target_when_left_alone()
    {
        using var k = KitchenFixture.Open(1, tutorial: true);
        // The hand moves inside the indicator, so the length of its local position is its distance
        // from the point it was put at.
        var hand = k.Tutorial!.indicator!.transform.GetChild(0);
        var reach = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            k.Host.Step();
            reach.Add(hand.localPosition.Length());
        }

        // Forty steps must catch the hand both near and far, or the greatest reach compared below
        // would mean nothing.
        Assert.True(reach.Max() - reach.Min() > 5f, "the hand taps");

        // Settled, it is drawn back where it was put, as far from the target as a tap takes it.
        k.Host.SettlesAndWakes(new Vector2(0f, -300f), IdleCycle.SettleAfter + 3f, () =>
        {
            Shows(k, 0, indicatorOn: Counter.Steak);
            // At rest the hand must be at least as far out as the farthest tap measured, give or
            // take 0.01 for rounding.
            Assert.True(hand.localPosition.Length() >= reach.Max() - 0.01f, $"the hand {hand.localPosition.Length()} from its target");
        });
    }

    [Fact]
    public void A_steak_ready_before_its_customer_arrives_waits_on_its_plate_and_is_served()
    {
        // The best steak cooks in a second, well before the first customer has walked in.
        using var k = KitchenFixture.Open(1, record: r => r.table1RawMaterials![0]!.updatedIndex = 2, tutorial: true);
        k.Tap(Counter.Steak);
        k.Host.StepUntil(() => k.Machines[0].isCooked, 3f, "the steak to cook");
        // Confirms the order of events this test is about: the steak is done and nobody has
        // ordered yet.
        Assert.Empty(k.Hub.characterManager!.generatedOrder);
        k.Tap(Stove1);
        // Time runs on behind this step, unlike the others, because the customer still has to walk
        // in before the plate can be served.
        Shows(k, 2, indicatorOn: "Plates/Plate 1", frozen: false);

        // Impatient clicks before anyone waits neither serve nor throw the steak away.
        k.Tap("Plates/Plate 1");
        k.Tap("Plates/Plate 1");
        Assert.True(k.Hub.plateController!.tablePlates[0].isBusy);
        // The counter has not moved either, so the early clicks did not pass for the serve.
        Assert.Equal(2, TutorialManger.tutorialCounter);

        k.Host.StepUntil(() => k.Hub.characterManager.generatedOrder.Count > 0, 4f, "the customer's order");
        k.Tap("Plates/Plate 1");
        Assert.Equal(3, TutorialManger.tutorialCounter);
        k.Host.StepUntil(() => k.Tutorial!.nextBtn!.activeSelf, 2f, "the explanation after the serve");
    }

    // Level, whether "FirstTime" is stored already, and whether the tutorial runs when the start panel closes.
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(26, false, false)]
    public void Only_the_first_kitchen_of_a_fresh_install_teaches(int level, bool seen, bool teaches)
    {
        using var k = KitchenFixture.Open(level, before: h => Seen(h.Keys, seen), tutorial: true);
        Assert.Equal(teaches, k.Hub.tutorialTime);
        // A kitchen may have no tutorial at all, which counts as one that is not showing.
        Assert.Equal(teaches, k.Tutorial?.tutorialBg!.activeSelf ?? false);
        Assert.Equal(teaches ? 0f : 1f, Time.timeScale);
        // The key is there in all three cases, even for level 26, where no tutorial ran.
        Assert.True(k.Host.Keys.HasKey("FirstTime"));
    }

    [Fact]
    public void A_call_while_tutorial_mode_is_off_changes_nothing()
    {
        using var k = KitchenFixture.Open(1);
        var t = k.Tutorial!;
        // Values from the start, the middle and the end of the tutorial, since NextAction might
        // act differently at each.
        foreach (var counter in new[] { 1, 3, 6 })
        {
            TutorialManger.tutorialCounter = counter;
            t.NextAction();
            Assert.Equal(counter, TutorialManger.tutorialCounter);
            Assert.False(t.tutorialBg!.activeSelf);
            Assert.Equal(1f, Time.timeScale);
        }
    }

    [Fact]
    public void Leaving_between_steps_ends_the_tutorial_for_good()
    {
        using var k = KitchenFixture.Open(1, tutorial: true);
        // The steak tap puts the first step away, which brings back the pause button needed to
        // leave.
        k.Tap(Counter.Steak);
        k.Host.Tap("Canvas/HUD/Pause");
        k.Host.Tap("Canvas/PausePanel/Card/Home");
        k.Host.StepUntil(() => k.Host.Loop.ActiveScene.buildIndex == ShortOrderGame.MainMenuScene, 6f, "the menu");

        // The same stored keys serve the second visit, so the kitchen finds "FirstTime" set and
        // starts as a normal level.
        k.Host.Load(ShortOrderGame.FirstKitchenScene);
        k.ClosePanel();
        Assert.False(k.Hub.tutorialTime);
        Assert.False(k.Tutorial!.tutorialBg!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    private static void Seen(ShortOrder.Engine.Headless.MemoryStoredKeys keys, bool seen)
    {
        // When not seen, the key is left out instead of set to 0, as on a fresh install.
        if (seen)
        {
            keys.SetInt("FirstTime", 1);
        }
    }

    private static void Shows(KitchenFixture k, int step, string? indicatorOn, bool frozen = true, Vector2? lit = null)
    {
        var t = k.Tutorial!;
        Assert.True(t.tutorialBg!.activeSelf, "step " + step);
        Assert.Equal(Words.Get(TutorialBuilder.StepKeys[step]), t.tutorialText!.text);
        Assert.Equal(frozen ? 0f : 1f, Time.timeScale);
        // Steps 0 to 2 wait for a tap in the kitchen, so they offer no next button; from step 3 on
        // it is the way forward.
        Assert.Equal(step >= 3, t.nextBtn!.activeSelf);
        if (indicatorOn is not null)
        {
            Assert.True(t.indicator!.activeSelf);
            var target = k.Host.ScreenPointOf(k.Get(indicatorOn));
            Assert.True(Vector2.Distance(target, Indicator(t)) < 60f, $"step {step}: pointer at {Indicator(t)}, {indicatorOn} at {target}");
            // A lit place given by the caller wins; otherwise it is the control pointed at. With
            // neither, Lit expects the whole view to be shaded.
            lit ??= target;
        }

        Lit(t.spotlight!, step, lit);
    }

    // The named control is lit through the shade, and the bubble's tail turns towards it; with nothing
    // named the shade covers the whole view.
    private static void Lit(Spotlight spot, int step, Vector2? control)
    {
        Assert.True(spot.gameObject.activeInHierarchy, $"step {step}: the shade is up");
        // Pieces without area shade nothing and are left out. With a control named, only the
        // pieces covering it remain, and there should be none; without one, all the visible pieces
        // do.
        var shaded = spot.pieces.Where(p => p!.CanvasRect is { width: > 0f, height: > 0f } r && (control is not { } c || r.Contains(c))).ToArray();
        if (control is not { } at)
        {
            Assert.Null(spot.Hole);
            // The canvas has its origin at the centre of the view, so the first visible piece must
            // cover that point.
            Assert.True(shaded.Length > 0 && shaded[0]!.CanvasRect.Contains(Vector2.Zero), $"step {step}: the whole view is shaded");
            return;
        }

        Assert.True(spot.Hole is { } hole && hole.Contains(at), $"step {step}: {at} is not in the lit place {spot.Hole}");
        Assert.Empty(shaded);

        // The tail hangs from its top middle; turned by its rotation, it points from there.
        var tail = spot.tail!.transform;
        var turn = tail.rotationZ * MathF.PI / 180f;
        // The unturned tail points straight down: 0° gives (0, -1) and 90° gives (1, 0).
        var points = new Vector2(MathF.Sin(turn), -MathF.Cos(turn));
        var from = new Vector2(tail.position.X, tail.position.Y);
        var wanted = Vector2.Normalize(at - from);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives no
        // number, hence the clamp.
        var off = MathF.Acos(Math.Clamp(Vector2.Dot(points, wanted), -1f, 1f)) * 180f / MathF.PI;

        // A control far to the side is pointed at as far as the tail turns.
        var sideways = MathF.Acos(MathF.Abs(wanted.Y)) * 180f / MathF.PI;
        // Sideways is the target's angle from the vertical. A control level with the tail is at
        // 90°, so a tail turned 50° towards it and 40° short still passes; nearer the vertical the
        // limit is 8°.
        Assert.True(off < 8f || off <= sideways - 50f, $"step {step}: the tail points {off:0}° away from {at}");
    }

    private static Vector2 Indicator(TutorialManger t) => new(t.indicator!.transform.localPosition.X, t.indicator.transform.localPosition.Y);

    /// <summary>
    /// Searches the roots of the loop and not the standing places, so a served customer on the way
    /// out is found too.
    /// </summary>
    private static OrderManager[] Customers(KitchenFixture k)
    {
        var found = new List<OrderManager>();
        foreach (var root in k.Host.Loop.AllRoots())
        {
            root.GetComponentsInChildren(found);
        }

        return [.. found];
    }
}
