/*
 * Carries a coin burst to the object named TargetName as soon as it starts, then stops it and
 * destroys it. Without a target it logs an error and removes itself at once, so no burst is left
 * behind.
 */
namespace ShortOrder.Game.Level;

/// <summary>The coin burst of a paid order: flies to "ParticlePoint", stops emitting and removes itself.</summary>
public sealed class MoveParticles : Component
{
    public const string TargetName = "ParticlePoint";
    public const float FlightSeconds = 0.7f;

    protected override void Start()
    {
        var point = GameObject.Find(TargetName);
        if (point is null)
        {
            Debug.LogError("No " + TargetName + " in the scene for the coin burst");
            Destroy(gameObject);
            return;
        }

        var p = point.transform.position;
        Tween.Move(gameObject, new Vector3(p.X, p.Y, 0f), FlightSeconds).OnComplete(Arrived);
    }

    public void DestroyMe() => Destroy(gameObject);

    private void Arrived()
    {
        GetComponent<ParticleSystem>()?.Stop();
        // The short wait lets coins already in the air show a little longer after emission stops.
        Invoke(nameof(DestroyMe), 0.2f);
    }
}
