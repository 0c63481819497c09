namespace Goldhouse.Game.Ui;

/// <summary>Localised texts for code that builds its own lines outside a view (rows, tickers, formatters).</summary>
public static class UiText
{
    /// <summary>The text of <paramref name="key"/>, formatted with <paramref name="args"/> when there are any.</summary>
    public static string Localize(this LocalizationManager texts, string key, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return args.Length == 0 ? texts.GetString(key) : texts.GetStringFormat(key, args);
    }
}
