/*
 * Runs HttpService against a small server on the loopback address, which records the requests it
 * gets and replies as each test sets it up. Send returns an operation at once and the transfer
 * goes on in the background, so tests pass it to Await before looking at the outcome. Failures are
 * never thrown from Send: they arrive as a result on the operation. An answer with an error status
 * is kept apart from a network error, which also covers replies that are too large or cannot be
 * decoded.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Goldhouse.Engine;

namespace Goldhouse.Engine.Tests.Services;

public sealed class HttpServiceTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly HttpService _http = new(new MemoryLog());

    public void Dispose()
    {
        // The client goes first, so the server is still there while it shuts down.
        _http.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Polls until the operation is done. The 15 s limit lies well above the request timeouts set
    /// here, so reaching it means the operation hung.
    /// </summary>
    private static HttpOperation Await(HttpOperation op)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!op.IsDone && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.True(op.IsDone, "the request never finished");
        return op;
    }

    [Fact]
    public void A_post_sends_its_headers_in_order_with_the_content_type_on_the_body()
    {
        _server.Reply = Encoding.UTF8.GetBytes("答复");
        var op = _http.Send(new HttpRequestData("POST", _server.Url + "game")
        {
            Headers = [new("Content-Type", "application/json"), new("url", "1001"), new("token", "abc")],
            Body = "{\"a\":1}"u8.ToArray(),
            TimeoutSeconds = 5,
        });
        // Read straight after Send, before waiting, to show that the call does not block until the
        // reply.
        Assert.Equal(HttpResult.InProgress, op.Result);
        Await(op);
        Assert.Equal(HttpResult.Success, op.Result);
        Assert.Equal(200, op.StatusCode);
        Assert.Equal("答复", op.Text);

        var lines = _server.Heads[0].Split("\r\n");
        Assert.Equal("POST /game HTTP/1.1", lines[0]);
        // Header names are compared in lower case since HTTP ignores their case. A missing "url"
        // would give -1 and pass the order check, so the whole lines are checked as well.
        var names = lines.Skip(1).Select(l => l.Split(':')[0].ToLowerInvariant()).ToList();
        Assert.True(names.IndexOf("url") < names.IndexOf("token"));
        Assert.Contains("url: 1001", lines);
        Assert.Contains("token: abc", lines);
        Assert.Contains("Content-Type: application/json", lines);
        Assert.Equal("{\"a\":1}", Encoding.UTF8.GetString(_server.Bodies[0]));
    }

    [Fact]
    public void A_reply_is_decoded_on_the_transfer_thread_before_the_operation_shows_done()
    {
        _server.Reply = Encoding.UTF8.GetBytes(new string('x', 200_000));
        // The test's own thread plays the frame thread, which a slow decode must not hold up.
        var frameThread = Environment.CurrentManagedThreadId;
        var decodedOn = 0;
        var op = Await(_http.Send(new HttpRequestData("POST", _server.Url)
        {
            MaxResponseBytes = 1024 * 1024,
            Decode = bytes =>
            {
                decodedOn = Environment.CurrentManagedThreadId;
                return bytes.Length;
            },
        }));
        Assert.Equal(HttpResult.Success, op.Result);
        // Available as soon as the operation shows done, so a caller never has to wait for the
        // decoding separately.
        Assert.Equal(200_000, op.Decoded);
        Assert.NotEqual(frameThread, decodedOn);
    }

    [Fact]
    public void A_reply_over_the_cap_is_refused_as_a_network_error_without_keeping_its_body()
    {
        _server.Reply = new byte[5 * 1024 * 1024];
        var decoded = false;
        var op = Await(_http.Send(new HttpRequestData("POST", _server.Url)
        {
            MaxResponseBytes = 1024 * 1024,
            Decode = _ => decoded = true,
        }));
        Assert.Equal(HttpResult.NetworkError, op.Result);
        // The cap of 1024 * 1024 bytes appears in the message as a plain number; the reply is five
        // times that.
        Assert.Contains("larger than 1048576 bytes", op.Error);
        Assert.Empty(op.Bytes);
        // Decode must not be handed a reply that was refused.
        Assert.False(decoded);
    }

    [Fact]
    public void A_get_without_body_sends_no_content_headers()
    {
        Await(_http.Send(new HttpRequestData("GET", _server.Url + "cb?trans_id=1&extra=x")
        {
            Headers = [new("Content-Type", "text/plain")],
        }));
        var head = _server.Heads[0];
        Assert.StartsWith("GET /cb?trans_id=1&extra=x HTTP/1.1", head);
        // The Content-Type given above describes a body, and this request has none, so it is left
        // out.
        Assert.DoesNotContain("Content-", head, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_404_is_an_http_error_with_its_body()
    {
        _server.Status = 404;
        _server.Reply = "missing"u8.ToArray();
        var op = Await(_http.Send(new HttpRequestData("GET", _server.Url)));
        // The server did answer, so the status and body stay readable, unlike with a network
        // error.
        Assert.Equal(HttpResult.HttpError, op.Result);
        Assert.Equal(404, op.StatusCode);
        Assert.Equal("missing", op.Text);
    }

    [Fact]
    public void A_refused_port_and_a_bad_address_are_network_errors()
    {
        // Port 0 lets the system pick a free port. Once the listener has stopped, nothing listens
        // there and a connection is refused.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        var refused = Await(_http.Send(new HttpRequestData("POST", $"http://127.0.0.1:{port}/") { Body = [1] }));
        Assert.Equal(HttpResult.NetworkError, refused.Result);
        Assert.Contains("refused", refused.Error, StringComparison.OrdinalIgnoreCase);

        // Text that is no address at all also ends as a finished operation with an error message,
        // not as an exception.
        var bad = Await(_http.Send(new HttpRequestData("GET", "not a url")));
        Assert.Equal(HttpResult.NetworkError, bad.Result);
        Assert.NotEmpty(bad.Error);
    }

    [Fact]
    public void A_slow_server_times_out_as_a_network_error()
    {
        // The reply comes 4 s after the request's 1 s limit, so only the timeout can end it first.
        _server.ReplyDelay = TimeSpan.FromSeconds(5);
        var op = Await(_http.Send(new HttpRequestData("GET", _server.Url) { TimeoutSeconds = 1 }));
        Assert.Equal(HttpResult.NetworkError, op.Result);
        Assert.Contains("timed out", op.Error);
    }

    [Fact]
    public void Image_downloads_read_png_and_jpeg_sizes_and_reject_other_data()
    {
        // Width and height differ, so a decoder that swapped them would be caught.
        _server.Reply = TestImages.Png(37, 21);
        var png = Await(_http.GetTexture(_server.Url + "a.png", 5));
        Assert.Equal(HttpResult.Success, png.Result);
        Assert.Equal((37, 21), (png.Texture!.Width, png.Texture.Height));

        _server.Reply = TestImages.Jpeg(640, 480);
        var jpg = Await(_http.GetTexture(_server.Url + "a.jpg", 5));
        Assert.Equal((640, 480), (jpg.Texture!.Width, jpg.Texture.Height));

        // The address still ends in ".png": the bytes decide, not the name, and a reply that
        // arrived intact still counts as a failure.
        _server.Reply = "<html>not an image</html>"u8.ToArray();
        var html = Await(_http.GetTexture(_server.Url + "a.png", 5));
        Assert.Equal(HttpResult.NetworkError, html.Result);
        Assert.Null(html.Texture);
        Assert.Contains("could not be decoded", html.Error);
    }
}
