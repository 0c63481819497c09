using Goldhouse.Engine;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Scenes;

/// <summary>The street both main scenes stand on: the background, the player's building by level and the
/// title ribbon with the level.</summary>
internal static class StreetLayout
{
    public const int MaxLevel = 30;

    private static readonly TextStyle RibbonTitle = new TextStyle(40, Palette.LightGold) { Bold = true }.Outlined(3, Palette.DarkRed);
    private static readonly TextStyle LevelLabel = new TextStyle(32, Color.White) { Bold = true }.Outlined(3, Palette.Brown);

    public static string BuildingSprite(int level) =>
        "building_" + Math.Clamp(level, 1, MaxLevel).ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public static void Add(UiBuilder ui, int level)
    {
        // the art puts the building's ground point at 900 from the top of the street
        ui.Cover("Street", s => s.Image("main_bg"))
          .Child("Building", 0, 380 - 640, 420, 460, b => b.Image(BuildingSprite(level)).Pivot(0.5f, 0f))
          .Child("TitleRibbon", 0, 540, 480, 90, r => r
              .Image("panel_title")
              .Child("Title", 0, 4, 320, 48, t => t.Text("ui_game_name", RibbonTitle)))
          .Child("LevelText", 0, 466, 300, 48, t => t.Text("level", LevelLabel, level));
    }
}
