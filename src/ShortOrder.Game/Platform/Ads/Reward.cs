namespace ShortOrder.Game.Platform.Ads;

/// <summary>What a watched rewarded ad grants.</summary>
public readonly record struct Reward(string Type, double Amount);
