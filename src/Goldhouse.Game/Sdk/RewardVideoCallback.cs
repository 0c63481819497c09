namespace Goldhouse.Game.Sdk;

/// <summary>Completion of a rewarded video watched to the end: the ad id of the request and the host's ad channel.</summary>
public delegate void RewardVideoCallback(string adId, string adChannel);
