namespace ShortOrder.Game.Menu;

/// <summary>Swells and shrinks its object a little, steadily, so a marker catches the eye; on real time.</summary>
public sealed class Pulse : Component
{
    public float speed = 4f;
    public float reach = 0.1f;

    protected override void Update()
    {
        var s = 1f + (reach * 0.5f * (1f + MathF.Sin(Time.unscaledTime * speed)));
        transform.localScale = new Vector3(s, s, 1f);
    }
}
