using System.Diagnostics;
using System.Numerics;
using Goldhouse.Desktop.Audio;
using Goldhouse.Desktop.Hosting;
using Goldhouse.Desktop.Notify;
using Goldhouse.Desktop.Platform;
using Goldhouse.Desktop.Platform.Data;
using Goldhouse.Desktop.Rendering;
using Goldhouse.Desktop.Fonts;
using Goldhouse.Engine;
using Raylib_cs;

namespace Goldhouse.Desktop;

/// <summary>
/// The window: sets up raylib, the renderer, fonts, sound and input around a game, then runs the thin loop
/// (read input, tick the world, draw it) or the screenshot tour.
/// </summary>
public sealed partial class DesktopApp
{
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
    private readonly LaunchClock _launch;
    private QuitSignals _signals = null!;
    private DesktopWindow _window = null!;
    private SpriteSheets _sheets = null!;

    public DesktopApp(DesktopOptions options, IDesktopGame game, ILog log, ServerLauncher? launcher = null)
    {
        _options = options;
        _game = game;
        _log = log;
        _launcher = launcher ?? new ServerLauncher();
        _launch = new LaunchClock(log);
    }

    /// <summary>The game's one name, as its logo writes it.</summary>
    public const string Title = "黄金小屋";

    /// <summary>Frames per second while the window has the focus, and while it has not or is minimised: the
    /// game goes on producing and counting time at the low rates, it only draws less often.</summary>
    public const int FocusedFps = 60;
    public const int UnfocusedFps = 15;
    public const int MinimisedFps = 5;

    // the longest one tick may be; a longer frame (a low rate) is ticked in steps so no time is lost
    private const float MaxTickSeconds = 0.1f;
    private const int LoadingTicksPerFrame = 4;
    // beyond this a stall (the window dragged, the machine asleep) is not caught up
    private const float MaxCatchUpSeconds = 0.5f;

