/*
 * Pins down when the engine calls a component's lifecycle methods and what happens to objects,
 * routines and counts as scenes change. Most tests attach a Probe, which writes each call into a
 * journal list, then step the host frame by frame and compare the whole list, so a missing, extra
 * or misplaced call fails. Scene switches and Destroy take effect at the end of a frame, which is
 * why a Step usually stands between such a request and its check. Later tests cover lookup,
 * sibling order and reparenting.
 */
namespace ShortOrder.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Scene_load_runs_old_teardown_then_new_awake_enable_then_start_before_first_update()
    {
        var journal = new List<string>();
        using var host = Hosts.With(
            _ => new GameObject("A").AddComponent<Probe>().Configure(journal, "a"),
            _ => new GameObject("B").AddComponent<Probe>().Configure(journal, "b"));

        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], journal);

        journal.Clear();
        SceneManager.LoadScene(1);
        Assert.Empty(journal); // the switch waits for the frame's end
        host.Step();
        // The old scene still gets its Update in the frame that ends with the switch. The new
        // scene wakes within that same frame, but its Start waits for the next one.
        Assert.Equal(["a.Update", "a.OnDisable", "a.OnDestroy", "b.Awake", "b.OnEnable"], journal);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);

        journal.Clear();
        host.Step();
        Assert.Equal(["b.Start", "b.Update"], journal);
    }

    [Fact]
    public void Builders_fill_fields_before_awake_runs()
    {
        string? seen = null;
        using var host = Hosts.With(_ =>
        {
            var p = new GameObject("A").AddComponent<FieldReader>();
            p.value = "configured";
            // This is assigned after AddComponent has returned, so an Awake run inside
            // AddComponent would miss it and leave seen null. While a scene is being built, Awake
            // is held back until the fields are filled.
            p.onAwake = v => seen = v;
        });

        Assert.Equal("configured", seen);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_disable_enable_follow_the_hierarchy()
    {
        var journal = new List<string>();
        Probe? child = null;
        GameObject? parent = null;
        using var host = Hosts.With(_ =>
        {
            parent = new GameObject("Parent");
            parent.SetActive(false);
            child = new GameObject("Child", parent.transform).AddComponent<Probe>().Configure(journal, "c");
        });

        host.Step();
        Assert.Empty(journal);
        parent!.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], journal);
        // This frame gives the child its Start and first Update. The next Step runs while the
        // parent is hidden and so adds no Update.
        host.Step();
        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);
        child!.enabled = false;
        child.enabled = true;
        // Awake and Start appear once each. Hiding and showing the parent adds one OnDisable and
        // OnEnable pair, and switching the component itself off and on adds the second.
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.OnDisable", "c.OnEnable", "c.OnDisable", "c.OnEnable"], journal);
    }

    [Fact]
    public void Destroy_waits_for_the_frame_end_and_takes_children_and_their_routines()
    {
        var journal = new List<string>();
        GameObject? root = null;
        Probe? child = null;
        using var host = Hosts.With(_ =>
        {
            root = new GameObject("Root");
            child = new GameObject("Child", root.transform).AddComponent<Probe>().Configure(journal, "c");
        });
        host.Step();
        // With a wait of 0.1 seconds, the 0.25 seconds stepped next hold ticks at about 0.1 and
        // 0.2, and the third would come too late.
        var routine = child!.StartCoroutine(child.Ticks(0.1f));
        host.StepSeconds(0.25f);
        Assert.Equal(2, journal.Count(e => e == "c.Tick"));

        EngineObject.Destroy(root);
        // Destroying the root only schedules it, so the child is still alive until the coming Step
        // ends the frame.
        Assert.True(EngineObject.IsAlive(child));
        host.Step();
        Assert.False(EngineObject.IsAlive(root));
        Assert.False(EngineObject.IsAlive(child));
        Assert.True(routine.IsDone);
        Assert.Null(host.TryGet("Root"));
        Assert.Equal(0, host.Loop.RunningRoutines);

        journal.Clear();
        // A full second would hold about ten ticks if the routine had outlived its component, so
        // an empty journal shows that it did not.
        host.StepSeconds(1f);
        Assert.Empty(journal);
    }

    [Fact]
    public void The_live_object_count_drops_with_destroys_and_scene_loads_but_keeps_objects_kept_across_loads()
    {
        using var host = Hosts.With(
            _ =>
            {
                var root = new GameObject("Root");
                new GameObject("Child", root.transform).AddComponent<Probe>();
                var kept = new GameObject("Kept");
                kept.AddComponent<Probe>();
                EngineObject.DontDestroyOnLoad(kept);
            },
            _ => new GameObject("Only"));


        // Root, Child and Kept make three game objects. The live count adds the two Probes to
        // reach five, so transforms are not counted.
        Assert.Equal(3, host.Loop.GameObjectCount);
        Assert.Equal(5, host.Loop.LiveObjectCount);

        EngineObject.Destroy(host.TryGet("Root"));
        host.Step();
        // Root takes Child and Child's Probe with it, three of the five, which leaves Kept and its
        // Probe.
        Assert.Equal(2, host.Loop.LiveObjectCount);

        SceneManager.LoadScene(1);
        host.Step();
        Assert.Equal(2, host.Loop.GameObjectCount);
        // Kept and its Probe survive the load, and Only from the new scene makes three.
        Assert.Equal(3, host.Loop.LiveObjectCount);
    }

    [Fact]
    public void Exceptions_from_updates_routines_and_delayed_calls_are_logged_counted_and_the_frame_goes_on()
    {
        Thrower? thrower = null;
        Probe? probe = null;
        using var host = Hosts.With(_ =>
        {
            thrower = new GameObject("T").AddComponent<Thrower>();
            probe = new GameObject("P").AddComponent<Probe>().Configure([], "p");
        });
        // With rethrowing off, a fault is logged and counted and the loop carries on, so the test
        // can look at the totals after several frames.
        host.Loop.RethrowExceptions = false;
        thrower!.StartCoroutine(thrower.Fails());
        thrower.Invoke(nameof(Thrower.Boom), 0f);
        host.StepSeconds(0.1f);

        // Each fault counts once, however many frames ran.
        Assert.Equal(3, host.Loop.ExceptionCount);
        Assert.Equal(3, host.Log.Errors.Count(l => l.Text.Contains("Boom", StringComparison.Ordinal)));
        // P was added after T, so its Update being noted shows that T's faults do not keep later
        // components from running.
        Assert.Contains("p.Update", probe!.journal);
    }

    [Fact]
    public void Updates_keep_the_order_components_were_added_in_among_components_without_one()
    {
        var journal = new List<string>();
        Probe? b = null;
        using var host = Hosts.With(_ =>
        {
            var go = new GameObject("A");
            go.AddComponent<Probe>().Configure(journal, "a");
            go.AddComponent<Holder>();
            b = new GameObject("B").AddComponent<Probe>().Configure(journal, "b");
            // Holders sit between the Probes so that the update order is tested across components
            // that are not expected to take part in it.
            new GameObject("C").AddComponent<Holder>();
            new GameObject("D").AddComponent<Probe>().Configure(journal, "d");
        });
        host.Step();
        journal.Clear();

        // Both changes are made between frames. In the first Step, B still updates in its old
        // place and is torn down at the end, while E starts ahead of the updates and joins them
        // last. The second Step shows the order of the others unchanged once B is gone.
        EngineObject.Destroy(b);
        new GameObject("E").AddComponent<Probe>().Configure(journal, "e");
        host.Step();
        host.Step();

        // E is made outside a builder and wakes at some point of its own, so Awake and OnEnable
        // entries are filtered out and only the order of starts, updates and teardown is compared.
        Assert.Equal(["e.Start", "a.Update", "b.Update", "d.Update", "e.Update", "b.OnDisable", "b.OnDestroy", "a.Update", "d.Update", "e.Update"], journal.Where(e => !e.EndsWith("Awake", StringComparison.Ordinal) && !e.EndsWith("OnEnable", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deactivating_an_object_ends_its_routines()
    {
        Probe? p = null;
        using var host = Hosts.With(_ => p = new GameObject("A").AddComponent<Probe>().Configure([], "a"));
        host.Step();
        // Ticks loops forever, so IsDone can turn true only because the deactivation ended the
        // routine, not because it ran out.
        var routine = p!.StartCoroutine(p.Ticks(0.1f));
        p.gameObject.SetActive(false);
        host.Step();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Kept_objects_survive_scene_loads()
    {
        var journal = new List<string>();
        using var host = Hosts.With(
            _ =>
            {
                var keep = new GameObject("Keeper");
                keep.AddComponent<Probe>().Configure(journal, "k");
                EngineObject.DontDestroyOnLoad(keep);
            },
            _ => { });
        host.Step();
        SceneManager.LoadScene(1);
        // The first frame makes the switch at its end and the second runs in the new scene.
        host.Step(2);
        Assert.DoesNotContain("k.OnDestroy", journal);
        Assert.NotNull(GameObject.Find("Keeper"));
    }

    [Fact]
    public void Application_pause_reaches_every_awake_component()
    {
        var journal = new List<string>();
        using var host = Hosts.With(_ => new GameObject("A").AddComponent<Probe>().Configure(journal, "a"));
        host.SetPaused(true);
        // Pausing again while already paused is ignored, so the journal holds a single Pause
        // entry.
        host.SetPaused(true);
        host.SetPaused(false);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Pause", "a.Resume"], journal);
    }

    [Fact]
    public void Siblings_keep_order_and_find_works_by_name_and_path()
    {
        using var host = Hosts.With(_ =>
        {
            var root = new GameObject("Root");
            new GameObject("A", root.transform);
            new GameObject("B", root.transform);
            var c = new GameObject("C", root.transform);
            new GameObject("Deep", c.transform);
            // Moving C to index 0 shifts A and B down one place without changing their order,
            // giving C, A, B.
            c.transform.SetSiblingIndex(0);
        });

        var root = host.Get("Root").transform;
        Assert.Equal(["C", "A", "B"], Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).name));
        Assert.Same(host.Get("Root/C/Deep"), GameObject.Find("Deep"));
        Assert.Same(host.Get("Root/C/Deep"), GameObject.Find("Root/C/Deep"));
        // Hiding C hides Deep beneath it. GameObject.Find passes over inactive objects, whereas
        // Find on a transform still reaches them.
        host.Get("Root/C").SetActive(false);
        Assert.Null(GameObject.Find("Deep"));
        Assert.NotNull(root.Find("C/Deep"));
    }

    [Fact]
    public void World_position_survives_reparenting_when_asked()
    {
        using var host = Hosts.With(_ => { });
        var a = new GameObject("A");
        a.transform.localPosition = new Vector3(2f, 1f, 0f);
        a.transform.localScale = new Vector3(2f, 2f, 1f);
        var b = new GameObject("B");
        b.transform.position = new Vector3(5f, 5f, 0f);
        // The local position is worked out so that the world one stays: (5, 5) less the parent's
        // (2, 1) is (3, 4), and dividing by its scale of 2 gives (1.5, 2).
        b.transform.SetParent(a.transform, worldPositionStays: true);
        Assert.Equal(new Vector3(5f, 5f, 0f), b.transform.position);
        Assert.Equal(new Vector3(1.5f, 2f, 0f), b.transform.localPosition);
        // A is at the root, so this moves B there too. Without keeping the world position, the
        // local (1.5, 2) is left as it is and becomes the world position.
        b.transform.SetParent(a.transform.parent, worldPositionStays: false);
        Assert.Equal(new Vector3(1.5f, 2f, 0f), b.transform.position);
    }
}
