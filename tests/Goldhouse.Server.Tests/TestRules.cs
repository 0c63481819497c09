/*
 * Loads the embedded rules.json into an editable JSON tree, lets the caller's delegate change it
 * in place, then feeds the result back through GameRules.Parse, so a tweak the parser refuses
 * throws from With.
 */
using System.Text;
using System.Text.Json.Nodes;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Tests;

/// <summary>The built-in rules with a test's tweaks applied to their JSON.</summary>
public static class TestRules
{
    public static GameRules With(Action<JsonNode> tweak)
    {
        using var builtIn = typeof(GameRules).Assembly.GetManifestResourceStream("Goldhouse.Server.Rules.rules.json")!;
        var node = JsonNode.Parse(builtIn)!;
        tweak(node);
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(node.ToJsonString()));
        return GameRules.Parse(stream, "test rules");
    }

    public static GameRules Default => With(_ => { });
}
