namespace ShortOrder.Game.Platform.Ads;

/// <summary>Why a primary-network load or show failed; its text form is what the game logs.</summary>
public sealed class AdError(int code, string message)
{
    public const int NoFill = 3;
    public const int NetworkError = 2;
    public const int AlreadyShown = 10;
    public const int AnotherAdShowing = 11;
    public const int Destroyed = 12;

    public int Code { get; } = code;

    public string Message { get; } = message;

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
