namespace ShortOrder.Game.Platform.Ads;

/// <summary>Which network and request served an ad.</summary>
public sealed class ResponseInfo(string responseId, string unitId)
{
    public string ResponseId { get; } = responseId;

    public string UnitId { get; } = unitId;

    public override string ToString() => $"{{ ResponseId: {ResponseId}, Unit: {UnitId}, Network: house }}";
}
