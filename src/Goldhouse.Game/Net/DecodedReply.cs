using Goldhouse.Protocol;

namespace Goldhouse.Game.Net;

/// <summary>
/// A reply body made readable where its transfer completed: the reply record's text on success, the
/// server's error otherwise, or why the body could not be taken (too large, not deciphered, no envelope).
/// </summary>
internal sealed record DecodedReply(string? Msg, NetError? ServerError, string? Refusal)
{
    public static Func<byte[], object?> Decoder(ICryption cryption, long maxBytes) => bytes => Decode(bytes, cryption, maxBytes);

    public static DecodedReply Decode(byte[] bytes, ICryption cryption, long maxBytes)
    {
        if (maxBytes > 0 && bytes.LongLength > maxBytes)
            return new DecodedReply(null, null, $"reply of {bytes.LongLength} bytes is over the cap of {maxBytes}");
        try
        {
            var envelope = Wire.Read<Response>(cryption.ConductDecrypt(System.Text.Encoding.UTF8.GetString(bytes)));
            return envelope.status == Response.Success
                ? new DecodedReply(envelope.msg ?? "", null, null)
                : new DecodedReply(null, Wire.Read<NetError>(envelope.msg ?? ""), null);
        }
        catch (Exception ex) when (ex is CryptionException or WireFormatException)
        {
            return new DecodedReply(null, null, ex.Message);
        }
    }
}
