namespace Goldhouse.Game.Sdk;

/// <summary>Completion of an interstitial: it has closed.</summary>
public delegate void InteractionCallback();
