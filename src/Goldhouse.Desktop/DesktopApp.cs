using System.Diagnostics;
using System.Numerics;
using Goldhouse.Desktop.Audio;
using Goldhouse.Desktop.Hosting;
using Goldhouse.Desktop.Platform;
using Goldhouse.Desktop.Rendering;
using Goldhouse.Desktop.Fonts;
using Goldhouse.Engine;
using Raylib_cs;

namespace Goldhouse.Desktop;

/// <summary>
/// The window: sets up raylib, the renderer, fonts, sound and input around a game, then runs the thin loop
/// (read input, tick the world, draw it) or the screenshot tour.
/// </summary>
public sealed class DesktopApp
{
    private const float MaxFrameSeconds = 0.1f;
    private static readonly TimeSpan CheckPatience = TimeSpan.FromSeconds(30);

    private readonly DesktopOptions _options;
    private readonly IDesktopGame _game;
    private readonly ILog _log;
    private readonly ServerLauncher _launcher;
    private readonly DesktopInput _input = new();
    private Renderer _renderer = null!;
    private IAudioBackend _audio = null!;
    private DesktopDevice _device = null!;
    private World _world = null!;
    private LaunchClock _launch = null!;

    public DesktopApp(DesktopOptions options, IDesktopGame game, ILog log, ServerLauncher? launcher = null)
    {
        _options = options;
        _game = game;
        _log = log;
        _launcher = launcher ?? new ServerLauncher();
        _launch = new LaunchClock(log);
    }

    /// <summary>Runs until the window closes (or the tour ends); returns the process exit code.</summary>
    public int Run()
    {
        Directory.CreateDirectory(_options.DataDir);
        var server = _options.Demo ? null : ResolveServer();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_options.WindowWidth, _options.WindowHeight, "Goldhouse 金屋");
        if (!Raylib.IsWindowReady())
        {
            _log.Error("the window could not be opened (is there a display? try DISPLAY=:0 or Xvfb)");
            return 1;
        }
        _launch.WindowOpen();
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(_options.TourDir is null ? 60 : 0);

        using var fonts = FontSet.FromSystem(_log);
        var metrics = new DesktopFontMetrics(fonts);
        using var glyphs = new GlyphCache(fonts);
        var box = CurrentLetterbox();
        var sheet = SvgAtlasBuilder.Build(_game.SpriteSvgs(), _game.Atlas, SpriteScaleFor(box), _log);
        _renderer = new Renderer(sheet, glyphs, metrics, _log);
        _audio = RaylibAudioBackend.Open(_log);
        if (_audio is RaylibAudioBackend real)
            foreach (var clip in _game.Sounds()) real.SoundOf(clip);
        _device = new DesktopDevice(DesktopDevice.LoadOrCreateId(_options.DataDir));

        try
        {
            using var http = new HttpService(_log);
            var services = new WorldServices
            {
                Log = _log,
                Audio = _audio,
                Fonts = metrics,
                Device = _device,
                Store = new FileKeyValueStore(Path.Combine(_options.DataDir, "settings.json"), _log),
                Http = http,
            };
            _world = _game.Start(services, server, _options.DataDir);
            return _options.TourDir is { } dir ? RunTour(dir) : RunWindow();
        }
        finally
        {
            _renderer.Dispose();
            (_audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
            _launcher.StopAsync().GetAwaiter().GetResult();
        }
    }

    private ServerEndpoint? ResolveServer()
    {
        if (_options.ServerUrl is { } url)
        {
            // secrets for a server run elsewhere come from the environment, never the command line
            var key = Environment.GetEnvironmentVariable("GOLDHOUSE_BOOTSTRAP_KEY") ?? "";
            var secret = Environment.GetEnvironmentVariable("GOLDHOUSE_AD_CALLBACK_SECRET") ?? "";
            var callback = Environment.GetEnvironmentVariable("GOLDHOUSE_AD_CALLBACK_URL") ?? url + ServerLauncher.AdCallbackPath;
            if (key.Length == 0) _log.Warn("--server given without GOLDHOUSE_BOOTSTRAP_KEY: the server will refuse to connect");
            return new ServerEndpoint(url, key, callback, secret);
        }
        try
        {
            var endpoint = _launcher.StartEmbeddedAsync(_options.DataDir).GetAwaiter().GetResult();
            _log.Info($"embedded game server at {endpoint.Url}");
            return endpoint;
        }
        catch (Exception e)
        {
            _log.Error($"embedded game server not started: {e.Message}");
            return null;
        }
    }

