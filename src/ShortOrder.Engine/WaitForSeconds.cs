namespace ShortOrder.Engine;

/// <summary>Yielded from a routine: resume after this many seconds of game time. Reuse one instance in loops.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds = seconds;
}
