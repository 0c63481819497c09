using System.Globalization;
using Goldhouse.Game.App;
using Goldhouse.Server.Rules;

namespace Goldhouse.Game.Tests.Play.Invariants;

/// <summary>
/// Each entry of the main page that opens at a level is on the screen from the frame the page shows that level,
/// and not a frame before. Checked after every frame.
/// </summary>
internal sealed class GatedEntries(GamePlayer me)
{
    private readonly HashSet<(string, bool)> _told = [];

    /// <summary>Main-page entries and the server's level they open at.</summary>
    public static IReadOnlyList<(string Entry, Func<MiscRules, int> Level)> Gates { get; } =
    [
        ("MainPage/Casino", m => m.CapsuleOpenLevel),
    ];

    public void AfterFrame()
    {
        var game = me.Game;
        if (game.World is null || game.Scene != GameBoot.MainScene || !me.Shown("MainPage/Level/Text")) return;
        // the page shows its player's level once it has started; before that it stands as laid out
        if (game.World.FindObjectsOfType<Game.Views.Main.MainPage>().SingleOrDefault() is not { CurrentLevel: > 0 }) return;
        if (!int.TryParse(me.TextOf("MainPage/Level/Text"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) return;
        foreach (var (entry, open) in Gates)
        {
            var at = open(game.Rules.Misc);
            var shown = me.Shown(entry);
            if (shown == level >= at || !_told.Add((entry, shown))) continue;
            me.Check(false, (
                shown ? $"'{entry}' is shown at level {level}, before its level {at}" : $"'{entry}' is missing at level {level}, though it opens at level {at}"));
        }
    }
}
