using System.Collections;

namespace ShortOrder.Engine.Tests;

/// <summary>Throws from its first update, from a routine and from a delayed call.</summary>
public sealed class Thrower : Component
{
    private bool thrown;

    protected internal override void Update()
    {
        if (!thrown)
        {
            thrown = true;
            Boom();
        }
    }

    public void Boom() => throw new InvalidOperationException("Boom");

    public IEnumerator Fails()
    {
        yield return null;
        Boom();
    }
}
