using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Options;

namespace Goldhouse.Server.Hosting.Settings;

/// <summary>Every setting of the standalone server, bound from its configuration and checked before it starts.</summary>
public sealed class HostSettings
{
    public ProtocolSettings Protocol { get; set; } = new();
    public ServerSettings Server { get; set; } = new();
    public StorageSettings Storage { get; set; } = new();
    public AdsSettings Ads { get; set; } = new();
    public RealNameSettings RealName { get; set; } = new();
    public RateLimitSettings RateLimits { get; set; } = new();
    public MetricsSettings Metrics { get; set; } = new();

    /// <summary>Binds and validates; a bad value throws <see cref="OptionsValidationException"/> naming the setting.</summary>
    public static HostSettings Load(IConfiguration config)
    {
        var settings = new HostSettings();
        try
        {
            config.Bind(settings);
        }
        catch (InvalidOperationException e)
        {
            // The binder's message names the setting whose text is not a value of its type.
            throw new OptionsValidationException(nameof(HostSettings), typeof(HostSettings), [e.Message]);
        }
        // "a,b" in a variable or on the command line, as well as a JSON array in appsettings.json.
        if (config["Protocol:AuditGameIds"] is { Length: > 0 } text)
            settings.Protocol.AuditGameIds = [.. text.Split([',', ';', ' '], StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];
        settings.Protocol.AuditGameIds = [.. settings.Protocol.AuditGameIds.Where(id => id.Length > 0)];
        var result = new HostSettingsValidator().Validate(null, settings);
        if (result.Failed)
            throw new OptionsValidationException(nameof(HostSettings), typeof(HostSettings), result.Failures);
        return settings;
    }

    public ServerOptions ToServerOptions() => new()
    {
        DataDir = Server.DataDir.Length > 0 ? Server.DataDir : ServerSettings.DefaultDataDir(),
        BootstrapKey = Protocol.BootstrapKey,
        AuditGameIds = Protocol.AuditGameIds,
        AdCallbackSecret = Ads.CallbackSecret,
        RealNameIdSecret = RealName.IdSecret,
        StorageProvider = Storage.Provider,
        StorageConnectionString = Storage.ConnectionString,
        PublicUrl = Server.PublicUrl,
        RateLimits = RateLimits,
        MetricsUrl = Metrics.Url,
        MetricsToken = Metrics.Token,
        DrainGrace = TimeSpan.FromSeconds(Server.DrainSeconds),
    };
}
