/*
 * Measures the cost of one engine frame under a fixed mixed load, without a window. Run loads a
 * scene made by Build into a headless host and gives FrameMeter a delegate that steps the loop by
 * a sixtieth of a second and collects the sprites to draw. The components renew their own work, so
 * tweens and routines keep running through warm-up and measurement.
 */
using System.Collections;
using ShortOrder.Engine;
using ShortOrder.Engine.Headless;
using ShortOrder.Engine.Rendering;
using ShortOrder.Engine.Tweening;

namespace ShortOrder.Bench;

/// <summary>500 objects, 100 running tweens and 50 routines, stepped for 10,000 frames.</summary>
public sealed class EngineBench : IBenchmark
{
    private const int Objects = 500;
    private const int Tweens = 100;
    private const int Routines = 50;
    private const int Frames = 10_000;
    private const int Warmup = 2_000;

    public string Name => "engine";

    public void Run(TextWriter output)
    {
        var scenes = new[] { new SceneDefinition("Bench", _ => Build()) };
        using var host = new HeadlessHost(scenes);
        host.Loop.RethrowExceptions = false;
        host.Load(0);
        // Made once at full size and reused each frame, so that growing the list does not show up
        // as allocation.
        var sprites = new List<SpriteRenderer>(Objects);
        FrameMeter.Measure(output, Warmup, Frames, () =>
        {
            host.Loop.Frame(1f / 60f);
            DrawList.CollectWorld(host.Loop, sprites);
        });
        output.WriteLine($"objects {Objects}, tweens {host.Loop.RunningTweens}, routines {host.Loop.RunningRoutines}, sprites drawn {sprites.Count}");
    }

    private static void Build()
    {
        var sprite = new Sprite("bench/box", 50f, 50f);
        var root = new GameObject("Root");
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("Object" + i, i % 5 == 0 ? root.transform : null);
            // Lays the objects out in 25 columns and 20 rows; the last, 499, is in column 24 and
            // row 19, at x 6 and y 3.6.
            go.transform.localPosition = new Vector3((i % 25) * 0.5f - 6f, (i / 25) * 0.4f - 4f, 0f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = i % 7;
            if (i % 2 == 0)
            {
                go.AddComponent<Spinner>();
            }

            if (i < Tweens)
            {
                go.AddComponent<PingPong>();
            }

            // Starts where the tweens end, so objects 100 to 149 run routines and none has both.
            if (i >= Tweens && i < Tweens + Routines)
            {
                go.AddComponent<Ticker>();
            }
        }
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => transform.localRotationZ += 90f * Time.deltaTime;
    }

    private sealed class PingPong : Component
    {
        private Action? next;
        private bool outward;

        protected override void Start()
        {
            // Keeps one delegate for the component's life; passing Bounce itself would allocate a
            // new one at each bounce. Completion calls it again, which starts the tween the other
            // way.
            next = Bounce;
            Bounce();
        }

        private void Bounce()
        {
            outward = !outward;
            Tween.MoveX(gameObject, outward ? 5f : -5f, 0.75f).SetEase(Ease.OutBounce).OnComplete(next!);
        }
    }

    private sealed class Ticker : Component
    {
        public int ticks;

        protected override void Start() => StartCoroutine(Tick());

        private IEnumerator Tick()
        {
            // Both waits are created once and yielded on each pass, so the loop itself allocates
            // no new ones.
            var wait = new WaitForSeconds(0.1f);
            var realWait = new WaitForSecondsRealtime(0.05f);
            while (true)
            {
                yield return wait;
                yield return null;
                yield return realWait;
                ticks++;
            }
        }
    }
}