    /// <summary>Runs until the window closes (or the tour ends); returns the process exit code.</summary>
    public int Run()
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            _log.Error(noDisplay);
            return 1;
        }
        DataFolder folder;
        try
        {
            folder = DataFolder.Open(_options.DataDir, _log);
        }
        catch (DataFolderException e)
        {
            _log.Error(e.Message);
            return 1;
        }
        // the embedded server and the sounds start at once, beside the window and the sprites; the demo and the
        // browser need no game server
        var (endpoint, server) = _options.Demo || _options.Browse ? (null, Task.CompletedTask) : ResolveServer();
        var sounds = Task.Run(_game.Sounds);
        using var signals = new QuitSignals(_log);
        _signals = signals;

        SoftwareGl.Configure();
        MemoryTrim.KeepLargeBlocksApart();
        NativeLogs.Route(_log);
        // no multisampling: sprites and glyphs bring their own smooth edges, and under software GL it costs
        // more than everything else a frame draws
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.WindowWidth, _options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            _log.Error("the window could not be opened (is there a display? try DISPLAY=:0 or Xvfb)");
            StopServer(server);
            return 1;
        }
        _launch.WindowOpen();
        using var raw = RawClicks.Open(_log);
        _input.Raw = raw;
        _window = new DesktopWindow(_options.DataDir, _log);
        // a size asked for on the command line (and the tour) is taken as it is
        if (!_options.WindowGiven && _options.TourDir is null) _window.Place();
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        // the window paces itself (FramePacer); raylib does not wait
        Raylib.SetTargetFPS(0);
        PaintBackdrop();

        using var fonts = FontSet.FromSystem(_log);
        var metrics = new DesktopFontMetrics(fonts);
        using var glyphs = new GlyphCache(fonts);
        var cacheDir = Path.Combine(_options.DataDir, CacheFolder);
        var sheets = new SpriteSheets(_game.SpriteSvgs(), _game.Atlas, new SpriteSheetCache(cacheDir, _log), _log, _game.SpritePage,
            SpriteProcess.For(cacheDir, _options.Demo, _log));
        _sheets = sheets;
        var scale = SpriteScaleFor(CurrentLetterbox());
        sheets.Request(scale, launchFirst: true);
        _audio = RaylibAudioBackend.Open(_log);
        _device = new DesktopDevice(folder.DeviceId);

        // requests wait for the embedded server while it starts instead of failing
        using var http = new HttpService(_log, new ServerReadyGate(server, new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(30) }));
        try
        {
            // a device gets every sound rendered in the background; without one none is rendered
            if (_audio is RaylibAudioBackend real) real.Prepare(sounds.GetAwaiter().GetResult());
            var services = new WorldServices
            {
                Log = _log,
                Audio = _audio,
                Fonts = metrics,
                Device = _device,
                Store = folder.Store,
                Http = http,
            };
            services.Add<IClipboard>(new RaylibClipboard());
            services.Add<IGameWindow>(new RaylibGameWindow(Title));
            services.Add(SessionBus.FromEnvironment());
            _world = _game.Start(services, endpoint, _options.DataDir);
            // a cached sheet is read in a moment; a sheet still to be drawn waits, and the first screen's
            // sprites are drawn on their own meanwhile
            var sheet = sheets.WaitBriefly(LaunchSheetPatience) ?? sheets.Launch(SpriteNames.Of(_world), scale);
            _renderer = new Renderer(sheet, glyphs, metrics, _log) { BarColor = Backdrop };
            return _options.TourDir is { } dir ? RunTour(dir) : RunWindow();
        }
        finally
        {
            Shutdown(folder.Store);
            StopServer(server);
        }
    }

    private static readonly TimeSpan LaunchSheetPatience = TimeSpan.FromMilliseconds(600);
    private const string CacheFolder = "cache";

    private Raylib_cs.Color Backdrop => new(_game.Backdrop.R, _game.Backdrop.G, _game.Backdrop.B, (byte)255);

    // the window shows the game's own colour from its first moment, never a black rectangle
    private void PaintBackdrop()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Backdrop);
        Raylib.EndDrawing();
    }

    // the same ending for the quit button, closing the window and SIGTERM/SIGINT: the world's objects go
    // (their last words included), what the store holds is written, the window's place is kept
    private void Shutdown(FileKeyValueStore? store)
    {
        try
        {
            if (_world is not null) _game.Stop(_world);
            if (store is { IsDirty: true }) store.Save();
            if (_options.TourDir is null && !_options.WindowGiven) _window?.Remember();
        }
        catch (Exception e)
        {
            _log.Error($"shutting down: {e.Message}");
        }
        _renderer?.Dispose();
        (_audio as IDisposable)?.Dispose();
        Raylib.CloseWindow();
    }

    private void StopServer(Task server)
    {
        try
        {
            server.Wait();
        }
        catch (AggregateException)
        {
            // reported where the endpoint was resolved
        }
        _launcher.StopAsync().GetAwaiter().GetResult();
    }

    // where the game server is, and the task of the embedded one starting (done at once for one elsewhere)
    private (ServerEndpoint? Endpoint, Task Started) ResolveServer()
    {
        if (_options.ServerUrl is { } url)
        {
            // the connect key of a server run elsewhere comes from the environment, never the command line; the
            // ad network confirms videos to that server itself, so the client needs no key of its
            var key = Environment.GetEnvironmentVariable("GOLDHOUSE_BOOTSTRAP_KEY") ?? "";
            var ads = Environment.GetEnvironmentVariable("GOLDHOUSE_AD_NETWORK_URL") ?? "";
            if (key.Length == 0) _log.Warn("--server given without GOLDHOUSE_BOOTSTRAP_KEY: the server will refuse to connect");
            if (ads.Length == 0) _log.Info("--server given without GOLDHOUSE_AD_NETWORK_URL: rewarded videos cannot be confirmed");
            return (new ServerEndpoint(url, key, ads), Task.CompletedTask);
        }
        try
        {
            var (config, endpoint) = _launcher.PrepareEmbedded(_options.DataDir);
            var started = Task.Run(async () =>
            {
                try
                {
                    await _launcher.StartAsync(config).ConfigureAwait(false);
                    _log.Info($"embedded game server at {endpoint.Url}");
                }
                catch (Exception e)
                {
                    _log.Error($"embedded game server not started: {e.Message}");
                    throw;
                }
            });
            return (endpoint, started);
        }
        catch (Exception e)
        {
            _log.Error($"embedded game server not started: {e.Message}");
            return (null, Task.CompletedTask);
        }
    }

    private int RunWindow()
    {
        var pacer = new FramePacer();
        pacer.Pace(0);
        while (!Raylib.WindowShouldClose() && !_device.QuitRequested && !_signals.Requested)
        {
            var dt = pacer.Pace(TargetFps());
            Frame(Math.Min(dt, MaxCatchUpSeconds));
        }
        return 0;
    }

    private int TargetFps()
    {
        if (Raylib.IsWindowMinimized()) return MinimisedFps;
        if (!Raylib.IsWindowFocused()) return UnfocusedFps;
        return FocusedFps;
    }

    // One frame of the thin loop; the screenshot, if any, is read after drawing and before the swap.
    private void Frame(float dt, string? screenshot = null)
    {
        var box = CurrentLetterbox();
        MaybeRebuildSprites(box);
        _input.Read(_world.Input, box);
        if (_input.Pressed(KeyboardKey.F11)) _window.ToggleFullscreen();
        _device.Update();
        if (_audio is RaylibAudioBackend real) real.Update();
        else if (_audio is SilentAudioBackend silent) silent.Advance(dt);
        // the frame's input goes to the first step; the steps together make up the frame's time. While the
        // start page's bar fills (a step per tick), a drawn frame holds several ticks, so the game opens as
        // soon on a 60 Hz display as on a fast one
        var ticks = _game.IsLoading(_world) ? LoadingTicksPerFrame : 1;
        for (var left = dt; ;)
        {
            var step = Math.Min(Math.Min(left, dt / ticks), MaxTickSeconds);
            _world.Tick(step);
            left -= step;
            if (left <= 1e-6f) break;
        }

        Raylib.BeginDrawing();
        _renderer.Draw(_world, box);
        if (screenshot is not null) Capture(screenshot);
        Raylib.EndDrawing();
        _launch.FrameDrawn();
        // the main page counts once it is drawn with every sprite
        if (_game.IsMainPage(_world) && !_renderer.SpritesPartial) _launch.MainPageDrawn();
        SettleMemory();
    }

    // a while after the first frame, and again after the main page, the launch's leftovers (parsed data,
    // decompressed bands, the first requests' buffers) go back to the system once each
    private const double SettleSeconds = 3;
    private int _settled;

    private void SettleMemory()
    {
        var at = _settled switch
        {
            0 => _launch.FirstFrameAt,
            1 => _launch.MainPageAt,
            _ => double.NaN,
        };
        if (double.IsNaN(at) || LaunchClock.Now < at + SettleSeconds) return;
        _settled++;
        MemoryTrim.GiveBack();
    }

    private static Letterbox CurrentLetterbox() =>
        Letterbox.Fit(World.CanvasSize, Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));

    // sprites are drawn at the window's own scale (texels one to one with pixels), never below half size
    private static float SpriteScaleFor(Letterbox box) => MathF.Round(MathF.Max(0.5f, box.Scale), 2);

    // The full sheet replaces the launch's once ready; when the window grows well past the sheet's scale,
    // a sharper one is made in the background and swapped in the same way.
    private void MaybeRebuildSprites(Letterbox box)
    {
        try
        {
            if (_sheets.TakeReady() is { } ready)
            {
                var launch = _renderer.SpritesPartial;
                _renderer.ReplaceSprites(ready);
                // what drawing the first screen's sprites left behind goes with them, once
                if (launch) MemoryTrim.GiveBack();
            }
        }
        catch (AggregateException e)
        {
            _log.Error($"sprites could not be made: {e.InnerException?.Message}");
        }
        var want = SpriteScaleFor(box);
        if (want <= MathF.Max(_renderer.SpriteScale, _sheets.RequestedScale) * 1.3f) return;
        _sheets.Request(want);
        _log.Debug($"sprites drawn again at {want:F2}x for the larger window");
    }
}