    private int RunWindow()
    {
        while (!Raylib.WindowShouldClose() && !_device.QuitRequested)
            Frame(Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
        return 0;
    }

    // One frame of the thin loop; the screenshot, if any, is read after drawing and before the swap.
    private void Frame(float dt, string? screenshot = null)
    {
        var box = CurrentLetterbox();
        MaybeRebuildSprites(box);
        _input.Read(_world.Input, box);
        _device.Update();
        if (_audio is RaylibAudioBackend real) real.Update();
        else if (_audio is SilentAudioBackend silent) silent.Advance(dt);
        _world.Tick(dt);

        Raylib.BeginDrawing();
        _renderer.Draw(_world, box);
        if (screenshot is not null) Capture(screenshot);
        Raylib.EndDrawing();
        _launch.FrameDrawn();
        if (_game.IsMainPage(_world)) _launch.MainPageDrawn();
    }

    private int RunTour(string dir)
    {
        Directory.CreateDirectory(dir);
        var failed = new List<string>();
        foreach (var stop in _game.TourStops)
        {
            try
            {
                stop.Show(_world);
                var times = new List<float>();
                var settled = 0f;
                var clock = Stopwatch.StartNew();
                while (settled < stop.SettleSeconds && !Raylib.WindowShouldClose())
                {
                    var dt = times.Count == 0 ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
                    var t0 = clock.Elapsed.TotalMilliseconds;
                    Frame(dt);
                    times.Add((float)(clock.Elapsed.TotalMilliseconds - t0));
                    settled += dt;
                }
                // a slow machine may need longer than the stop's settle time: wait, bounded, for the screen
                var waited = Stopwatch.StartNew();
                while (stop.Check?.Invoke(_world) is not null && waited.Elapsed < CheckPatience && !Raylib.WindowShouldClose())
                    Frame(Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
                if (stop.Check?.Invoke(_world) is { } problem)
                    throw new InvalidOperationException($"the screen is not there: {problem}");
                var path = Path.Combine(dir, SafeName(stop.Name) + ".png");
                Frame(1f / 60f, path);
                if (!File.Exists(path)) throw new IOException($"screenshot {path} was not written");
                times.Sort();
                _log.Info($"tour {stop.Name}: {times.Count} frames, median {Percentile(times, 0.5f):F2} ms, "
                          + $"p95 {Percentile(times, 0.95f):F2} ms per frame -> {path}");
            }
            catch (Exception e)
            {
                _log.Error($"tour stop {stop.Name} failed: {e}");
                failed.Add(stop.Name);
            }
        }
        if (failed.Count == 0) return 0;
        _log.Error($"tour: {failed.Count} stop(s) failed: {string.Join(", ", failed)}");
        return 1;
    }

    private static float Percentile(List<float> sorted, float p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)(p * (sorted.Count - 1)), 0, sorted.Count - 1)];

    /// <summary>A stop name as a file name: letters, digits, '-' and '_' only.</summary>
    public static string SafeName(string name)
    {
        var chars = name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray();
        return chars.Length == 0 ? "stop" : new string(chars);
    }

    private static void Capture(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Letterbox CurrentLetterbox() =>
        Letterbox.Fit(World.CanvasSize, Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));

    private static float SpriteScaleFor(Letterbox box) => MathF.Max(1f, box.Scale);

    // Sprites are rasterised for the window; when it grows well past that, they are drawn again sharper.
    private void MaybeRebuildSprites(Letterbox box)
    {
        var want = SpriteScaleFor(box);
        if (want <= _renderer.SpriteScale * 1.3f) return;
        _renderer.ReplaceSprites(SvgAtlasBuilder.Build(_game.SpriteSvgs(), _game.Atlas, want, _log));
        _log.Info($"sprites rasterised again at {want:F2}x for the larger window");
    }
}
