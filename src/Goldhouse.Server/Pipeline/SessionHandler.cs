namespace Goldhouse.Server.Pipeline;

/// <summary>An exchange that works on the connection itself (connect, account and player login, config).</summary>
internal delegate Task<Outcome> SessionHandler(SessionCall call);
