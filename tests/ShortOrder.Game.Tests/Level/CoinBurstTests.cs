/*
 * Launches two copies of the level's coin burst about 0.3 s apart and checks that each follows its
 * own clock. Because of the offset, one moment shows the first arrived or destroyed while the
 * second is still emitting or alive.
 */
using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Game.Level;
using ShortOrder.Game.Tests.Customers;

namespace ShortOrder.Game.Tests.Level;

public sealed class CoinBurstTests
{
    [Fact]
    public void Two_bursts_fly_to_the_coin_counter_stop_emitting_there_and_vanish_on_their_own()
    {
        using var c = Counter.Open(1);
        var template = c.Ui.coinsParticles!;
        var target = GameObject.Find(MoveParticles.TargetName)!.transform.position;
        var first = Burst(template, new Vector3(6f, 3f, 0f));
        c.Run(0.3f);
        var second = Burst(template, new Vector3(-2f, 3f, 0f));
        c.K.Host.Step();
        Assert.True(first.GetComponent<ParticleSystem>()!.particleCount > 0);

        // The first burst is now about 0.75 s old and has arrived; the second, about 0.45 s old,
        // must still be emitting.
        c.Run(0.45f);
        Assert.Equal(new Vector2(target.X, target.Y), new Vector2(first.transform.position.X, first.transform.position.Y));
        Assert.False(first.GetComponent<ParticleSystem>()!.isEmitting);
        Assert.True(second.GetComponent<ParticleSystem>()!.isEmitting);

        c.Run(0.25f);
        Assert.False(EngineObject.IsAlive(first));
        Assert.True(EngineObject.IsAlive(second));
        c.Run(0.5f);
        Assert.False(EngineObject.IsAlive(second));
    }

    /// <summary>
    /// The copy is placed before it is activated, so its flight starts from the given point and not
    /// from the template's position.
    /// </summary>
    private static GameObject Burst(GameObject template, Vector3 at)
    {
        var burst = EngineObject.Instantiate(template);
        burst.transform.position = at;
        burst.SetActive(true);
        return burst;
    }
}
