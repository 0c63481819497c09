namespace Goldhouse.Sim;

/// <summary>The player's state at one moment of game time.</summary>
public readonly record struct Sample(TimeSpan At, int Level, double Gold, double Cash);
