using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;

namespace Goldhouse.Game.Ui;

/// <summary>A fixed label: takes its localised text once, when it starts.</summary>
public sealed class UILocalize : Component, IWired
{
    [Resolved] private LocalizationManager _texts = null!;

    public string LanguageKey { get; set; } = "";

    /// <summary>Values for the text's placeholders; none shows the text as it stands.</summary>
    public object?[] Args { get; set; } = [];

    void IWired.OnWired() => Apply();

    protected override void Start() => Apply();

    /// <summary>Sets the label now (its scene's wiring does it first, as soon as the table is given).</summary>
    public void Apply()
    {
        if (GetComponent<Text>() is not { } text) return;
        // a label made after its scene was wired (a layout built at run time) takes the table of its world
        _texts ??= Live.Dependencies.Get<LocalizationManager>();
        text.Value = Args.Length == 0 ? _texts.GetString(LanguageKey) : _texts.GetStringFormat(LanguageKey, Args);
    }
}
