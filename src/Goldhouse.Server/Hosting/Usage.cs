/*
 * Holds the help text as one fixed string, written by hand and not built from the settings
 * classes. A setting that is added, renamed or given another default therefore has to be changed
 * here too, or the help will contradict what the server does. The defaults quoted, such as 1200
 * requests per address and 5 drain seconds, repeat the initial values in RateLimitSettings and
 * ServerSettings.
 */
namespace Goldhouse.Server.Hosting;

/// <summary>What --help prints: the settings an operator sets, and the commands.</summary>
internal static class Usage
{
    /// <summary>
    /// A raw string literal: the indentation before the closing quotes is cut from each line, so a
    /// text line indented less than that does not compile. It is not interpolated, so
    /// $STATE_DIRECTORY and the like print as they stand. The blank line before the closing quotes
    /// makes the text end with a line break. Setting names use the colon form of the command line;
    /// as an environment variable the colon becomes two underscores, so Server:DrainSeconds is set
    /// by Server__DrainSeconds.
    /// </summary>
    public const string Text = """
        Goldhouse game server

        Usage:
          Goldhouse.Server [--urls ADDRESSES] [--Section:Setting=value ...]   serve
          Goldhouse.Server backup FILE [--Server:DataDir=DIR]                  copy the SQLite database while it serves
          Goldhouse.Server restore FILE [--Server:DataDir=DIR]                 put a backup into an empty data folder
          Goldhouse.Server --help                                              this text

        Every setting is also an environment variable (Section__Setting), or a file of that name in
        $CREDENTIALS_DIRECTORY (systemd) or Server:SecretsDir, the way to hand over secrets.

          --urls                        where to listen, ';' between addresses (default http://localhost:5000)
          Protocol:BootstrapKey         required: the clients' connect key, 16 lowercase hex digits (secret)
          Server:DataDir                database and rules.json override (default: $STATE_DIRECTORY, else
                                        $XDG_STATE_HOME/goldhouse-server, else ~/.local/state/goldhouse-server)
          Server:PublicUrl              address given to clients, the balancer's behind one (default: the first listened on)
          Server:DrainSeconds           after SIGTERM, seconds of serving with /healthz at 503 (default 5)
          Storage:Provider              sqlite (default) or postgres
          Storage:ConnectionString      PostgreSQL connection string (secret)
          Ads:CallbackSecret            key of the ad network's signed callbacks (secret; unset: no video bonus)
          Ads:SimulatedNetworkPort      loopback port of a simulated ad network beside the server (0: none)
          RealName:IdSecret             key of the stored identity-number hashes (secret; unset: no verification)
          Protocol:AuditGameIds         host game ids under store review, comma-separated
          RateLimits:PerAddressPerMinute         requests per client address (default 1200, 0 = off)
          RateLimits:PerTokenPerMinute           requests per session (default 600, 0 = off)
          RateLimits:ConnectsPerAddressPerMinute connects per client address (default 60, 0 = off)
          RateLimits:GuestsPerAddressPerHour     new guests per client address an hour (default 10, 0 = off)
          RateLimits:SessionsPerDevice           sessions one device keeps (default 3)
          Metrics:Url                   a listener of its own for /metrics, e.g. http://127.0.0.1:9464
          Metrics:Token                 bearer token that opens /metrics on the game's addresses (secret)
          Logging:Console:FormatterName json for one JSON object per log line

        Checks: GET /healthz (readiness: 503 while draining or without the store), GET /livez (liveness).

        """;
}
