/*
 * Runs machines through their cycle in a simulated kitchen: an ingredient is tapped, cooks, burns
 * or is moved on to a plate, glass or tray. KitchenFixture.Open sets up the level, with callbacks
 * to change locks, upgrades or the frame step before play begins. Tests then advance the clock
 * with Run or StepUntil and read the flags isBusy, isCooked and isBurn along with the timer bars.
 * Time limits are set just before and just after a change is due, so that a change at the wrong
 * time fails too.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Game.Kitchen;
using ShortOrder.Game.State;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Kitchen;

public sealed class CookingTests
{
    private const string Steak = "Buttons/Steak Button";
    private const string Stove1 = "Machines/Stoves/Stove 1";

    [Theory]
    [InlineData(0, 3f, "1")]
    [InlineData(1, 2f, "2")]
    [InlineData(2, 1f, "3")]
    public void Steak_cooks_in_three_seconds_less_its_level_then_burns_five_seconds_later(int steakLevel, float cookSeconds, string cookedLook)
    {
        // The shop raises the steak's button with the steak, and the cooked look follows the button.
        using var k = KitchenFixture.Open(1, r => r.table1RawMaterials![0]!.updatedIndex = r.table1Button![0]!.updatedIndex = steakLevel);
        // Index 0 in Machines is the object tapped as Stove 1.
        var stove = k.Machines[0];
        var timer = stove.machinePlace!.myTimmer!;

        k.Tap(Steak);
        var item = stove.machinePlace.rawMaterial!;
        Assert.Equal("Steak", item.name);
        Assert.Equal("raw-" + steakLevel, item.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.True(timer.greenTimmer!.activeSelf);
        Assert.False(timer.redTimmer!.activeSelf);

        k.Run(cookSeconds / 2f);
        // Halfway through the cooking time the green bar is about half full, with some room for
        // whole frames.
        Assert.InRange(timer.greenFillBar!.fillAmount, 0.45f, 0.55f);

        // This stops 0.05 seconds short of done. At level 0 that is 1.5 + 1.45 = 2.95 seconds, and
        // the step below allows 0.1 more for the change.
        k.Run((cookSeconds / 2f) - 0.05f);
        Assert.False(stove.isCooked);
        k.Host.StepUntil(() => stove.isCooked, 0.1f, "the steak to be cooked");
        Assert.Equal(cookedLook, item.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.False(timer.greenTimmer.activeSelf);
        Assert.True(timer.redTimmer.activeSelf);

        // Burning is timed from the moment of cooking, and 4.9 and 5.1 seconds bracket its five
        // seconds.
        k.Run(4.9f);
        Assert.False(stove.isBurn);
        k.Host.StepUntil(() => stove.isBurn, 0.2f, "the steak to burn");
        var burnt = item.GetComponent<SpriteRenderer>()!.sprite!;
        // The burnt picture keeps the number of the cooked look, so a steak at level 1 ends as
        // kitchen1/steak/burnt/2.
        Assert.Equal("kitchen1/steak/burnt/" + cookedLook, burnt.key);
        // Cooked and burnt exclude each other: the first flag falls when the second rises, so a
        // burnt steak cannot be served.
        Assert.False(stove.isCooked);
        Assert.False(timer.gameObject.activeSelf);

        // Throwing a burnt steak away frees the stove and serves nothing.
        k.Tap(Stove1);
        Assert.False(stove.isBusy || stove.isBurn);
        Assert.False(k.Hub.plateController!.tablePlates[0].isBusy);
        // Destroy takes effect with the frame, so one has to pass before the item counts as gone.
        k.Host.Step();
        Assert.False(EngineObject.IsAlive(item));
    }

    [Fact]
    public void Nothing_cooks_while_the_start_panel_is_up()
    {
        using var k = KitchenFixture.Open(1, closePanel: false);
        // The ingredient's handler is called directly, because the start panel covers the button
        // and a tap would not reach it.
        k.Hub.itemManager!.RawItemClicked(0);
        k.Run(4f);
        Assert.False(k.Machines[0].isCooked);
        Assert.Equal(0f, k.Machines[0].machinePlace!.myTimmer!.greenFillBar!.fillAmount);

        k.ClosePanel();
        // The steak still needs its full three seconds after the panel closes, so the four seconds
        // before added nothing.
        k.Run(3.1f);
        Assert.True(k.Machines[0].isCooked);
    }

    [Fact]
    public void An_ingredient_goes_to_the_first_free_unlocked_stove_and_waits_when_none_is_free()
    {
        // Unlocking index 2 while index 1 stays locked leaves a gap, which the second steak has to
        // skip.
        using var k = KitchenFixture.Open(1, r => r.table1Machines![2]!.isLocked = false);
        k.Tap(Steak);
        k.Tap(Steak);
        Assert.True(k.Machines[0].isBusy);
        Assert.True(k.Machines[2].isBusy);
        Assert.False(k.Machines[1].isBusy);
        Assert.False(k.Get("Machines/Stoves/Stove 2").activeSelf);
        Assert.True(k.Get("Machines/Stoves/Lock Stove 2").activeSelf);

        k.Tap(Steak);
        // The third tap finds no free stove. It must put nothing on the locked one and add no
        // second steak to Stove 1, which keeps its single child.
        Assert.Null(k.Machines[1].machinePlace!.rawMaterial);
        Assert.Equal(1, k.Get("Machines/Stoves/Stove 1").transform.childCount);
    }

    [Fact]
    public void A_cooked_steak_goes_to_the_first_free_plate_and_stays_when_every_plate_is_full()
    {
        using var k = KitchenFixture.Open(1);
        var plates = k.Hub.plateController!.tablePlates;
        Assert.False(plates[2].gameObject.activeSelf);

        // Three steaks are made for two usable plates, as the third plate is inactive at this
        // level.
        for (var round = 0; round < 3; round++)
        {
            k.Tap(Steak);
            k.Run(3.1f);
            k.Tap(Stove1);
        }

        Assert.True(plates[0].isBusy && plates[0].myitems[0].itemRenderer!.enabled);
        Assert.True(plates[1].isBusy && plates[1].myitems[0].itemRenderer!.enabled);
        Assert.False(plates[2].isBusy);
        Assert.False(plates[0].myitems[4].itemRenderer!.enabled);

        // Third steak: no plate is free, so it stays on the stove and burns.
        Assert.True(k.Machines[0].isCooked);
        // The refused tap does not restart the timer or save the steak, which burns after its five
        // seconds as usual.
        k.Run(5.1f);
        Assert.True(k.Machines[0].isBurn);
    }

    [Fact]
    public void Under_the_booster_a_cooked_item_never_burns()
    {
        // The booster is switched on in the before callback, and the opened hub must already
        // report it.
        using var k = KitchenFixture.Open(1, before: _ => GameManager.Instance.usingNoBurnPower = true);
        Assert.True(k.Hub.usingNoBurnPower);
        k.Tap(Steak);
        // Thirty seconds is far beyond the three to cook and five to burn, so only the booster
        // explains a steak that is still good.
        k.Run(30f);
        Assert.True(k.Machines[0].isCooked);
        Assert.False(k.Machines[0].isBurn);
        // With no burning to count down, the timer is hidden as soon as the steak is done.
        Assert.False(k.Machines[0].machinePlace!.myTimmer!.gameObject.activeSelf);
        k.Tap(Stove1);
        Assert.True(k.Hub.plateController!.tablePlates[0].isBusy);
    }

    [Fact]
    public void Timers_freeze_once_the_level_has_ended()
    {
        using var k = KitchenFixture.Open(1);
        k.Tap(Steak);
        k.Run(1f);
        k.Ui.stopProcessing = true;
        // The fill is kept for an exact comparison: the five seconds that follow would have
        // finished the steak if any of them counted.
        var fill = k.Machines[0].machinePlace!.myTimmer!.greenFillBar!.fillAmount;
        k.Run(5f);
        Assert.Equal(fill, k.Machines[0].machinePlace!.myTimmer!.greenFillBar!.fillAmount);
        Assert.False(k.Machines[0].isCooked);
    }

    /// <summary>
    /// Each machine is tried at its starting level and one level below, where it must stay idle.
    /// </summary>
    [Theory]
    [InlineData(7, 4, true)]
    [InlineData(6, 4, false)]
    [InlineData(38, 6, true)]
    [InlineData(37, 6, false)]
    public void The_juicer_and_the_soup_machine_start_on_their_own_from_levels_seven_and_thirty_eight(int level, int row, bool automatic)
    {
        // Levels up to 25 take their machines from the first table and later ones from the second.
        // The machine is unlocked in each case, so a lock cannot be why it stays idle.
        using var k = KitchenFixture.Open(level, r => (level <= 25 ? r.table1Machines! : r.table2Machines!)[row]!.isLocked = false);
        Assert.Equal(automatic, k.Machines[row].isBusy);
    }

    [Fact]
    public void A_long_frame_that_overshoots_the_cooking_time_still_burns_a_full_five_seconds_later()
    {
        // 0.3-second frames overshoot a one-second steak by 0.2 seconds; none of that counts towards burning.
        using var k = KitchenFixture.Open(1, r => r.table1RawMaterials![0]!.updatedIndex = 2, h => h.FixedStep = 0.3f);
        var stove = k.Machines[0];
        var timer = stove.machinePlace!.myTimmer!;
        k.Tap(Steak);
        k.Host.StepUntil(() => stove.isCooked, 2f, "the steak to be cooked");
        // Four frames make 1.2 seconds for a one-second steak. The extra 0.2 is dropped and the
        // burning phase starts from zero.
        Assert.Equal(0f, timer.ElapsedInPhase);
        Assert.Equal(0f, timer.redFillBar!.fillAmount);
        Assert.True(timer.IsBurning);

        // Sixteen frames are 4.8 seconds, short of five, and the seventeenth reaches 5.1. A
        // carried-over 0.2 would have burnt the steak a frame sooner.
        k.Host.Step(16);
        Assert.False(stove.isBurn);
        k.Host.Step();
        Assert.True(stove.isBurn);
    }

    [Fact]
    public void One_juicer_run_fills_every_unlocked_glass_full_or_not_and_never_shows_the_red_bar()
    {
        // This leaves glasses 0 and 1 usable and glass 2 locked.
        using var k = KitchenFixture.Open(7, r => r.table1Glass![1]!.isLocked = false);
        var glasses = k.Hub.plateController!.tableGlasses;
        var juicer = k.Machines[4];
        var timer = juicer.machinePlace!.myTimmer!;
        // At level 7 the juicer is already running before it is tapped.
        Assert.True(juicer.isBusy);
        Assert.Equal(5f, juicer.machinePlace.maxTimeToCook);
        // The first glass is filled by hand during the run, to show that a full glass does not
        // hold the juicer back.
        glasses[0].myitems[0].itemRenderer!.enabled = true;
        glasses[0].isBusy = true;

        k.Tap("Machines/Stoves/Juicer");
        // The limit is 300 frames, five seconds at 60 frames a second. The red bar is checked in
        // each frame, since it could otherwise flash up and vanish unseen.
        for (var i = 0; i < 5 * 60 && juicer.isBusy; i++)
        {
            k.Host.Step();
            Assert.False(timer.redTimmer!.activeSelf);
        }

        Assert.False(juicer.isBusy);
        Assert.True(glasses[0].isBusy && glasses[1].isBusy);
        Assert.True(glasses[1].myitems[0].itemRenderer!.enabled);
        Assert.False(glasses[2].gameObject.activeSelf);
        Assert.False(glasses[2].isBusy);
        Assert.False(timer.gameObject.activeSelf);
    }

    [Fact]
    public void A_coke_machine_fills_its_own_glass_and_waits_while_that_glass_is_full()
    {
        using var k = KitchenFixture.Open(40);
        var coke = k.Machines[10];
        var glasses = k.Hub.plateController!.cokeGlass;
        // The second coke machine is locked at this level, and its glass and the glass's button
        // are hidden with it.
        Assert.True(k.Machines[11].isLocked);
        Assert.False(glasses[1].gameObject.activeSelf);
        Assert.False(glasses[1].myitems[0].itemButton!.activeSelf);

        k.Tap("Machines/CokeMachines/Coke Machine 1");
        Assert.True(coke.isBusy);
        k.Run(5.05f);
        Assert.False(coke.isBusy);
        Assert.True(glasses[0].isBusy && glasses[0].myitems[0].itemRenderer!.enabled);

        k.Tap("Machines/CokeMachines/Coke Machine 1");
        // Glass 0 is still full from the first run, so the tap must not start the machine again.
        Assert.False(coke.isBusy);
    }

    [Fact]
    public void A_bun_goes_straight_onto_its_tray_and_a_cooked_patty_joins_it()
    {
        using var k = KitchenFixture.Open(30);
        var tray = k.Hub.plateController!.burgerTray[0];
        var bunMachine = k.Machines[3];
        // Machine 3 holds the bun for tray 0, and machine 7 is the first stove for patties.
        var burgerStove = k.Machines[7];

        // A patty with no bun waiting stays on its stove and burns.
        k.Tap("Buttons/Patty Button");
        Assert.True(burgerStove.isBusy);
        k.Run(3.05f);
        Assert.Equal("1", burgerStove.machinePlace!.rawMaterial!.GetComponent<SpriteRenderer>()!.sprite!.name);
        k.Tap("Machines/BurgerStoves/BurgerStove 1");
        Assert.False(tray.isBusy);
        k.Run(5.05f);
        Assert.True(burgerStove.isBurn);
        Assert.Equal("kitchen2/patty/burnt/1", burgerStove.machinePlace.rawMaterial!.GetComponent<SpriteRenderer>()!.sprite!.key);
        // Tapping the burnt patty throws it away, which frees the stove for the second patty
        // below.
        k.Tap("Machines/BurgerStoves/BurgerStove 1");

        k.Tap("Buttons/Bun Button");
        Assert.True(bunMachine.isBusy);
        // The bun needs no cooking and shows in slot 1 at once, while the patty's slot 0 stays
        // empty until a cooked one is tapped.
        Assert.True(tray.myitems[1].itemRenderer!.enabled);
        Assert.False(tray.myitems[0].itemRenderer!.enabled);

        k.Tap("Buttons/Patty Button");
        k.Run(3.05f);
        k.Tap("Machines/BurgerStoves/BurgerStove 1");
        Assert.True(tray.isBusy);
        Assert.True(tray.myitems[0].itemRenderer!.enabled && tray.myitems[1].itemRenderer!.enabled);
        Assert.False(burgerStove.isBusy);
        // The patty leaves its stove free, but the bun machine stays busy for as long as its bun
        // is on the tray.
        Assert.True(bunMachine.isBusy);
    }
}
