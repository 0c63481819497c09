using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Goldhouse.Engine;

namespace Goldhouse.Game.Tests.Play.Invariants;

/// <summary>What the player can see, read off the scene graph: shown nodes, their texts, the figures in a text.</summary>
internal static partial class Screen
{
    /// <summary>Every shown node by name, in draw order: what came up or went away between two prints.
    /// Texts are left out, so the count-downs ticking on every screen are no answer to a press.</summary>
    public static string Print(World world)
    {
        var b = new StringBuilder();
        Walk(world.SceneRoot, b);
        Walk(world.PersistentRoot, b);
        return b.ToString();
    }

    /// <summary>A control and what stands beside it, texts and fills included: what its own press may change.</summary>
    public static string Around(Node control)
    {
        var b = new StringBuilder();
        Walk(control.Parent ?? control, b, details: true);
        return b.ToString();
    }

    private static void Walk(Node node, StringBuilder b, bool details = false)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        b.Append(node.Name);
        if (details && node.GetComponent<Text>() is { } text) b.Append('=').Append(text.Value);
        if (details && node.GetComponent<Image>() is { } image) b.Append('~').Append(image.FillAmount.ToString("0.00", CultureInfo.InvariantCulture));
        b.Append('\n');
        foreach (var child in node.Children) Walk(child, b, details);
    }

    /// <summary>The numbers written in a text, as the player reads them ("+1,240" is 1240).</summary>
    public static IReadOnlyList<double> Figures(string text) =>
        [.. Number().Matches(text).Select(m => double.Parse(m.Value.Replace(",", "", StringComparison.Ordinal), CultureInfo.InvariantCulture))];

    /// <summary>The single figure of a text such as "+165" or "+1.2万"; null when it holds none.</summary>
    public static double? Figure(string text)
    {
        var m = Amount().Match(text);
        if (!m.Success) return null;
        var value = double.Parse(m.Groups[1].Value.Replace(",", "", StringComparison.Ordinal), CultureInfo.InvariantCulture);
        return m.Groups[2].Value switch
        {
            "万" => value * 10_000,
            "亿" => value * 100_000_000,
            _ => value,
        };
    }

    [GeneratedRegex(@"\d[\d,]*(?:\.\d+)?")]
    private static partial Regex Number();

    [GeneratedRegex(@"(\d[\d,]*(?:\.\d+)?)\s*(万|亿)?")]
    private static partial Regex Amount();
}
