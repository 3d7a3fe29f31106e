namespace ShortOrder.Engine.Rendering;

/// <summary>
/// Sprites thrown out from the object's position: a burst when it starts, then a steady stream while it
/// emits. Each particle is a child sprite renderer, so the world draw list draws it like any sprite; the
/// pool is made once, and a running effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    public Sprite? sprite;
    public int sortingOrder;
    public Color color = Color.white;

    /// <summary>Most particles alive at once; the pool holds this many.</summary>
    public int maxParticles = 24;

    /// <summary>Particles thrown out at once when the effect starts.</summary>
    public int burstCount = 10;

    /// <summary>Particles per second while emitting, after the burst.</summary>
    public float emissionRate;

    /// <summary>Start speed in world units per second, chosen between the two.</summary>
    public float minSpeed = 1f;
    public float maxSpeed = 2f;

    /// <summary>Mean direction in degrees (0 right, 90 up) and the full width of the cone around it.</summary>
    public float direction = 90f;
    public float spread = 360f;

    /// <summary>World units per second squared, downwards when positive.</summary>
    public float gravity;

    public float lifetime = 1f;
    public float startScale = 1f;
    public float endScale = 1f;

    /// <summary>The particle's alpha falls to zero over its life.</summary>
    public bool fade = true;

    public bool playOnStart = true;

    private SpriteRenderer[] pool = [];
    private Vector2[] velocity = [];
    private float[] age = [];
    private bool emitting;
    private float emitDebt;
    private uint seed = 0x9E3779B9u;

    /// <summary>True while new particles are made.</summary>
    public bool isEmitting => emitting;

    /// <summary>Particles alive now.</summary>
    public int particleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < pool.Length; i++)
            {
                if (pool[i].enabled)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>True while emitting or while any particle lives.</summary>
    public bool isAlive => emitting || particleCount > 0;

    /// <summary>Starts emitting with a burst.</summary>
    public void Play()
    {
        EnsurePool();
        emitting = true;
        emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops making particles; those alive live out their time.</summary>
    public void Stop() => emitting = false;

    /// <summary>Throws out <paramref name="count"/> particles now, as many as the pool has room for.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (var i = 0; i < pool.Length && count > 0; i++)
        {
            if (pool[i].enabled)
            {
                continue;
            }

            var angle = (direction + ((Next() - 0.5f) * spread)) * (MathF.PI / 180f);
            var speed = minSpeed + ((maxSpeed - minSpeed) * Next());
            velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            age[i] = 0f;
            var r = pool[i];
            r.transform.localPosition = Vector3.Zero;
            r.transform.localScale = new Vector3(startScale, startScale, 1f);
            r.color = color;
            r.sprite = sprite;
            r.sortingOrder = sortingOrder;
            r.enabled = true;
            count--;
        }
    }

    protected internal override void OnCloned()
    {
        seed = 0x9E3779B9u ^ (gameObject.Loop.NextParticleSeed() * 0x85EBCA6Bu);
    }

    protected internal override void Start()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }

        for (var i = 0; i < pool.Length; i++)
        {
            var r = pool[i];
            if (!r.enabled)
            {
                continue;
            }

            age[i] += dt;
            if (age[i] >= lifetime)
            {
                r.enabled = false;
                continue;
            }

            velocity[i].Y -= gravity * dt;
            var t = r.transform;
            t.localPosition += new Vector3(velocity[i] * dt, 0f);
            var life = age[i] / lifetime;
            var s = startScale + ((endScale - startScale) * life);
            t.localScale = new Vector3(s, s, 1f);
            if (fade)
            {
                r.color = new Color(color.r, color.g, color.b, color.a * (1f - life));
            }
        }

        if (emitting && emissionRate > 0f)
        {
            emitDebt += emissionRate * dt;
            var whole = (int)emitDebt;
            if (whole > 0)
            {
                emitDebt -= whole;
                Emit(whole);
            }
        }
    }

    private void EnsurePool()
    {
        if (pool.Length == maxParticles)
        {
            return;
        }

        for (var i = 0; i < pool.Length; i++)
        {
            Destroy(pool[i].gameObject);
        }

        pool = new SpriteRenderer[Math.Max(0, maxParticles)];
        velocity = new Vector2[pool.Length];
        age = new float[pool.Length];
        for (var i = 0; i < pool.Length; i++)
        {
            var go = new GameObject("Particle", transform);
            var r = go.AddComponent<SpriteRenderer>();
            r.enabled = false;
            pool[i] = r;
        }
    }

    // A small generator of its own, so how many particles a host draws never shifts the game's random draws.
    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
