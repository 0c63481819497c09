namespace Goldhouse.Engine;

/// <summary>
/// The platform services a world runs on. Defaults are headless: an in-memory store, silent audio,
/// approximate font metrics, no network. The desktop backend and tests replace what they need.
/// </summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> _extra = [];

    public ILog Log { get; init; } = new MemoryLog();
    public IDeviceClock DeviceClock { get; init; } = new SystemDeviceClock();
    public Random Random { get; init; } = new();
    public IKeyValueStore Store { get; init; } = new MemoryKeyValueStore();
    public IHttpService Http { get; init; } = new OfflineHttpService();
    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();
    public IFontMetrics Fonts { get; init; } = new ApproximateFontMetrics();
    public IDevice Device { get; init; } = new HeadlessDevice();

    /// <summary>Registers a further service by its type (the host bridge, for instance).</summary>
    public void Add<T>(T service) where T : class => _extra[typeof(T)] = service;

    public T? Get<T>() where T : class => _extra.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
