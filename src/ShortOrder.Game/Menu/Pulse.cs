namespace ShortOrder.Game.Menu;

/// <summary>
/// Swells and shrinks its object a little, steadily, so a marker catches the eye; on real time. Left alone,
/// it settles at its own size, so the screen under it can rest.
/// </summary>
public sealed class Pulse : Component
{
    /// <summary>Radians of the swell a second.</summary>
    public float speed = 4f;

    public float reach = 0.1f;

    private IdleCycle cycle;

    protected override void Update()
    {
        var phase = cycle.Advance(MathF.Tau / speed);
        var s = 1f + (reach * 0.5f * (1f - MathF.Cos(phase * MathF.Tau)));
        transform.localScale = new Vector3(s, s, 1f);
    }
}
