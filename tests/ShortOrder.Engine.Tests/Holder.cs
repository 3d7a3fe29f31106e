using ShortOrder.Engine.Rendering;

namespace ShortOrder.Engine.Tests;

/// <summary>A component with every kind of reference a copy must remap or share.</summary>
public sealed class Holder : Component
{
    public GameObject? child;
    public Holder? self;
    public Transform? outside;
    public Slot[] slots = [];
    public List<SpriteRenderer> renderers = [];
    public int[] levels = [];
    public Sprite? art;
    public int awakeCount;

    protected internal override void Awake() => awakeCount++;
}
