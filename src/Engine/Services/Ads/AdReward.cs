namespace Engine.Services.Ads;

/// <summary>What a rewarded unit says it grants; the game decides its own reward.</summary>
public readonly record struct AdReward(string Label, int Amount);
