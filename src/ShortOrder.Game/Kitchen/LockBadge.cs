namespace ShortOrder.Game.Kitchen;

/// <summary>
/// A padlock over a machine that has no "Lock Stove" marker, so every machine the player has not bought
/// reads as locked rather than as an empty place. It follows the row's lock state once the upgrades are
/// applied, which happens while the scene is created, before any Start.
/// </summary>
public sealed class LockBadge : Component
{
    public MachineDetails? row;

    protected override void Start() => gameObject.SetActive(row?.isLocked ?? false);
}
