/*
 * Checks the particle system through its public counts and the sprites it adds to the world draw
 * list. One test follows a single burst from launch to its end, the other a steady stream through
 * to its stop. Both set the fields first and then advance the host by fixed amounts of time, so
 * the expected values can be worked out by hand.
 */
using ShortOrder.Engine.Rendering;

namespace ShortOrder.Engine.Tests;

public class ParticleSystemTests
{
    [Fact]
    public void A_burst_flies_falls_fades_and_ends_and_its_sprites_join_the_world_draw_list()
    {
        using var host = Hosts.With(_ => { });
        var sprite = new Sprite("fx/coin", 20f, 20f);
        var go = new GameObject("Burst");
        go.transform.position = new Vector3(1f, 2f, 0f);
        var fx = go.AddComponent<ParticleSystem>();
        fx.sprite = sprite;
        fx.burstCount = 6;
        fx.maxParticles = 8;
        // Equal speed limits and zero spread make all six particles move alike, so one of them can
        // stand for the rest below.
        fx.minSpeed = fx.maxSpeed = 2f;
        fx.direction = 90f;
        fx.spread = 0f;
        fx.gravity = 4f;
        fx.lifetime = 1f;
        fx.sortingOrder = 50;
        host.Step();

        Assert.Equal(6, fx.particleCount);
        var list = new List<SpriteRenderer>();
        DrawList.CollectWorld(host.Loop, list);
        Assert.Equal(6, list.Count(r => r.sprite == sprite && r.sortingOrder == 50));

        // Straight up at 2 units a second against a pull of 4: highest after half a second, half a unit up, half faded.
        host.StepSeconds(0.5f);
        var p = list.First(r => r.sprite == sprite);
        Assert.Equal(0.5f, p.transform.localPosition.Y, 1);
        Assert.Equal(0.5f, p.color.a, 1);
        // The burst is now past its lifetime of 1 second. The system still counts as emitting,
        // because running out of particles is not the same as being stopped.
        host.StepSeconds(0.55f);
        Assert.Equal(0, fx.particleCount);
        Assert.True(fx.isEmitting);
    }

    [Fact]
    public void A_stream_stops_on_request_and_its_steady_frames_allocate_nothing()
    {
        using var host = Hosts.With(_ => { });
        var fx = new GameObject("Stream").AddComponent<ParticleSystem>();
        fx.sprite = new Sprite("fx/spark", 10f, 10f);
        fx.burstCount = 0;
        fx.emissionRate = 30f;
        fx.maxParticles = 40;
        fx.lifetime = 0.5f;
        host.StepSeconds(1f);
        // At 30 a second, each living half a second, about 15 are alive at once. The range leaves
        // room for frame rounding, and the limit of 40 is not reached.
        Assert.InRange(fx.particleCount, 12, 17);

        // The first second has already filled the stream to its steady level, so only steady
        // frames are measured. The counter covers this thread alone, so the steps have to run on
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        fx.Stop();
        // Longer than the lifetime of 0.5 seconds, so even the last particle emitted before the
        // stop has expired.
        host.StepSeconds(0.6f);
        Assert.Equal(0, fx.particleCount);
        Assert.False(fx.isAlive);
    }
}
