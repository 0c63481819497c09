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
        var otherPhotos = new List<string>();
        foreach (var other in others) otherPhotos.Add((await other.LaunchAsync()).photo);
        Assert.StartsWith(new Uri(server.Server.BaseUrl, "avatar/").ToString(), aliceLogin.photo);
        Assert.EndsWith("/", aliceLogin.photo);

        // the address takes the wanted size after it, as the game's loader asks for it
        var ct = TestContext.Current.CancellationToken;
        using var first = await server.Http.GetAsync(aliceLogin.photo + "96", ct);
        Assert.Equal((HttpStatusCode.OK, "image/png"), (first.StatusCode, first.Content.Headers.ContentType?.MediaType));
        var png = await first.Content.ReadAsByteArrayAsync(ct);
        Assert.Equal(PngSignature, png[..8]);
        Assert.Equal((96, 96), SizeOf(png));
        Assert.Equal((132, 132), SizeOf(await server.Http.GetByteArrayAsync(aliceLogin.photo, ct)));

        // painted once and kept: the same picture again, and after a restart at the same address
        Assert.Equal(png, await server.Http.GetByteArrayAsync(aliceLogin.photo + "96", ct));
        await server.RestartAsync();
        await alice.ConnectAsync();
        // (the restarted server listens on another port: the address's own part stays)
        static string Token(string photo) => photo.TrimEnd('/').Split('/')[^1];
        var photoNow = (await alice.LoginAsync()).photo;
        Assert.Equal(Token(aliceLogin.photo), Token(photoNow));
        Assert.Equal(png, await server.Http.GetByteArrayAsync(photoNow + "96", ct));
        Uri Photo(string photo) => new(server.Server.BaseUrl, $"avatar/{Token(photo)}/96");
        var otherPictures = new List<byte[]>();
        foreach (var photo in otherPhotos) otherPictures.Add(await server.Http.GetByteArrayAsync(Photo(photo), ct));
        Assert.All(otherPictures, p => Assert.Equal(PngSignature, p[..8]));
        Assert.Contains(otherPictures, p => !p.AsSpan().SequenceEqual(png));

        // the ranking hands out the same addresses, and none of them names a player's id
        var rank = await alice.OkAsync<RankResp>(MessageIds.Rank);
        Assert.Contains(rank.rankItems, r => r.photo == photoNow);
        Assert.Equal(5, rank.rankItems.Count(r => r.photo.Length > 0));
        var ids = others.Select(o => o.PlayerId!).Append(alice.PlayerId!).ToList();
        Assert.All(rank.rankItems, r => Assert.DoesNotContain(ids, id => r.photo.Contains(id, StringComparison.Ordinal)));
        // nor does the old form of the address, by the id itself, answer any more
        using var byId = await server.Http.GetAsync(new Uri(server.Server.BaseUrl, $"avatar/{alice.PlayerId}/96"), ct);
        Assert.Equal(HttpStatusCode.NotFound, byId.StatusCode);
    }

    [Fact]
    public async Task Any_size_asked_for_gets_the_nearest_painted_one_and_only_those_few_are_kept()
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        var photo = (await client.LaunchAsync()).photo;
        var ct = TestContext.Current.CancellationToken;
        foreach (var (asked, painted) in new[] { (16, 46), (50, 46), (55, 64), (70, 64), (80, 96), (96, 96), (100, 96), (114, 132), (200, 132), (256, 132) })
            Assert.Equal((painted, painted), SizeOf(await server.Http.GetByteArrayAsync(photo + asked, ct)));

        // every size there is, asked once: still one file per painted size
        for (var asked = 16; asked <= 256; asked++)
            Assert.Equal(PngSignature, (await server.Http.GetByteArrayAsync(photo + asked, ct))[..8]);
        Assert.Equal(4, Directory.GetFiles(Path.Combine(server.DataDir, "avatars")).Length);
    }

    [Fact]
    public async Task Avatar_fetches_from_one_address_are_limited_like_other_requests()
    {
        await using var server = await ServerFixture.StartAsync(limits: new Goldhouse.Server.Hosting.Settings.RateLimitSettings { PerAddressPerMinute = 10 });
        var client = server.NewClient();
        var photo = (await client.LaunchAsync()).photo;
        var ct = TestContext.Current.CancellationToken;
        // the connect and the guest login count for the address too, but apart from pictures
        for (var i = 0; i < 10; i++)
        {
            using var ok = await server.Http.GetAsync(photo + "96", ct);
            Assert.Equal(HttpStatusCode.OK, ok.StatusCode);
        }
        using var refused = await server.Http.GetAsync(photo + "96", ct);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.NotNull(refused.Headers.RetryAfter?.Delta);
        // play goes on
        await client.OkAsync<RankResp>(MessageIds.Rank);
    }

    [Theory]
    [InlineData("avatar/9999999999/96")]
    [InlineData("avatar/{token}/4096")]
    [InlineData("avatar/{token}/-1")]
    [InlineData("avatar/{altered}/96")]
    [InlineData("avatar/{player}/96")]
    [InlineData("avatar/..%2F..%2Fsecrets.json/96")]
    [InlineData("avatar/abc/96")]
    public async Task Unknown_or_malformed_avatar_addresses_get_nothing(string path)
    {
        await using var server = await ServerFixture.StartAsync();
        var client = server.NewClient();
        var token = (await client.LaunchAsync()).photo.TrimEnd('/').Split('/')[^1];
        var altered = (token[0] == 'A' ? 'B' : 'A') + token[1..];
        path = path.Replace("{token}", token).Replace("{altered}", altered).Replace("{player}", client.PlayerId);
        using var reply = await server.Http.GetAsync(new Uri(server.Server.BaseUrl, path), TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }
}
