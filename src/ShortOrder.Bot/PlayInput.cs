namespace ShortOrder.Bot;

/// <summary>How the bot plays: taps where things are drawn, a keyboard's keys, or a gamepad's buttons.</summary>
public enum PlayInput
{
    Taps,
    Keys,
    Pad,
}
