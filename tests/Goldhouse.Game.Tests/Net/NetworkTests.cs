/*
 * Checks Network against a scripted HTTP service that records requests and completes them only
 * when told to. The component is added without values of its own, so address, timeout and callback
 * address have to come from the registered GameSettings. The callback test completes its request
 * by hand and ticks the world, since the waiting step goes on only during a tick.
 */
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Net;

namespace Goldhouse.Game.Tests.Net;

public sealed class NetworkTests : IDisposable
{
    private readonly ScriptedHttpService _http = new();
    private readonly TestWorld _test;
    private readonly Network _network;

    public NetworkTests()
    {
        var services = new WorldServices { Log = new MemoryLog(), Http = _http };
        // Registered before the component is added, so the settings are there when it looks for
        // them.
        services.Add(new GameSettings("/tmp/unused", "http://127.0.0.1:7/", "00aa11bb22cc33dd", "http://127.0.0.1:7/adcallback", 4));
        _test = new TestWorld(services);
        _network = _test.Add("network").AddComponent<Network>();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void EmptyComponentValuesComeFromTheGameSettings()
    {
        Assert.Equal(("http://127.0.0.1:7/", 4, "http://127.0.0.1:7/adcallback"), (_network.Url, _network.Timeout, _network.CallBackUrl));

        _network.Connect();

        Assert.Equal("http://127.0.0.1:7/", _http.Last.Request.Url);
        Assert.Equal("connect", ScriptedHttpService.IdOf(_http.Last));
        Assert.Null(_network.ConsumeError());
    }

    [Theory]
    [InlineData(HttpResult.Success, 200, true)]
    [InlineData(HttpResult.HttpError, 403, false)]
    [InlineData(HttpResult.NetworkError, 0, false)]
    public void TheAdCallbackStepCallsBackOnlyAfterASuccessfulGet(HttpResult result, int status, bool called)
    {
        var calls = 0;
        _network.CreateAdCallBack("ad-1", () => calls++);
        var get = _http.Last;
        Assert.Equal("GET", get.Request.Method);
        Assert.Empty(get.Request.Headers);
        Assert.Null(get.Request.Body);
        // The trans_id in the middle is not fixed here, so only the start and end of the address
        // are compared.
        Assert.StartsWith("http://127.0.0.1:7/adcallback?trans_id=", get.Request.Url);
        Assert.EndsWith("&extra=ad-1", get.Request.Url);

        // A tick while the request is still open must not call back.
        _test.World.Tick(0.016f);
        Assert.Equal(0, calls);
        get.Complete(result, status, []);
        _test.World.Tick(0.016f);
        // The second tick gives the step time to finish and would expose a repeated callback.
        _test.World.Tick(0.016f);

        Assert.Equal(called ? 1 : 0, calls);
    }
}
