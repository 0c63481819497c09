/*
 * Tests the player pictures served over HTTP at the address that login and ranking hand out. The
 * address ends in a slash, and the client appends the wanted size in pixels. A picture must stay
 * the same across requests and a restart of the server. Addresses with an unknown player, a bad
 * size or a malformed id answer 404.
 */
using System.Buffers.Binary;
using System.Net;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Server.Tests;

public sealed class AvatarTests
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Reads the size from the PNG header: after the 8-byte signature come the 4-byte length and
    /// 4-byte type of the first chunk, so width starts at byte 16 and height at 20, both
    /// big-endian. The array must hold at least 24 bytes.
    /// </summary>
    private static (int Width, int Height) SizeOf(byte[] png) =>
        (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

    [Fact]
    public async Task Each_player_gets_a_painted_avatar_at_its_photo_address_the_same_every_time()
    {
        await using var server = await ServerFixture.StartAsync();
        var alice = server.NewClient();
        // pictures come in many variants, so two players can share one; among four others one differs
        var others = Enumerable.Range(0, 4).Select(_ => server.NewClient()).ToList();
        var aliceLogin = await alice.LaunchAsync();
        foreach (var other in others) await other.LaunchAsync();
        // The trailing slash matters, because the size is joined on as plain text in the requests
        // below.
        Assert.Equal(new Uri(server.Server.BaseUrl, $"avatar/{alice.PlayerId}/").ToString(), aliceLogin.photo);

        // the address takes the wanted size after it, as the game's loader asks for it
        var ct = TestContext.Current.CancellationToken;
        using var first = await server.Http.GetAsync(aliceLogin.photo + "96", ct);
        Assert.Equal((HttpStatusCode.OK, "image/png"), (first.StatusCode, first.Content.Headers.ContentType?.MediaType));
        var png = await first.Content.ReadAsByteArrayAsync(ct);
        Assert.Equal(PngSignature, png[..8]);
        Assert.Equal((96, 96), SizeOf(png));
        // Without a size the same address still answers, with a picture of 132 by 132.
        Assert.Equal((132, 132), SizeOf(await server.Http.GetByteArrayAsync(aliceLogin.photo, ct)));

        // painted once and kept: the same picture again, and after a restart
        Assert.Equal(png, await server.Http.GetByteArrayAsync(aliceLogin.photo + "96", ct));
        await server.RestartAsync();
        // Builds the address from the server's current BaseUrl at each call, so it does not depend
        // on the restarted server keeping the address in aliceLogin.photo.
        Uri Photo(GameClient c) => new(server.Server.BaseUrl, $"avatar/{c.PlayerId}/96");
        Assert.Equal(png, await server.Http.GetByteArrayAsync(Photo(alice), ct));
        var otherPictures = new List<byte[]>();
        foreach (var other in others) otherPictures.Add(await server.Http.GetByteArrayAsync(Photo(other), ct));
        Assert.All(otherPictures, p => Assert.Equal(PngSignature, p[..8]));
        // Compares the bytes through spans, since Equals on arrays would only compare references.
        // One differing picture is enough.
        Assert.Contains(otherPictures, p => !p.AsSpan().SequenceEqual(png));

        // the ranking hands out the same addresses
        await alice.ConnectAsync();
        await alice.LoginAsync();
        var rank = await alice.OkAsync<RankResp>(MessageIds.Rank);
        Assert.Contains(rank.rankItems, r => r.photo == new Uri(server.Server.BaseUrl, $"avatar/{alice.PlayerId}/").ToString());
    }

    /// <summary>
    /// The {player} rows use an existing player, so the size alone makes them fail. The encoded %2F
    /// keeps the dots inside one path segment; with plain slashes Uri would fold them away before
    /// the request is sent.
    /// </summary>
    [Theory]
    [InlineData("avatar/9999999999/96")]
    [InlineData("avatar/{player}/4096")]
    [InlineData("avatar/{player}/-1")]
    [InlineData("avatar/..%2F..%2Fsecrets.json/96")]
    [InlineData("avatar/abc/96")]
    public async Task Unknown_or_malformed_avatar_addresses_get_nothing(string path)
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        await client.LaunchAsync();
        using var reply = await server.Http.GetAsync(new Uri(server.Server.BaseUrl, path.Replace("{player}", client.PlayerId)), TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }
}
