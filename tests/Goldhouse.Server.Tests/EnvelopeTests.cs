/*
 * Checks that ServerCore.WriteEnvelope, which writes the reply envelope directly, gives byte for
 * byte what Wire gives for the same Response. The replies cover quotes, non-ASCII text, control
 * characters and an empty string, where escaping could differ.
 */
using System.Buffers;
using System.Text.Json;
using Goldhouse.Protocol;
using Goldhouse.Server.Pipeline;

namespace Goldhouse.Server.Tests;

public sealed class EnvelopeTests
{
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"nickName\":\"金屋\\\"老板\\\"\",\"photo\":\"https://img.example/a?b=1&c=<2>\"}")]
    [InlineData("line\nbreak\ttab \u0001 \\ / \u2028 😀")]
    [InlineData("")]
    public void The_envelope_is_written_as_the_wire_writes_it(string reply)
    {
        Assert.Equal(
            Wire.WriteUtf8(new Response { status = Response.Success, msg = reply }),
            Written(new Outcome(reply, null)));
        // The error is serialised to JSON and then escaped again as the msg string.
        var error = new NetError { errorCode = 1098, errorMsg = reply, action = NetError.ActionToast };
        Assert.Equal(
            Wire.WriteUtf8(new Response { status = Response.Fail, msg = Wire.Write(error) }),
            Written(Outcome.Fail(error)));
    }

    private static byte[] Written(Outcome outcome)
    {
        // The writer must be disposed before the buffer is read, since disposing flushes its last
        // bytes.
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, ServerCore.EnvelopeOptions))
            ServerCore.WriteEnvelope(writer, outcome);
        return buffer.WrittenSpan.ToArray();
    }
}
