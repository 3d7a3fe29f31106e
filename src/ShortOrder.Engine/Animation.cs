using ShortOrder.Engine.Tweening;

namespace ShortOrder.Engine;

/// <summary>
/// An object's default animation: a short scale pop (or a squash) that returns to the object's own scale.
/// Stands in for authored clips, which this engine does not have.
/// </summary>
public sealed class Animation : Component
{
    private Vector3 restScale;
    private bool playing;
    private Action? settle;
    private Action? done;

    public AnimationStyle style = AnimationStyle.Pop;

    /// <summary>Seconds for the whole pop.</summary>
    public float duration = 0.25f;

    /// <summary>How far the scale swells, as a fraction of the rest scale.</summary>
    public float strength = 0.15f;

    public bool playAutomatically;

    public bool isPlaying => playing;

    protected internal override void OnEnable()
    {
        if (playAutomatically)
        {
            Play();
        }
    }

    public void Play()
    {
        if (playing)
        {
            Tween.Cancel(gameObject);
            transform.localScale = restScale;
        }

        restScale = transform.localScale;
        playing = true;
        settle ??= Settle;
        done ??= Done;
        var swell = style == AnimationStyle.Squash
            ? new Vector3(restScale.X * (1f + strength), restScale.Y * (1f - strength), restScale.Z)
            : restScale * (1f + strength);
        Tween.Scale(gameObject, swell, duration * 0.4f).SetEase(Ease.OutQuad).OnComplete(settle);
    }

    public void Stop()
    {
        if (!playing)
        {
            return;
        }

        Tween.Cancel(gameObject);
        transform.localScale = restScale;
        playing = false;
    }

    private void Settle() => Tween.Scale(gameObject, restScale, duration * 0.6f).SetEase(Ease.OutBounce).OnComplete(done!);

    private void Done() => playing = false;

    protected internal override void OnCloned()
    {
        playing = false;
        settle = null;
        done = null;
    }
}
