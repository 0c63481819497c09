/*
 * Serves one POST route on a loopback port and picks each reply by the message id in the "url"
 * header. StartAsync sets up two ciphers: one from the bootstrap key for the connect message, one
 * from a random key for the other ids, which a client learns from signKey in the connect reply.
 * The server runs until DisposeAsync stops it and releases the app.
 */
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Goldhouse.Bench;

/// <summary>
/// The protocol's floor: a Kestrel endpoint that deciphers each request and enciphers a fixed reply
/// envelope, with no sessions, storage or rules. Players run the same flow against it.
/// </summary>
internal sealed class BareEndpoint : IAsyncDisposable
{
    private readonly WebApplication _app;

    private BareEndpoint(WebApplication app, string url)
    {
        _app = app;
        Url = url;
    }

    public string Url { get; }

    public static async Task<BareEndpoint> StartAsync(string bootstrapKey)
    {
        // Eight random bytes give a 16-character hex key, new for each start.
        var connectionKey = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
        var boot = new Cryption(bootstrapKey);
        var connection = new Cryption(connectionKey);
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port; the real one is read back after the start.
        builder.WebHost.UseKestrel(k => k.Listen(System.Net.IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        var app = builder.Build();
        // The guest login lambda captures this variable, not its value, so it replies with the
        // address assigned after the start.
        string url = "";
        var replies = new Dictionary<string, Func<string>>
        {
            [MessageIds.Connect] = () => Wire.Write(new ConnectResp { token = "bare", signKey = connectionKey }),
            [MessageIds.GuestLogin] = () => Wire.Write(new WResponse { playerId = "bare", serverURL = url }),
            [MessageIds.Login] = () => Wire.Write(new LoginResp { level = 1 }),
            [MessageIds.Config] = () => Wire.Write(new ConfigResp { misc = "{}" }),
            [MessageIds.Collect] = () => Wire.Write(new CollectResp { income = 50f }),
            [MessageIds.LevelUp] = () => Wire.Write(new LevelUpResp { level = 1, success = true }),
        };

        app.MapPost("/", async (HttpContext http) =>
        {
            var id = http.Request.Headers["url"].ToString();
            var cipher = id == MessageIds.Connect ? boot : connection;
            using var reader = new StreamReader(http.Request.Body);
            var body = await reader.ReadToEndAsync(http.RequestAborted);
            // The deciphered text is dropped, since the reply depends on the header alone; an
            // empty body skips the step.
            if (body.Length > 0) cipher.ConductDecrypt(body);
            // An id outside the table still gets a success envelope, with "{}" as its message.
            var msg = replies.TryGetValue(id, out var reply) ? reply() : "{}";
            var text = cipher.ConductEncryption(Wire.Write(new Response { status = Response.Success, msg = msg }));
            http.Response.ContentType = "text/plain; charset=utf-8";
            await http.Response.WriteAsync(text, http.RequestAborted);
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        url = address.TrimEnd('/') + "/";
        return new BareEndpoint(app, url);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
