/*
 * Exercises the head-icon downloader on a scripted HTTP service, so a download stays in flight
 * until the test completes it. Ask hands in a request, Tick runs a frame in which the component
 * works, and Deliver ends a download with an image. The callback appends address and sprite to
 * _served, which the assertions compare with the requests sent. Asking alone sends nothing; a
 * frame has to follow.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Net.Avatar;
using Goldhouse.Game.Tests.Net;

namespace Goldhouse.Game.Tests.Views;

public sealed class HeadIconTests : IDisposable
{
    private readonly ScriptedHttpService _http = new();
    private readonly TestWorld _test;
    private readonly HeadIcon _icons;
    private readonly List<(string Url, Sprite Sprite)> _served = [];

    public HeadIconTests()
    {
        _test = new TestWorld(new WorldServices { Log = new MemoryLog(), Http = _http });
        _icons = _test.Add("icons").AddComponent(new HeadIcon());
    }

    public void Dispose() => _test.Dispose();

    private void Ask(string url) => _icons.GetIcon(url, (u, s) => _served.Add((u, s)));

    private void Tick() => _test.World.Tick(0.02f);

    private static void Deliver(HttpOperation op) =>
        op.Complete(HttpResult.Success, 200, [1, 2, 3], texture: new Texture([1, 2, 3], 96, 96));

    [Fact]
    public void DownloadsOneAtATimeInTheOrderAsked()
    {
        for (var i = 0; i < 10; i++) Ask($"http://img/{i}/");
        Assert.Empty(_http.Sent);

        // Two frames a round leave time to hand out the finished download and start the next. The
        // count must then have grown by exactly one, so parallel downloads would fail here.
        for (var i = 0; i < 10; i++)
        {
            Tick();
            Tick();
            Assert.Equal(i + 1, _http.Sent.Count);
            // the address is the caller's with 96 appended, slash or not
            Assert.Equal($"http://img/{i}/96", _http.Last.Request.Url);
            Deliver(_http.Last);
        }
        // Deliveries are picked up by the next round's frames, so the tenth needs this extra one.
        Tick();

        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"http://img/{i}/96"), _served.Select(s => s.Url));
        Assert.Equal(10, _icons.CachedCount);
        Assert.Equal(96, _served[0].Sprite.Width);
    }

    [Fact]
    public void SecondRequestForTheSameAddressIsServedFromTheCacheAfterTheFirstEnded()
    {
        Ask("http://img/a");
        Ask("http://img/a");
        Tick();
        Assert.Single(_http.Sent);
        // With the first download still open, another frame must neither send the second request
        // nor serve anything.
        Tick();
        Assert.Empty(_served);

        // One delivery answers both requests with the same Sprite object, cached under the address
        // with 96 appended.
        Deliver(_http.Last);
        Tick();

        Assert.Single(_http.Sent);
        Assert.Equal(2, _served.Count);
        Assert.Same(_served[0].Sprite, _served[1].Sprite);
        Assert.Same(_served[0].Sprite, _icons.GetCached("http://img/a96"));
    }

    [Theory]
    [InlineData(HttpResult.NetworkError, "connection refused", "error:connection refused")]
    [InlineData(HttpResult.HttpError, "404 Not Found", "error:404 Not Found")]
    [InlineData(HttpResult.Success, "", "error:not an image: http://img/b96")]
    public void FailedDownloadIsLoggedNeverServedAndNotCached(HttpResult result, string error, string logged)
    {
        // The third row ends with status 200 but no texture, which has to count as a failure like
        // the other two.
        Ask("http://img/b");
        Tick();
        _http.Last.Complete(result, result == HttpResult.HttpError ? 404 : 200, [], error);
        Tick();

        Assert.Equal([logged], _test.Log.Errors);
        Assert.Empty(_served);
        Assert.Equal(0, _icons.CachedCount);

        // a later request downloads again
        Ask("http://img/b");
        Tick();
        Tick();
        Assert.Equal(2, _http.Sent.Count);
    }
}
