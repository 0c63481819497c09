namespace Goldhouse.Server.Pipeline;

/// <summary>A game action of a logged-in player, run inside one store transaction.</summary>
public delegate Outcome PlayerHandler(GameContext context, string? body);
