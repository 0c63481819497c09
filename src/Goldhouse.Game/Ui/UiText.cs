namespace Goldhouse.Game.Ui;

/// <summary>Localised texts for code that builds its own lines.</summary>
public static class UiText
{
    /// <summary>The text of <paramref name="key"/>, formatted with <paramref name="args"/>; the key itself without a table (headless tests).</summary>
    public static string Localize(string key, params object?[] args)
    {
        if (LocalizationManager.Instance is not { } loc) return key;
        return args.Length == 0 ? loc.GetString(key) : loc.GetStringFormat(key, args);
    }
}
