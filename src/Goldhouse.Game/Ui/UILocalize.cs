using Goldhouse.Engine;

namespace Goldhouse.Game.Ui;

/// <summary>A fixed label: takes its localised text once, when it starts.</summary>
public sealed class UILocalize : Component
{
    public string LanguageKey { get; set; } = "";

    /// <summary>Values for the text's placeholders; none shows the text as it stands.</summary>
    public object?[] Args { get; set; } = [];

    protected override void Start() => Apply();

    /// <summary>Sets the label now (the builder does it at once when the table is already loaded).</summary>
    public void Apply()
    {
        // read, not resolved: the builder applies it while laying out, before the scene is wired; a layout
        // built without the table keeps its text until Start
        if (GetComponent<Text>() is not { } text || LocalizationManager.Instance is not { } loc) return;
        text.Value = Args.Length == 0 ? loc.GetString(LanguageKey) : loc.GetStringFormat(LanguageKey, Args);
    }
}
