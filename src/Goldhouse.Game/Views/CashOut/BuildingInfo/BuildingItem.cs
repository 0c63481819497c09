using Goldhouse.Game.Ui;
using Goldhouse.Game.App.Wiring;
using System.Globalization;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.CashOut.Gallery;

namespace Goldhouse.Game.Views.CashOut.BuildingInfo;

/// <summary>One level's tile in the building gallery: its model, name and level, greyed and locked above the player's level.</summary>
public sealed class BuildingItem : Component
{
    [Resolved] private LocalizationManager _texts = null!;
    [Resolved] private Config _config = null!;
    [Resolved] private TipsView _tips = null!;

    public const string LevelKey = "level";
    public const string LockedKey = "building_limit";

    /// <summary>Localised name of a level without a name of its own in the building table: this prefix and the level.</summary>
    public const string NameKeyPrefix = "building_name_";

    private readonly List<(Image Image, Color Color)> _images = [];
    private BuildingConfig.BuildingItem? _entry;
    private Action<BuildingConfig.BuildingItem>? _action;
    private bool _enable;

    public Button Click { get; set; } = null!;

    /// <summary>The anchor the level's model stands on.</summary>
    public Node Building { get; set; } = null!;

    public Text Name { get; set; } = null!;
    public Text Level { get; set; } = null!;

    /// <summary>Marks a level that carries a level-up red pocket.</summary>
    public Node Pocket { get; set; } = null!;

    public Node Lock { get; set; } = null!;

    /// <summary>The tint every image of a locked tile is drawn with.</summary>
    public Color GrayMaterial { get; set; } = new(0.4f, 0.4f, 0.42f, 1f);

    public BuildingConfig.BuildingItem? Entry => _entry;

    /// <summary>The tile can be opened: the player has reached its level.</summary>
    public bool Unlocked => _enable;

    /// <summary>Every image under the model anchor, with its own colour.</summary>
    public IReadOnlyList<(Image Image, Color Color)> Images => _images;

    protected override void Awake() => Click.OnClick.AddListener(OnClick);

    protected override void OnDestroy() => Click.OnClick.RemoveListener(OnClick);

    public void Fill(BuildingConfig.BuildingItem entry, Action<BuildingConfig.BuildingItem> action)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _entry = entry;
        _action = action;
        CreateModel(entry, Building);
        Level.Value = _texts.Localize(LevelKey, entry.Level);
        Name.Value = NameOf(entry, _texts);
        _images.Clear();
        foreach (var image in Building.GetComponentsInChildren<Image>(includeInactive: true))
            _images.Add((image, image.Color));
    }

    /// <summary>Greys and locks the tile above the player's level; marks a red-pocket level.</summary>
    public void Fresh(int playerLevel)
    {
        if (_entry is null) return;
        var locked = playerLevel < _entry.Level;
        _enable = !locked;
        Lock.SetActive(locked);
        foreach (var (image, color) in _images)
            image.Color = locked ? Multiply(color, GrayMaterial) : color;
        Pocket.SetActive(_config.GetBuildingInfo(_entry.Level)?.hasRodPocket == true);
    }

    private void OnClick()
    {
        if (_entry is null) return;
        if (_enable) _action?.Invoke(_entry);
        else _tips.Show(_texts.Localize(LockedKey));
    }

    /// <summary>The level's model, made fresh and scaled to stand inside <paramref name="anchor"/>.</summary>
    public static Node? CreateModel(BuildingConfig.BuildingItem entry, Node anchor)
    {
        if (entry.Model?.Invoke() is not { } model) return null;
        var scale = MathF.Min(anchor.Size.X / MathF.Max(1, model.Size.X), anchor.Size.Y / MathF.Max(1, model.Size.Y));
        model.Scale = new Vector2(scale);
        anchor.AddChild(model);
        return model;
    }

    /// <summary>The table's name of the level, or the localised name by level number.</summary>
    public static string NameOf(BuildingConfig.BuildingItem entry, LocalizationManager texts) =>
        entry.Name.Length > 0 ? entry.Name : texts.Localize(NameKeyPrefix + entry.Level.ToString(CultureInfo.InvariantCulture));

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
