/*
 * Checks which clips the machines play, on which audio object and how loudly, by tapping controls,
 * running the kitchen for a set time and reading the list of sounds the headless host recorded.
 */
using ShortOrder.Game.Services;
using ShortOrder.Game.Tests.TestSupport;

namespace ShortOrder.Game.Tests.Kitchen;

public sealed class MachineSoundTests
{
    [Fact]
    public void A_stove_plays_cooking_done_and_burn_on_its_own_source()
    {
        using var k = KitchenFixture.Open(1);
        // Drops sounds recorded while the kitchen opened, so the list starts with the tap.
        k.Host.Audio.Played.Clear();
        k.Tap("Buttons/Steak Button");
        // The first wait takes the steak just past cooked and the second just past burnt, giving
        // the three clips in that order.
        k.Run(3.05f);
        k.Run(5.05f);
        var played = k.Host.Audio.Played.Where(p => p.Object == "Stove 1").Select(p => (p.Clip, p.Volume)).ToList();
        Assert.Equal([("Cooking", 1f), ("CookingComplete", 1f), ("Burn", 1f)], played);
    }

    [Fact]
    public void Juicer_and_coke_machine_blend_at_half_volume_and_only_the_juicer_chimes_when_done()
    {
        using var k = KitchenFixture.Open(41);
        k.Host.Audio.Played.Clear();
        k.Tap("Machines/CokeMachines/Coke Machine 1");
        k.Run(5.05f);
        Assert.Equal([("Blender", 0.5f)], k.Host.Audio.Played.Where(p => p.Object == "Coke Machine 1").Select(p => (p.Clip, p.Volume)));

        using var j = KitchenFixture.Open(7);
        // Nothing is tapped here: the juicer starts by itself once the kitchen is open, and its
        // blending sound is already in the list, which is why it isn't cleared.
        j.Run(5.05f);
        Assert.Equal([("Blender", 0.5f), ("CookingComplete", 1f)], j.Host.Audio.Played.Where(p => p.Object == "Juicer").Select(p => (p.Clip, p.Volume)));
    }

    [Fact]
    public void The_bun_machine_chimes_through_the_sound_manager()
    {
        using var k = KitchenFixture.Open(30);
        k.Host.Audio.Played.Clear();
        k.Tap("Buttons/Bun Button");
        Assert.Equal(["CookingComplete"], k.Host.Audio.Played.Where(p => p.Object == AudioSetup.ObjectName).Select(p => p.Clip));
    }

    [Fact]
    public void Muted_machines_stay_silent_but_still_work()
    {
        using var k = KitchenFixture.Open(30);
        AudioManager.instance!.isSoundMute = true;
        k.Host.Audio.Played.Clear();
        k.Tap("Buttons/Fish Button");
        k.Tap("Buttons/Bun Button");
        // One wait long enough for the fish to cook and then burn, so both later clips had their
        // chance to sound.
        k.Run(8.2f);
        Assert.Empty(k.Host.Audio.Played);
        Assert.True(k.Machines[0].isBurn);
        Assert.True(k.Machines[3].isBusy);
    }
}
