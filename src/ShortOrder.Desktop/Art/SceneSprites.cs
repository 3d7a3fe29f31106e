using ShortOrder.Engine;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Desktop.Art;

/// <summary>The sprites a built scene shows: those its next frame draws, and those of every renderer and image in it.</summary>
public sealed class SceneSprites
{
    private readonly List<SpriteRenderer> world = new(256);
    private readonly List<Graphic> ui = new(256);
    private readonly HashSet<Sprite> seen = new(ReferenceEqualityComparer.Instance);

    /// <summary>What the next frame draws.</summary>
    public List<Sprite> Visible { get; } = new(256);

    /// <summary>Every other sprite a renderer or image of the loaded scenes holds, shown or not.</summary>
    public List<Sprite> Hidden { get; } = new(256);

    public void Collect(GameLoop loop)
    {
        Visible.Clear();
        Hidden.Clear();
        seen.Clear();
        DrawList.CollectWorld(loop, world);
        foreach (var r in world)
        {
            Add(r.sprite, Visible);
        }

        UiDrawList.Collect(loop, ui);
        foreach (var g in ui)
        {
            Add((g as Image)?.sprite, Visible);
        }

        foreach (var root in loop.AllRoots())
        {
            Walk(root.transform);
        }

        world.Clear();
        ui.Clear();
    }

    private void Walk(Transform t)
    {
        foreach (var c in t.gameObject.Components)
        {
            Add(c switch
            {
                SpriteRenderer r => r.sprite,
                Image i => i.sprite,
                _ => null,
            }, Hidden);
        }

        foreach (var child in t.Children)
        {
            Walk(child);
        }
    }

    private void Add(Sprite? sprite, List<Sprite> into)
    {
        if (sprite is not null && seen.Add(sprite))
        {
            into.Add(sprite);
        }
    }
}
