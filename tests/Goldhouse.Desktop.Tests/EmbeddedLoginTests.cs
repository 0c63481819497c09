using Goldhouse.Desktop.Hosting;
using Goldhouse.Engine;
using Goldhouse.Engine.Testing;
using Goldhouse.Game.App;

namespace Goldhouse.Desktop.Tests;

public sealed class EmbeddedLoginTests
{
    public static TheoryData<string, string> Cases => new()
    {
        // the kept port was taken: the stored login follows the server
        { "http://127.0.0.1:45861/", "http://127.0.0.1:34475/" },
        { "http://localhost:45861/", "http://127.0.0.1:34475/" },
        // already right
        { "http://127.0.0.1:34475/", "http://127.0.0.1:34475/" },
        // a server elsewhere is never rewritten
        { "https://game.example.org/", "https://game.example.org/" },
        // no stored login
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AStoredLoopbackAddressFollowsTheEmbeddedServer(string stored, string expected)
    {
        var store = new MemoryKeyValueStore();
        if (stored.Length > 0) store.SetString(StartPage.ServerUrlKey, stored);
        EmbeddedLogin.FollowServer(store, "http://127.0.0.1:34475", new MemoryLog());
        Assert.Equal(expected, store.GetString(StartPage.ServerUrlKey));
    }
}
