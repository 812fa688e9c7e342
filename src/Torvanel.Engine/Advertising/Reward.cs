namespace Torvanel.Engine.Advertising;

/// <summary>What a rewarded advertisement pays: an amount of a named type (for example 10 "coins").</summary>
public readonly record struct Reward(double Amount, string Type);
