/*
 * Checks the bound settings section by section and gathers a message for each problem, so an
 * operator sees several mistakes in one start instead of one per attempt. HostSettings.Load runs
 * Validate after binding and throws an OptionsValidationException carrying these messages.
 * LimitFailures stands apart because it needs only the rate limits, and Validate appends its
 * results last.
 */
using System.Text;
using Goldhouse.Protocol;
using Microsoft.Extensions.Options;

namespace Goldhouse.Server.Hosting.Settings;

/// <summary>Checks every setting; each failure names the setting as the configuration spells it.</summary>
public sealed class HostSettingsValidator : IValidateOptions<HostSettings>
{
    public ValidateOptionsResult Validate(string? name, HostSettings options)
    {
        var failures = new List<string>();
        var key = options.Protocol.BootstrapKey;
        // An empty key and a malformed one get different messages, and neither repeats the key's
        // text, because the key is never to be logged.
        if (key.Length == 0)
            failures.Add("Protocol:BootstrapKey is not set: it is the 16-character connect key of your clients, e.g. the " +
                "environment variable Protocol__BootstrapKey=<key>, or --Protocol:BootstrapKey=<key> on the command line.");
        else if (!IsBootstrapKey(key))
            failures.Add("Protocol:BootstrapKey must be 16 lowercase hex digits, such as 0123456789abcdef (the key the clients use for \"connect\").");

        // Case is ignored here but the text is not normalised: "Postgres" passes and reaches
        // ServerOptions spelled that way.
        var provider = options.Storage.Provider;
        if (!provider.Equals("sqlite", StringComparison.OrdinalIgnoreCase) && !provider.Equals("postgres", StringComparison.OrdinalIgnoreCase))
            failures.Add($"Storage:Provider must be 'sqlite' or 'postgres', not '{provider}'.");
        else if (provider.Equals("postgres", StringComparison.OrdinalIgnoreCase) && string.IsNullOrWhiteSpace(options.Storage.ConnectionString))
            failures.Add("Storage:ConnectionString is required when Storage:Provider is 'postgres'.");

        var url = options.Server.PublicUrl;
        if (url.Length > 0 && (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")))
            failures.Add($"Server:PublicUrl must be an absolute http or https address, not '{url}'.");

        var metricsUrl = options.Metrics.Url;
        if (metricsUrl.Length > 0 && (!ListenAddress.TryParse(metricsUrl, out var metrics, out _) || metrics.Port == 0))
            failures.Add($"Metrics:Url must be a listening address with a port of its own, such as http://127.0.0.1:9464, not '{metricsUrl}'.");
        // NaN needs its own test because its comparisons with 0 and 300 are both false; let
        // through, it would make TimeSpan.FromSeconds throw in ToServerOptions.
        if (options.Server.DrainSeconds is < 0 or > 300 || double.IsNaN(options.Server.DrainSeconds))
            failures.Add($"Server:DrainSeconds must be from 0 to 300, not {options.Server.DrainSeconds}.");

        // The secret is looked at only once the port is in range, so 70000 without a secret
        // reports the range alone.
        if (options.Ads.SimulatedNetworkPort is < 0 or > 65535)
            failures.Add($"Ads:SimulatedNetworkPort must be a loopback port from 1 to 65535, or 0 for none, not {options.Ads.SimulatedNetworkPort}.");
        else if (options.Ads.SimulatedNetworkPort > 0 && options.Ads.CallbackSecret.Length == 0)
            failures.Add("Ads:SimulatedNetworkPort needs Ads:CallbackSecret: the simulated network signs its confirmations with it.");

        failures.AddRange(LimitFailures(options.RateLimits));
        return failures.Count == 0 ? ValidateOptionsResult.Success : ValidateOptionsResult.Fail(failures);
    }

    /// <summary>The form of the connect key every client takes: 16 lowercase hex digits.</summary>
    public static bool IsBootstrapKey(string? key) =>
        key is { Length: Cryption.KeyBytes } && key.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));

    /// <summary>What is wrong with the request limits, one line per setting; also checked for an in-process server.</summary>
    public static IEnumerable<string> LimitFailures(RateLimitSettings limits)
    {
        // The minimum is 0 where 0 switches a limit off, but 1 for sessions: SessionsPerDevice = 0
        // yields "RateLimits:SessionsPerDevice must be 1 or more, not 0."
        foreach (var (setting, value, min) in new[]
        {
            ("RateLimits:PerAddressPerMinute", limits.PerAddressPerMinute, 0),
            ("RateLimits:PerTokenPerMinute", limits.PerTokenPerMinute, 0),
            ("RateLimits:ConnectsPerAddressPerMinute", limits.ConnectsPerAddressPerMinute, 0),
            ("RateLimits:GuestsPerAddressPerHour", limits.GuestsPerAddressPerHour, 0),
            ("RateLimits:SessionsPerDevice", limits.SessionsPerDevice, 1),
        })
        {
            if (value < min)
                yield return $"{setting} must be {min} or more, not {value}.";
        }
    }
}
