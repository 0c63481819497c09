using System.Diagnostics;
using Goldhouse.Engine;

namespace Goldhouse.Desktop.Rendering;

/// <summary>
/// Where the window's sprite sheets come from: the disk cache when the art and scale are unchanged, else
/// drawn from the SVGs and stored. The full sheet is made off the main thread; a small sheet of only the
/// sprites the first screen shows can be drawn at once, so the window is never black while it waits.
/// </summary>
/// <param name="pageOf">the sheet page a sprite is packed on: sprites shown together share one</param>
/// <param name="drawApart">draws the full sheet at a scale into the cache in a process of its own (true when it
/// did): drawing every SVG takes a hundred megabytes and more that a process never wholly gives back</param>
public sealed class SpriteSheets(IReadOnlyList<(string Name, byte[] Svg)> svgs, SpriteAtlas? atlas, SpriteSheetCache cache, ILog log,
    Func<string, string>? pageOf = null, Func<float, bool>? drawApart = null)
{
    private Task<AtlasSheet>? _pending;
    private float _pendingScale;
    private bool _cached;
    private bool _afterLaunch;

    /// <summary>The scale of the newest sheet asked for.</summary>
    public float RequestedScale => _pendingScale;

    /// <summary>Starts making the full sheet at <paramref name="scale"/> in the background.</summary>
    /// <param name="launchFirst">when no stored sheet is at hand, the drawing waits for <see cref="Launch"/>,
    /// so the first screen's few sprites do not share the cores with the whole sheet</param>
    public void Request(float scale, bool launchFirst = false)
    {
        _pendingScale = scale;
        // a stored sheet is only read; without one the wait would be for the whole drawing
        _cached = File.Exists(cache.PathOf(SpriteSheetCache.KeyOf(svgs, atlas, scale, pageOf)));
        _afterLaunch = launchFirst && !_cached;
        _pending = _afterLaunch ? null : Task.Run(() => Full(scale));
    }

    /// <summary>The full sheet once it is ready (once per request), else null.</summary>
    public AtlasSheet? TakeReady()
    {
        if (_pending is not { IsCompleted: true } done) return null;
        _pending = null;
        return done.Result;
    }

    /// <summary>Waits for the requested sheet when it is about to be ready anyway (a cache hit); without a
    /// stored sheet returns null at once.</summary>
    public AtlasSheet? WaitBriefly(TimeSpan patience)
    {
        if (_pending is null || !_cached) return null;
        try
        {
            _pending.Wait(patience);
        }
        catch (AggregateException)
        {
            // reported by TakeReady's caller through the failed task's result
        }
        return TakeReady();
    }

    /// <summary>A sheet of just the named sprites, drawn now; it is marked partial.</summary>
    public AtlasSheet Launch(IReadOnlySet<string> names, float scale)
    {
        var clock = Stopwatch.StartNew();
        var few = svgs.Where(s => names.Contains(s.Name)).ToList();
        var built = SvgAtlasBuilder.Build(few, atlas, scale, log, pageOf);
        log.Debug($"sprites: {few.Count} for the first screen drawn in {clock.Elapsed.TotalSeconds:F2} s");
        if (_afterLaunch)
        {
            _afterLaunch = false;
            var full = _pendingScale;
            _pending = Task.Run(() => Full(full));
        }
        built.Partial = true;
        return built;
    }

    private AtlasSheet Full(float scale)
    {
        var clock = Stopwatch.StartNew();
        var key = SpriteSheetCache.KeyOf(svgs, atlas, scale, pageOf);
        if (cache.Load(key) is { } stored)
        {
            log.Debug($"sprites: {stored.Regions.Count} read from the cache ({stored.Width}x{stored.Height}) in {clock.Elapsed.TotalSeconds:F2} s");
            return stored;
        }
        if (drawApart is not null && drawApart(scale) && cache.Load(key) is { } apart)
        {
            log.Debug($"sprites: {apart.Regions.Count} drawn apart at {scale:F2}x ({apart.Width}x{apart.Height}) and read in {clock.Elapsed.TotalSeconds:F2} s");
            return apart;
        }
        var sheet = DrawAndStore(key, scale);
        // the stored copy is read page by page as sprites are drawn, so the drawn pixels need not stay
        if (cache.Load(key) is not { } reread) return sheet;
        sheet.ReleasePixels();
        Platform.MemoryTrim.GiveBack();
        return reread;
    }

    /// <summary>Draws the full sheet at <paramref name="scale"/> and stores it, unless it is stored already.</summary>
    public void Store(float scale)
    {
        var key = SpriteSheetCache.KeyOf(svgs, atlas, scale, pageOf);
        if (!File.Exists(cache.PathOf(key))) DrawAndStore(key, scale).ReleasePixels();
    }

    private AtlasSheet DrawAndStore(string key, float scale)
    {
        var clock = Stopwatch.StartNew();
        var sheet = SvgAtlasBuilder.Build(svgs, atlas, scale, log, pageOf);
        var drawn = clock.Elapsed.TotalSeconds;
        cache.Save(key, sheet);
        log.Debug($"sprites: {sheet.Regions.Count} drawn at {sheet.Scale:F2}x ({sheet.Width}x{sheet.Height}) in {drawn:F2} s, cached in {clock.Elapsed.TotalSeconds - drawn:F2} s");
        return sheet;
    }
}
