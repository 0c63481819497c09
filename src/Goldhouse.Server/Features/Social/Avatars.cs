using Goldhouse.Server.Pipeline;
using Microsoft.AspNetCore.Http;

namespace Goldhouse.Server.Features;

/// <summary>
/// Players' avatars: the bound account's picture when there is one, else the picture this server paints once
/// from the player's id and serves at "avatar/{token}/", the token naming the player without telling the id.
/// Like a messenger's picture address, the address ends in "/" and takes the wanted size in pixels after it
/// ("avatar/{token}/96"); without one the picture is 132 pixels. Only a few sizes are painted and kept, any
/// other asked for gets the nearest, so one player's pictures are a handful of small files however it is asked.
/// </summary>
internal static class Avatars
{
    public const string Path = "/avatar/{id}/{size?}";
    public const int DefaultSize = 132;
    /// <summary>The sizes painted, a messenger's usual ones: the game asks for 96.</summary>
    public static readonly int[] Sizes = [46, 64, 96, DefaultSize];
    private const int MinSize = 16;
    private const int MaxSize = 256;
    private const int MaxIdLength = 15;
    private const char SeedPrefix = 's';

    /// <summary>The avatar id of the house's demo player at <paramref name="index"/> of the bonus rules.</summary>
    public static string SeedId(int index) => SeedPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The avatar address given to clients for a player.</summary>
    public static string Url(string publicUrl, PhotoTokens photos, string playerId, string storedPhoto)
    {
        var stored = RankFeature.PublicPhoto(storedPhoto);
        if (stored.Length > 0)
            return stored;
        return publicUrl.Length == 0 ? "" : publicUrl.TrimEnd('/') + "/avatar/" + photos.Token(playerId) + "/";
    }

    public static string Url(GameContext ctx, string playerId, string storedPhoto) => Url(ctx.PublicUrl, ctx.Photos, playerId, storedPhoto);

    /// <summary>GET of an avatar: known players only, painted once and kept in the data folder.</summary>
    public static async Task ServeAsync(ServerCore core, HttpContext http, string token, string? size)
    {
        var pixels = DefaultSize;
        if (size is not null && (!int.TryParse(size, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out pixels)
            || pixels is < MinSize or > MaxSize))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        pixels = Nearest(pixels);
        var id = core.Photos.IdOf(token) ?? "";
        var seed = id.Length > 1 && id[0] == SeedPrefix && int.TryParse(id.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            && n < core.Rules.Bonus.SeedPlayers.Count && id == SeedId(n);
        if (!seed && (id.Length is 0 or > MaxIdLength || !id.All(char.IsAsciiDigit)))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var known = seed || await core.Store.RunAsync(tx => tx.LoadPlayer(id) is not null, http.RequestAborted).ConfigureAwait(false);
        if (!known)
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var png = await PaintedAsync(core.Options.DataDir, id, pixels, http.RequestAborted).ConfigureAwait(false);
        http.Response.ContentType = "image/png";
        http.Response.Headers.CacheControl = "public, max-age=86400";
        await http.Response.Body.WriteAsync(png, http.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>The painted size nearest to the one asked for (the larger of two as near).</summary>
    public static int Nearest(int pixels) => Sizes.OrderBy(s => Math.Abs(s - pixels)).ThenByDescending(s => s).First();

    private static async Task<byte[]> PaintedAsync(string dataDir, string id, int pixels, CancellationToken ct)
    {
        var folder = System.IO.Path.Combine(dataDir, "avatars");
        var file = System.IO.Path.Combine(folder, id + "-" + pixels.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");
        if (File.Exists(file))
            return await File.ReadAllBytesAsync(file, ct).ConfigureAwait(false);
        var png = AvatarPainter.Png(id, pixels);
        Directory.CreateDirectory(folder);
        // written aside and moved in, so a reader never sees half a picture
        var part = file + "." + Guid.NewGuid().ToString("N") + ".part";
        await File.WriteAllBytesAsync(part, png, ct).ConfigureAwait(false);
        File.Move(part, file, overwrite: true);
        return png;
    }
}
