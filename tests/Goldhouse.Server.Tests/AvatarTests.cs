using System.Buffers.Binary;
using System.Net;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

public sealed class AvatarTests
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public async Task Each_player_gets_a_painted_avatar_at_its_photo_address_the_same_every_time()
    {
        await using var server = await ServerFixture.StartAsync();
        var alice = server.NewClient();
        var bob = server.NewClient();
        var aliceLogin = await alice.LaunchAsync();
        var bobLogin = await bob.LaunchAsync();
        Assert.Equal(new Uri(server.Server.BaseUrl, $"avatar/{alice.PlayerId}.png").ToString(), aliceLogin.photo);

        var ct = TestContext.Current.CancellationToken;
        using var first = await server.Http.GetAsync(aliceLogin.photo, ct);
        Assert.Equal((HttpStatusCode.OK, "image/png"), (first.StatusCode, first.Content.Headers.ContentType?.MediaType));
        var png = await first.Content.ReadAsByteArrayAsync(ct);
        Assert.Equal(PngSignature, png[..8]);
        Assert.Equal((128, 128), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));

        // painted once and kept: the same picture again, and after a restart
        Assert.Equal(png, await server.Http.GetByteArrayAsync(aliceLogin.photo, ct));
        await server.RestartAsync();
        Assert.Equal(png, await server.Http.GetByteArrayAsync(new Uri(server.Server.BaseUrl, $"avatar/{alice.PlayerId}.png"), ct));
        Assert.NotEqual(png, await server.Http.GetByteArrayAsync(new Uri(server.Server.BaseUrl, $"avatar/{bob.PlayerId}.png"), ct));
        Assert.EndsWith($"avatar/{bob.PlayerId}.png", bobLogin.photo);

        // the ranking hands out the same addresses
        await alice.ConnectAsync();
        await alice.LoginAsync();
        var rank = await alice.OkAsync<RankResp>(MessageIds.Rank);
        Assert.Contains(rank.rankItems, r => r.photo == new Uri(server.Server.BaseUrl, $"avatar/{alice.PlayerId}.png").ToString());
    }

    [Theory]
    [InlineData("avatar/99999999.png")]
    [InlineData("avatar/10000001")]
    [InlineData("avatar/..%2F..%2Fsecrets.json")]
    [InlineData("avatar/abc.png")]
    public async Task Unknown_or_malformed_avatar_addresses_get_nothing(string path)
    {
        await using var server = await ServerFixture.StartAsync();
        await server.NewClient().LaunchAsync();
        using var reply = await server.Http.GetAsync(new Uri(server.Server.BaseUrl, path), TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }
}
