namespace Goldhouse.Server.Hosting;

/// <summary>An account the messenger vouched for, with the profile it handed over (an empty nickname when none).</summary>
public sealed record MessengerAccount(string Account, string NickName);
