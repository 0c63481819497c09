using System.Buffers;
using System.Text;
using System.Text.Json;
using Goldhouse.Protocol;

namespace Goldhouse.Bench;

/// <summary>How a read-only exchange ended, as the player's loop counts it.</summary>
internal enum ReadStatus
{
    Success,

    /// <summary>An error envelope of the server.</summary>
    Refused,

    /// <summary>No reply, an HTTP error, or a reply that does not decipher into an envelope.</summary>
    Failed,
}

/// <summary>
/// The read-only loop's exchanges of one player, sent as the channel sends them (the enciphered body, the url and
/// token headers, a request key where the channel adds one) but read only as far as the loop needs: every reply is
/// deciphered whole (a damaged one fails its padding) and its envelope's status taken; the record it carries is not
/// parsed or turned into text or objects. A kilobyte reply then costs the players about what a few-byte one does, against either target,
/// so the figures measure the server rather than the players' decoding.
/// </summary>
internal sealed class StatusReads(HttpClient client, string url, string token, Cryption cipher, Action finished, int timeoutSeconds)
{
    private const int MaxReplyBytes = 256 * 1024;
    private static readonly byte[] s_success = Encoding.UTF8.GetBytes(Response.Success);

    public async Task<ReadStatus> SendAsync(string id, string json)
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, url);
            if (json.Length > 0)
            {
                message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(cipher.ConductEncryption(json)));
                message.Content.Headers.TryAddWithoutValidation("Content-Type", Goldhouse.Game.Net.RequestChannel.ContentType);
            }
            message.Headers.TryAddWithoutValidation("url", id);
            message.Headers.TryAddWithoutValidation("token", token);
            if (IdempotencyKey.AppliesTo(id)) message.Headers.TryAddWithoutValidation(IdempotencyKey.Header, IdempotencyKey.New());
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if ((int)response.StatusCode >= 400) return ReadStatus.Failed;
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            return await StatusOfAsync(body, cts.Token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is HttpRequestException or OperationCanceledException or IOException)
        {
            return ReadStatus.Failed;
        }
        finally
        {
            finished();
        }
    }

    private async Task<ReadStatus> StatusOfAsync(Stream body, CancellationToken ct)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
        var plain = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length >= MaxReplyBytes) return ReadStatus.Failed;
                    var larger = ArrayPool<byte>.Shared.Rent(length * 2);
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                var read = await body.ReadAsync(buffer.AsMemory(length), ct).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
            }
            if (plain.Length < length)
            {
                ArrayPool<byte>.Shared.Return(plain);
                plain = ArrayPool<byte>.Shared.Rent(length);
            }
            return Status(plain.AsSpan(0, cipher.DecryptFromBase64Utf8(buffer.AsSpan(0, length), plain)));
        }
        catch (CryptionException)
        {
            return ReadStatus.Failed;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
            ArrayPool<byte>.Shared.Return(plain);
        }
    }

    /// <summary>
    /// The envelope's status, which the server writes first: the reply must open as a JSON object whose first member
    /// is a text "status". What follows is not parsed: the whole reply has deciphered already, and only a player
    /// that uses the record needs to read it.
    /// </summary>
    internal static ReadStatus Status(ReadOnlySpan<byte> envelope)
    {
        try
        {
            var reader = new Utf8JsonReader(envelope, isFinalBlock: false, state: default);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return ReadStatus.Failed;
            if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals("status"u8)) return ReadStatus.Failed;
            if (!reader.Read() || reader.TokenType != JsonTokenType.String) return ReadStatus.Failed;
            return reader.ValueTextEquals(s_success) ? ReadStatus.Success : ReadStatus.Refused;
        }
        catch (JsonException)
        {
            return ReadStatus.Failed;
        }
    }
}
