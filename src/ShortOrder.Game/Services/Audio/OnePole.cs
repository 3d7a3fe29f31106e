namespace ShortOrder.Game.Services.Audio;

/// <summary>A gentle 6 dB/octave low-pass; its high-pass is what the low-pass leaves out.</summary>
internal struct OnePole
{
    private float coefficient;
    private float state;

    public OnePole(float cutoff, int sampleRate)
    {
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
        state = 0f;
    }

    public float Low(float x)
    {
        state += coefficient * (x - state);
        return state;
    }

    public float High(float x) => x - Low(x);
}
