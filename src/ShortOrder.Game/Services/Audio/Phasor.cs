namespace ShortOrder.Game.Services.Audio;

/// <summary>
/// A sine of fixed frequency made by turning a unit vector each sample: a multiply-add instead of a
/// sine call, which keeps start-up synthesis fast. Doubles keep the amplitude from drifting.
/// </summary>
internal struct Phasor
{
    private readonly double cos;
    private readonly double sin;
    private double re;
    private double im;

    public Phasor(double freq, int sampleRate, double phase = 0.0)
    {
        var w = 2.0 * Math.PI * Math.Min(freq, sampleRate * 0.49) / sampleRate;
        cos = Math.Cos(w);
        sin = Math.Sin(w);
        re = Math.Cos(2.0 * Math.PI * phase);
        im = Math.Sin(2.0 * Math.PI * phase);
    }

    /// <summary>The current sine value; then one sample on.</summary>
    public float Next()
    {
        var value = im;
        var nextRe = (re * cos) - (im * sin);
        im = (re * sin) + (im * cos);
        re = nextRe;
        return (float)value;
    }
}
