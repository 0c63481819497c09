using Goldhouse.Game.App;

namespace Goldhouse.Game.Ui;

/// <summary>The table of localised texts, loaded once from the localisation file when created.</summary>
public sealed class LocalizationManager : WorldService<LocalizationManager>
{
    private Dictionary<string, string> _dic = new(StringComparer.Ordinal);

    /// <summary>The localisation file's bytes (UTF-8 <c>key = value</c> lines); set when the scene is built.</summary>
    public byte[] Text { get; set; } = [];

    protected override void Awake()
    {
        base.Awake();
        _dic = LocalizationTable.Parse(Text);
    }

    /// <summary>Whether the table holds the key (no log line when it does not).</summary>
    public bool HasKey(string key) => _dic.ContainsKey(key);

    /// <summary>The text of a key; a missing key is logged and comes back as itself.</summary>
    public string GetString(string key)
    {
        if (_dic.TryGetValue(key, out var text)) return text;
        LogMissing(key);
        return key;
    }

    /// <summary>
    /// The key's text filled with the values. Without values (or with an empty key) the key itself comes back
    /// untouched and unlooked-up: views pass texts they composed themselves this way.
    /// </summary>
    public string GetStringFormat(string key, params object?[]? pars)
    {
        if (pars is null || pars.Length == 0 || string.IsNullOrEmpty(key)) return key;
        var text = GetString(key);
        if (string.IsNullOrEmpty(text))
        {
            LogMissing(key);
            return key;
        }
        return CompositeFormat.Format(text, pars, LogError);
    }

    private void LogMissing(string key) => LogError("can not find key in zhhans.txt, key : " + key);
}
