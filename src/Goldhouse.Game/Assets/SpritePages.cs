namespace Goldhouse.Game.Assets;

/// <summary>
/// Which sheet page each sprite is packed on. The main page's sprites share the first page and the start
/// page's have one of their own, so a launch makes only those two textures and the start page's can go once
/// the main page is up; every other screen's art is grouped by its name's family ("turntable_…",
/// "ui_tujian_…") and loaded when that screen is first shown; each building level is a page.
/// </summary>
public static class SpritePages
{
    /// <summary>The first page: "".</summary>
    public const string First = "";

    /// <summary>The start page's own art.</summary>
    public const string Start = "start";

    private static readonly HashSet<string> StartPage = new(StringComparer.Ordinal) { "start_bg", "logo", "toggle_on", "toggle_off" };

    // what the main page and its everyday popups draw (the start page's bar too)
    private static readonly HashSet<string> FirstPage = new(StringComparer.Ordinal)
    {
        "progress_bg", "progress_fill",
        "main_bg", "top_bar", "gold_icon", "cash_icon", "coin", "coins_burst", "level_badge", "red_dot",
        "btn_close", "btn_collect", "btn_gold", "btn_gray", "btn_green", "btn_levelup", "btn_red",
        "panel", "panel_title", "building_break", "cat_normal", "cat_shake", "click_gold", "click_gold_2",
        "click_gold_3", "fly_red_pocket", "gift_box", "hint_marker", "hourglass", "reward_glow", "shake_btn",
        "rain_red_pocket", "red_pocket_closed", "visitor_vip", "toast_bg",
    };

    // families the main page shows a member of at any time
    private static readonly string[] FirstPageFamilies = ["visitor_", "nav_"];

    public static string Of(string name)
    {
        if (FirstPage.Contains(name)) return First;
        if (StartPage.Contains(name)) return Start;
        // the street shows the building of the player's level: each level's art is a page of its own
        if (name.StartsWith("building_", StringComparison.Ordinal) && name.Length > 9 && char.IsAsciiDigit(name[9])) return name;
        foreach (var family in FirstPageFamilies)
            if (name.StartsWith(family, StringComparison.Ordinal)) return First;
        var parts = name.Split('_');
        return parts[0] == "ui" && parts.Length > 2 ? parts[0] + "_" + parts[1] : parts[0];
    }
}
