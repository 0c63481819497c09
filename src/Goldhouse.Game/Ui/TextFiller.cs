using Goldhouse.Engine;

namespace Goldhouse.Game.Ui;

/// <summary>A label that formats its own pattern (such as "{0}/{1}") with the values it is given.</summary>
public sealed class TextFiller : Component
{
    private Text? _text;

    /// <summary>The composite pattern; not a localisation key.</summary>
    public string Key { get; set; } = "{0}";

    /// <summary>The label on the same object.</summary>
    public Text Text => _text ??= GetComponent<Text>()
        ?? throw new InvalidOperationException($"TextFiller on '{Node.Name}' has no Text beside it");

    public void Fill(params object?[] args) => Text.Value = CompositeFormat.Format(Key, args, LogError);
}
