/*
 * Tests how a guest player is tied to a messenger account, and what happens when that account or
 * the code is not usable. Codes are built locally from a secret, which identifies the account, and
 * an optional nickname. An account reaches the server in two ways: a guest binds it after
 * launching, or a client logs in with it directly and gets the player it belongs to. The tests
 * play these two ways against each other, each on a server of its own, and check the error code
 * for each kind of refusal.
 */
using System.Buffers.Text;
using System.Text;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

public sealed class BindTests
{
    /// <summary>
    /// The secret is padded with zeros to 16 characters and the nickname follows a tilde, which the
    /// base64url alphabet does not contain. Code("alice", "小金") gives
    /// "wx-alice00000000000~5bCP6YeR"; without a nickname the tilde is left out too.
    /// </summary>
    private static string Code(string secret, string nick = "") =>
        "wx-" + secret.PadRight(16, '0') + (nick.Length == 0 ? "" : "~" + Base64Url.EncodeToString(Encoding.UTF8.GetBytes(nick)));

    private static string Bind(string code) => Wire.Write(new BindWeChatReq { code = code });

    /// <summary>
    /// Takes three steps in order: connect, trade the code for a player id, then log that player in
    /// on the same connection. The returned Login is the reply to the code, which carries
    /// isNewPlayer.
    /// </summary>
    private static async Task<(GameClient Client, WResponse Login)> MessengerLoginAsync(ServerFixture server, string code)
    {
        var client = server.NewClient();
        await client.ConnectAsync();
        var login = await client.OkAsync<WResponse>(MessageIds.WLogin, Wire.Write(new WReq { code = code, shareId = "", gameId = "game" }));
        await client.LoginAsync(login.playerId);
        return (client, login);
    }

    [Fact]
    public async Task A_guest_binds_the_messenger_once_keeping_its_progress_and_reaches_it_from_another_device()
    {
        await using var server = await ServerFixture.StartAsync(random: new ScriptedRandom(0.99));
        var guest = server.NewClient();
        var before = await guest.LaunchAsync();
        Assert.True(before.needBindWeChat);
        server.Clock.Advance(TimeSpan.FromSeconds(10));
        await guest.OkAsync<CollectResp>(MessageIds.Collect, Wire.Write(new CollectReq { income = 10 }));

        var bound = await guest.OkAsync<BindWeChatResp>(MessageIds.BindWeChat, Bind(Code("alice", "小金")));
        Assert.Equal(("小金", false), (bound.nickName, bound.needBindWeChat));
        var after = await guest.LoginAsync();
        // The 10 gold collected as a guest must still be there, which shows that binding changes
        // the existing player and does not switch to another.
        Assert.Equal((false, "小金", 10f), (after.needBindWeChat, after.nickName, after.money));
        Assert.Equal(bound.photo, after.photo);

        // the same account again answers as bound; another account is refused
        Assert.Equal("小金", (await guest.OkAsync<BindWeChatResp>(MessageIds.BindWeChat, Bind(Code("alice")))).nickName);
        // 1062 means this player already has a different account; 1061, used below, means the
        // account already belongs to a different player.
        Assert.Equal(1062, (await guest.FailAsync(MessageIds.BindWeChat, Bind(Code("bob")))).errorCode);

        // The code has no nickname this time, so the account is recognised by its secret alone and
        // leads to the guest's player.
        var (_, elsewhere) = await MessengerLoginAsync(server, Code("alice"));
        Assert.Equal((guest.PlayerId, false), (elsewhere.playerId, elsewhere.isNewPlayer));
    }

