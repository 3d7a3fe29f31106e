/*
 * Checks how a tap at a point finds the one listener that should get it. Each test builds a small
 * scene inside Hosts.With, taps it through the host, and then reads a journal or counters filled
 * by the listeners. Together they cover overlapping buttons, panels that block, canvas before
 * world, sorting order among world sprites, and the absence of allocations on the way.
 */
using ShortOrder.Engine.Input;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.UI;

namespace ShortOrder.Engine.Tests;

public class TapTests
{
    /// <summary>
    /// Adds an Image beside the Button to give it a graphic of 200 by 100, and hands back the same
    /// list it was given, so several buttons can write to one journal.
    /// </summary>
    private static (Button Button, List<string> Hits) MakeButton(Transform parent, string name, List<string> hits, Vector2 at)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0f);
        go.transform.sizeDelta = new Vector2(200f, 100f);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        // Both names are read when the click runs, not when the listener is added. An entry such
        // as "Upper:Upper" therefore also shows that the tapped button was already the selected
        // object when its listener ran.
        b.onClick.AddListener(() => hits.Add(name + ":" + EventSystem.currentSelectedGameObject?.name));
        return (b, hits);
    }

    [Fact]
    public void A_tap_on_overlapping_buttons_reaches_only_the_topmost_live_one()
    {
        var hits = new List<string>();
        Button? lower = null, upper = null;
        using var host = Hosts.With(_ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            lower = MakeButton(canvas.transform, "Lower", hits, Vector2.Zero).Button;
            upper = MakeButton(canvas.transform, "Upper", hits, new Vector2(50f, 0f)).Button;
        });

        // Taken as centred on their positions, Lower covers x from -100 to 100 and Upper from -50
        // to 150, so x = 60 lies in both. Upper was created later and wins.
        host.TapAt(new Vector2(60f, 0f));
        Assert.Equal(["Upper:Upper"], hits);

        // A button that is not interactable does not swallow the tap; it falls through to the one
        // below.
        upper!.interactable = false;
        host.TapAt(new Vector2(60f, 0f));
        Assert.Equal(["Upper:Upper", "Lower:Lower"], hits);

        upper.interactable = true;
        upper.enabled = false;
        host.TapAt(new Vector2(60f, 0f));
        // Enabled is restored before the object is switched off, so that only the inactive object
        // can explain the second fall-through.
        upper.enabled = true;
        upper.gameObject.SetActive(false);
        host.TapAt(new Vector2(60f, 0f));
        Assert.Equal(["Upper:Upper", "Lower:Lower", "Lower:Lower", "Lower:Lower"], hits);

        // Outside both: nothing.
        host.TapAt(new Vector2(700f, 300f));
        Assert.Equal(4, hits.Count);
    }

    // The bot taps three times a second; a tap on a listener that allocates nothing must not allocate either.
    [Fact]
    public void Routing_a_tap_to_a_button_or_a_tap_area_allocates_nothing()
    {
        // Index 0 counts the stove's tap area, index 1 the canvas button. A preallocated array
        // lets the listeners count without allocating.
        var counts = new int[2];
        using var host = Hosts.With(_ =>
        {
            var world = new GameObject("Stove");
            world.AddComponent<SpriteRenderer>().sprite = new Sprite("k/stove", 200f, 200f);
            world.AddComponent<TapArea>().onTap.AddListener(() => counts[0]++);
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("Button", canvas.transform);
            go.transform.localPosition = new Vector3(500f, 0f, 0f);
            go.transform.sizeDelta = new Vector2(200f, 100f);
            go.AddComponent<Image>();
            go.AddComponent<Button>().onClick.AddListener(() => counts[1]++);
        });

        var button = new Vector2(500f, 0f);
        // One tap on each target before measuring keeps first-use costs, such as compiling and
        // lazy set-up, out of the figure.
        host.TapAt(button);
        host.TapAt(Vector2.Zero);
        // This counter covers the current thread only, so the measurement relies on taps being
        // routed on the calling thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
        {
            host.TapAt(button);
            host.TapAt(Vector2.Zero);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One warm-up tap and five measured ones make six for each target.
        Assert.Equal([6, 6], counts);
    }

    [Fact]
    public void A_panel_blocks_buttons_beneath_it_and_ui_comes_before_the_world()
    {
        var hits = new List<string>();
        GameObject? panel = null;
        using var host = Hosts.With(_ =>
        {
            var world = new GameObject("Stove");
            var sr = world.AddComponent<SpriteRenderer>();
            sr.sprite = new Sprite("k/stove", 200f, 200f);
            world.AddComponent<TapArea>().onTap.AddListener(() => hits.Add("stove"));

            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            MakeButton(canvas.transform, "Button", hits, new Vector2(500f, 0f));
            // The panel has an Image but no button. Being the last child it lies on top, and its
            // 1920 by 1080 covers both tap points, so neither the button nor the stove may hear
            // anything.
            panel = new GameObject("Panel", canvas.transform);
            panel.transform.sizeDelta = new Vector2(1920f, 1080f);
            panel.AddComponent<Image>();
        });

        host.TapAt(new Vector2(500f, 0f));
        host.TapAt(Vector2.Zero);
        Assert.Empty(hits);

        // With the panel gone the same point reaches the button, which shows that the panel alone
        // was blocking it.
        panel!.SetActive(false);
        host.TapAt(new Vector2(500f, 0f));
        host.Tap("Stove");
        Assert.Equal(["Button:Button", "stove"], hits);
    }

    [Fact]
    public void World_taps_go_to_the_highest_sorting_order()
    {
        var hits = new List<string>();
        using var host = Hosts.With(_ =>
        {
            // Top is created first on purpose: if the latest object won, as among canvas siblings,
            // Bottom would get the tap. Only the sorting order can select Top here.
            foreach (var (name, order) in new[] { ("Top", 5), ("Bottom", 1) })
            {
                var go = new GameObject(name);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.sprite = new Sprite("k/" + name, 100f, 100f);
                sr.sortingOrder = order;
                go.AddComponent<TapArea>().onTap.AddListener(() => hits.Add(name));
            }
        });

        host.TapAt(Vector2.Zero);
        Assert.Equal(["Top"], hits);
    }
}
