using System.Text;
using Goldhouse.Engine;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.App.Browse;

/// <summary>
/// A game server played in memory for the scene browser: every request is answered at once, in the cipher the
/// real server uses, with figures the real server could give for the player of the current state. A message
/// with no scripted reply gets its record's empty form (nothing on offer today), which the server may send.
/// </summary>
public sealed class FixtureServer : IHttpService
{
    public const string BootstrapKey = "b7f0c2a94d1e6358";
    public const string GameUrl = "http://fixture.invalid/";
    public const string PlayerId = "fixture-player";
    private const string SignKey = "5e8d1c0a7b3f9246";

    /// <summary>Building levels the configuration gives.</summary>
    public const int Levels = 12;

    private readonly Cryption _bootstrap = new(BootstrapKey);
    private readonly Cryption _session = new(SignKey);

    /// <summary>Which player and server the next replies are for.</summary>
    public BrowseState State { get; set; } = BrowseState.Typical;

    /// <summary>Request ids in the order they came.</summary>
    public List<string> Received { get; } = [];

    public HttpOperation Send(HttpRequestData request)
    {
        var op = new HttpOperation(request);
        var id = request.Headers.FirstOrDefault(h => h.Key == "url").Value ?? "";
        var cipher = id == MessageIds.Connect ? _bootstrap : _session;
        Received.Add(id);
        var (status, msg) = Reply(id);
        var envelope = cipher.ConductEncryption(Wire.Write(new Response { status = status, msg = msg }));
        op.Complete(HttpResult.Success, 200, Encoding.UTF8.GetBytes(envelope));
        return op;
    }

    // pictures (head icons) are not served: the game shows its own default
    public HttpOperation GetTexture(string url, int timeoutSeconds = 0)
    {
        var op = new HttpOperation(new HttpRequestData("GET", url));
        op.Complete(HttpResult.HttpError, 404, []);
        return op;
    }

    private (string Status, string Msg) Reply(string id)
    {
        switch (id)
        {
            case MessageIds.Connect:
                return Ok(new ConnectResp { token = "fixture-token", signKey = SignKey });
            case MessageIds.GuestLogin or MessageIds.WLogin:
                return Ok(new WResponse { playerId = PlayerId, isNewPlayer = State == BrowseState.Empty, serverURL = GameUrl });
            case MessageIds.Login:
                return Ok(Login(State));
            case MessageIds.Config:
                return Ok(Configuration());
        }
        if (State == BrowseState.Error)
            return (Response.Fail, Wire.Write(new NetError { errorCode = 500, errorMsg = "服务器繁忙，请稍后再试", action = NetError.ActionToast }));
        if (FixtureReplies.For(id, State) is { } scripted) return (Response.Success, Wire.Write(scripted, scripted.GetType()));
        return MessageCatalogue.Find(id) is { ReplyType: { } reply }
            ? (Response.Success, Wire.Write(Activator.CreateInstance(reply)!, reply))
            : (Response.Fail, Wire.Write(new NetError { errorCode = 404, errorMsg = "未知请求", action = NetError.ActionToast }));
    }

    private static (string, string) Ok<T>(T record) => (Response.Success, Wire.Write(record));

    /// <summary>The building of each level: income and limit grow with the level, as the server's table does.</summary>
    public static BuildingInfo Building(int level) => new()
    {
        level = level,
        interval = 5_000,
        income = 2 * level,
        limit = 60 * level,
        levelup = 150 * level,
        reward = 20 * level,
        noMoneyReward = 10 * level,
    };

    public static ConfigResp Configuration() => new()
    {
        level = [.. Enumerable.Range(1, Levels).Select(Building)],
        misc = Wire.Write(new Misc()),
        withdraw = [new WithDrawItem { id = 1, amount = 0.3f }, new WithDrawItem { id = 2, amount = 5 }, new WithDrawItem { id = 3, amount = 20 }],
    };

    /// <summary>The login of each state's player.</summary>
    public static LoginResp Login(BrowseState state) => state switch
    {
        BrowseState.Empty => new LoginResp { level = 1, money = 0, nextReloadTime = 3_600_000, todayADRemainCount = 20 },
        BrowseState.Full => new LoginResp
        {
            level = Levels,
            money = Building(Levels).levelup - 1,
            rmb = 19.9f,
            nextReloadTime = 3_600_000,
            todayGetGoldIsOver = true,
            todayShakeIsOver = true,
            todayADRemainCount = 0,
            hasRealName = true,
            signInData = new SignInData { todaySigned = true, signInDays = 7, rewardMoney = 0 },
            handbooks = [.. Enumerable.Range(1, Levels)],
            nickName = "金屋主人",
        },
        _ => new LoginResp
        {
            level = 4,
            money = 320,
            rmb = 2.35f,
            nextReloadTime = 3_600_000,
            todayADRemainCount = 12,
            signInData = new SignInData { todaySigned = false, signInDays = 2, rewardMoney = 80 },
            handbooks = [1, 2, 3],
            nickName = "小金",
        },
    };
}