    [Fact]
    public async Task An_account_playing_elsewhere_and_bad_codes_are_refused_and_change_nothing()
    {
        await using var server = await ServerFixture.StartAsync();
        var (_, other) = await MessengerLoginAsync(server, Code("carol", "卡罗"));
        Assert.True(other.isNewPlayer);
        var guest = server.NewClient();
        var login = await guest.LaunchAsync();

        // Carol's account got its own player through the messenger login above, so the guest
        // cannot take it over.
        Assert.Equal(1061, (await guest.FailAsync(MessageIds.BindWeChat, Bind(Code("carol")))).errorCode);
        Assert.Equal(1060, (await guest.FailAsync(MessageIds.BindWeChat, Bind(""))).errorCode);
        Assert.Equal(1060, (await guest.FailAsync(MessageIds.BindWeChat, Bind("short"))).errorCode);
        var again = await guest.LoginAsync();
        Assert.Equal((true, login.nickName), (again.needBindWeChat, again.nickName));

        // a connection that has not logged a player in has nothing to bind
        var stranger = server.NewClient();
        // Connecting without a login is deliberate: the code itself is well formed, so 1003 comes
        // from the missing player.
        await stranger.ConnectAsync();
        Assert.Equal(1003, (await stranger.FailAsync(MessageIds.BindWeChat, Bind(Code("dave")))).errorCode);

        // an unreadable nickname is dropped, not the binding
        var named = await guest.OkAsync<BindWeChatResp>(MessageIds.BindWeChat, Bind(Code("erin") + "~@@@"));
        Assert.Equal(login.nickName, named.nickName);
    }

    /// <summary>
    /// Direction marks and zero-width characters vanish, as do tab and newline, runs of spaces
    /// become one, and the ends are trimmed. Fourteen Chinese characters are cut to 12; three
    /// thumbs with skin tone are also 12 UTF-16 units, at four each, so the fourth goes as a whole.
    /// A name with nothing visible left counts as no name.
    /// </summary>
    [Theory]
    [InlineData("\u202Egnp.exe", "gnp.exe")]
    [InlineData("小\u200B金", "小金")]
    [InlineData("a\u2066b\u2069c\u200Dd\uFEFF\u061C", "abcd")]
    [InlineData("  富  贵\t\n人 ", "富 贵人")]
    [InlineData("一二三四五六七八九十一二三四", "一二三四五六七八九十一二")]
    [InlineData("👍🏽👍🏽👍🏽👍🏽", "👍🏽👍🏽👍🏽")]
    [InlineData("\u3164\u200B\u3164", "")]
    public async Task A_messenger_nickname_is_shown_without_hidden_or_turning_characters_and_no_longer_than_a_row_holds(string nick, string shown)
    {
        await using var server = await ServerFixture.StartAsync();
        var (client, account) = await MessengerLoginAsync(server, Code("nick-" + nick.Length, nick));
        var login = await client.LoginAsync(account.playerId);
        var rank = await client.OkAsync<RankResp>(MessageIds.Rank);
        // myRank counts from 1, the list from 0.
        var row = rank.rankItems[rank.myRank - 1].nickName;
        Assert.Equal(login.nickName, row);
        if (shown.Length > 0)
            Assert.Equal(shown, row);
        else
            Assert.Matches(@"^玩家\d{4}$", row);

        // the same from a guest who binds the account later
        var guest = server.NewClient();
        await guest.LaunchAsync();
        // The secret starts with "bind-" and not "nick-", so this is a second account; the first
        // already has a player and would be refused with 1061.
        var bound = await guest.OkAsync<BindWeChatResp>(MessageIds.BindWeChat, Bind(Code("bind-" + nick.Length, nick)));
        // When nothing of the nickname is left, the guest keeps the name it had, which a new login
        // shows.
        Assert.Equal(shown.Length > 0 ? shown : (await guest.LoginAsync()).nickName, bound.nickName);
    }

    [Fact]
    public async Task Two_guests_racing_for_one_account_leave_it_with_one_of_them()
    {
        await using var server = await ServerFixture.StartAsync();
        var guests = new[] { server.NewClient(), server.NewClient(), server.NewClient(), server.NewClient() };
        foreach (var g in guests) await g.LaunchAsync();
        // The four binds are sent without waiting for one another. WhenAll returns the replies in
        // the order of the guests, which the index lookup for the winner relies on.
        var replies = await Task.WhenAll(guests.Select(g => g.SendAsync(MessageIds.BindWeChat, Bind(Code("frank")))));
        Assert.Single(replies, r => r.Error is null);
        Assert.All(replies.Where(r => r.Error is not null), r => Assert.Equal(1061, r.Error!.errorCode));
        var (_, login) = await MessengerLoginAsync(server, Code("frank"));
        var winner = guests[Array.FindIndex(replies, r => r.Error is null)];
        // A single success reply is not enough: the account must also lead to the guest who was
        // told it had won.
        Assert.Equal(winner.PlayerId, login.playerId);
    }
}
