using System.Net;
using System.Net.Sockets;
using Goldhouse.Server.Hosting.Settings;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Configuration;

namespace Goldhouse.Server.Hosting;

/// <summary>The standalone server's listening addresses, read and checked before anything is started.</summary>
public static class Listening
{
    /// <summary>What Kestrel listens on when nothing is given.</summary>
    public const string DefaultUrls = "http://localhost:5000";

    /// <summary>
    /// The addresses of --urls (or ASPNETCORE_URLS), with the metrics' own listener added; none when
    /// Kestrel:Endpoints configures Kestrel itself. A fault throws <see cref="StartupException"/>.
    /// </summary>
    public static IReadOnlyList<ListenAddress> Addresses(WebApplicationBuilder builder, HostSettings settings)
    {
        var endpoints = builder.Configuration.GetSection("Kestrel:Endpoints").GetChildren().ToList();
        if (endpoints.Count > 0)
        {
            // Kestrel's own endpoints are Kestrel's to bind; the metrics' listener must be one of them
            if (settings.Metrics.Url.Length > 0 && !endpoints.Any(e => string.Equals(e["Url"]?.TrimEnd('/'), settings.Metrics.Url.TrimEnd('/'), StringComparison.OrdinalIgnoreCase)))
                throw new StartupException($"Metrics:Url {settings.Metrics.Url} must also be one of Kestrel:Endpoints when those are set.");
            return [];
        }
        var urls = builder.Configuration["urls"] is { Length: > 0 } given ? given : DefaultUrls;
        if (!ListenAddress.TryParseList(urls, out var addresses, out var error))
            throw new StartupException("--urls: " + error + ".");
        if (settings.Metrics.Url.Length > 0 && ListenAddress.TryParse(settings.Metrics.Url, out var metrics, out _))
        {
            builder.WebHost.UseUrls(urls + ";" + metrics);
            addresses = [.. addresses, metrics];
        }
        return addresses;
    }

    /// <summary>Fails with one clear line when another program holds one of the ports.</summary>
    public static void CheckFree(IReadOnlyList<ListenAddress> addresses)
    {
        foreach (var address in addresses.Where(a => a.Port != 0))
        {
            foreach (var ip in address.BoundAddresses())
            {
                using var probe = new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
                // as Kestrel binds: a port left in TIME_WAIT by the previous run is free
                probe.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
                try
                {
                    probe.Bind(new IPEndPoint(ip, address.Port));
                }
                catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
                {
                    throw new IOException($"{address}: port {address.Port} is in use by another program.", e);
                }
                catch (SocketException e) when (e.SocketErrorCode is SocketError.AddressNotAvailable or SocketError.AccessDenied)
                {
                    throw new IOException($"{address}: {e.Message}.", e);
                }
            }
        }
    }
}
