/*
 * Checks that Animation swells an object and returns it to its own rest scale, here 2.
 */
namespace ShortOrder.Engine.Tests;

public class AnimationTests
{
    [Fact]
    public void A_pop_swells_and_returns_to_the_rest_scale_even_when_replayed_midway()
    {
        using var host = Hosts.With(_ => { });
        var go = new GameObject("Plate");
        go.transform.localScale = new Vector3(2f, 2f, 1f);
        var anim = go.AddComponent<Animation>();
        anim.Play();
        host.StepSeconds(0.08f);
        Assert.True(go.transform.localScale.X > 2f);
        // Replayed while swollen: taking the current scale as the rest scale would leave the plate
        // too large.
        anim.Play();
        host.StepSeconds(0.5f);
        Assert.False(anim.isPlaying);
        Assert.Equal(new Vector3(2f, 2f, 1f), go.transform.localScale);
    }
}
