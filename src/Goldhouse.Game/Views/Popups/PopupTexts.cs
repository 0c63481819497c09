using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Views.Popups;

/// <summary>Localised texts of the popups; without the table the key itself is shown, as for a missing key.</summary>
internal static class PopupTexts
{
    public static string Get(string key) => LocalizationManager.Instance?.GetString(key) ?? key;

    public static string Format(string key, params object?[] args) =>
        LocalizationManager.Instance?.GetStringFormat(key, args) ?? key;
}
