/*
 * Checks which parts of a template EngineObject.Instantiate copies and which it shares. Each test
 * opens a host over an empty scene, builds a template by hand, clones it and then compares the
 * clone with the template. The first test follows references, tables and a bound listener, and the
 * second follows the active flag and the moment Awake runs. The host comes before the objects,
 * because they live in its loop.
 */
using ShortOrder.Engine.Input;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Tests;

public class InstantiateTests
{
    [Fact]
    public void A_copy_points_into_itself_shares_outside_references_and_owns_its_tables()
    {
        using var host = Hosts.With(_ => { });
        var outside = new GameObject("Outside");
        var art = new Sprite("k/art", 10, 10);
        var template = new GameObject("Template");
        template.transform.localPosition = new Vector3(1f, 2f, 0f);
        var child = new GameObject("Child", template.transform);
        var renderer = child.AddComponent<SpriteRenderer>();
        var holder = template.AddComponent<Holder>();
        holder.child = child;
        holder.self = holder;
        holder.outside = outside.transform;
        holder.slots = [new Slot { label = "s0", renderer = renderer, button = child }];
        holder.renderers = [renderer];
        holder.levels = [1, 2];
        holder.art = art;
        var button = child.AddComponent<TapArea>();
        // The lambda takes its target as an argument instead of capturing it, which lets the
        // copied listener run on the copy's Holder. One tap on the copy turns its levels from 1, 2
        // into 2, 2 and leaves the template's at 1, 2.
        button.onTap.AddListener(holder, h => h.levels[0]++);

        var parent = new GameObject("Parent");
        parent.transform.localPosition = new Vector3(10f, 0f, 0f);
        var copy = EngineObject.Instantiate(template, parent.transform);
        var h2 = copy.GetComponent<Holder>()!;
        var child2 = copy.transform.Find("Child")!.gameObject;

        Assert.NotSame(holder, h2);
        Assert.Same(child2, h2.child);
        Assert.Same(h2, h2.self);
        Assert.Same(outside.transform, h2.outside);
        Assert.Same(art, h2.art);
        Assert.NotSame(holder.slots, h2.slots);
        Assert.NotSame(holder.slots[0], h2.slots[0]);
        Assert.Same(child2.GetComponent<SpriteRenderer>(), h2.slots[0].renderer);
        Assert.Same(child2, h2.slots[0].button);
        Assert.Same(child2.GetComponent<SpriteRenderer>(), h2.renderers[0]);
        Assert.NotSame(holder.levels, h2.levels);
        // The copy keeps the template's local position (1, 2, 0), now under a parent at (10, 0,
        // 0), so it stands at (11, 2, 0) in the world.
        Assert.Equal(new Vector3(11f, 2f, 0f), copy.transform.position);
        Assert.Equal(holder.awakeCount + 1, h2.awakeCount); // fields are copied, then the copy wakes

        // A listener bound to a component of the template follows the copy.
        child2.GetComponent<TapArea>()!.onTap.Invoke();
        Assert.Equal([2, 2], h2.levels);
        Assert.Equal([1, 2], holder.levels);

        // The template is untouched.
        Assert.Same(child, holder.child);
        Assert.Same(renderer, holder.slots[0].renderer);
    }

    [Fact]
    public void Inactive_parts_stay_inactive_and_sleep_until_shown()
    {
        using var host = Hosts.With(_ => { });
        var template = new GameObject("T");
        var hidden = new GameObject("Hidden", template.transform);
        hidden.SetActive(false);
        // The object is already inactive here, so this Holder has not woken and the count carried
        // into the copy is 0. The copy's first activation brings it to 1.
        hidden.AddComponent<Holder>();

        var copy = EngineObject.Instantiate(template);
        var hiddenCopy = copy.transform.Find("Hidden")!.gameObject;
        Assert.False(hiddenCopy.activeSelf);
        Assert.Equal(0, hiddenCopy.GetComponent<Holder>()!.awakeCount);
        hiddenCopy.SetActive(true);
        Assert.Equal(1, hiddenCopy.GetComponent<Holder>()!.awakeCount);
    }
}
