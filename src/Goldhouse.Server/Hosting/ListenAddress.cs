using System.Globalization;
using System.Text.RegularExpressions;

namespace Goldhouse.Server.Hosting;

/// <summary>
/// One listening address as Kestrel takes it (scheme://host:port), read strictly: Kestrel itself reads a
/// port it cannot parse as part of the host name and listens on every interface at the default port.
/// </summary>
public sealed partial record ListenAddress(string Scheme, string Host, int Port)
{
    /// <summary>The address, or why it is not one, in words that name it.</summary>
    public static bool TryParse(string text, out ListenAddress address, out string error)
    {
        address = new ListenAddress("", "", 0);
        var m = Shape().Match(text.Trim());
        if (!m.Success)
        {
            error = $"'{text}' is not a listening address such as http://127.0.0.1:5080";
            return false;
        }
        var scheme = m.Groups["scheme"].Value.ToLowerInvariant();
        var host = m.Groups["host"].Value;
        if (!int.TryParse(m.Groups["port"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
        {
            error = $"'{text}': the port must be a number from 0 to 65535";
            return false;
        }
        address = new ListenAddress(scheme, host, port);
        error = "";
        return true;
    }

    /// <summary>Every address of a semicolon-separated list (the form of --urls), or the first fault.</summary>
    public static bool TryParseList(string text, out IReadOnlyList<ListenAddress> addresses, out string error)
    {
        var list = new List<ListenAddress>();
        addresses = list;
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!TryParse(part, out var a, out error))
                return false;
            list.Add(a);
        }
        error = list.Count == 0 ? "no listening address is given" : "";
        return list.Count > 0;
    }

    /// <summary>The addresses of the machine this one binds, for checking that its port is free.</summary>
    public IEnumerable<System.Net.IPAddress> BoundAddresses()
    {
        var host = Host.Trim('[', ']');
        if (host is "*" or "+" or "0.0.0.0")
            return [System.Net.IPAddress.Any];
        if (host == "::")
            return [System.Net.IPAddress.IPv6Any];
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
            return [System.Net.IPAddress.Loopback];
        return System.Net.IPAddress.TryParse(host, out var ip) ? [ip] : [];
    }

    public override string ToString() => $"{Scheme}://{Host}:{Port.ToString(CultureInfo.InvariantCulture)}";

    [GeneratedRegex(@"^(?<scheme>https?)://(?<host>\[[0-9A-Fa-f:.]+\]|[A-Za-z0-9._*+-]+):(?<port>[0-9]+)/?$", RegexOptions.IgnoreCase)]
    private static partial Regex Shape();
}
