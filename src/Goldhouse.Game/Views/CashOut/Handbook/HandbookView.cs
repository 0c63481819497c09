/*
 * Builds the handbook's pages from three localised strings on the first entry, then keeps them for
 * the life of the view. Later entries only swap the pictures of types won since. A page's index in
 * the picture list is also its handbook type, with index 0 taken by the cover, so the order of
 * that string must match the type numbers.
 */
using Goldhouse.Game.App.Wiring;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Views.CashOut.Handbook;

/// <summary>
/// The handbook ("ui_handbook"): a cover page, then one page per handbook type whose picture changes from
/// the locked to the owned one once a broken level-up has won that type.
/// </summary>
public sealed partial class HandbookView : UIBase
{
    [Resolved] private AtlasManager _atlas = null!;
    [Resolved] private Model.Model _model = null!;

    public const string PictureKey = "handbook_picture";
    public const string DescKey = "handbook_desc";
    public const string NameKey = "handbook_name";

    /// <summary>
    /// Types already handled, whether or not they have a page; ShowNewlyOwned skips whatever is in
    /// here.
    /// </summary>
    private readonly List<int> _hasGetHandbooks = [];

    public Node Close { get; set; } = null!;
    public HandbookItem HandbookItem { get; set; } = null!;
    public Node Grid { get; set; } = null!;
    public List<HandbookItem> HandbookItems { get; } = [];

    [Resolved] private LocalizationManager _lang = null!;

    /// <summary>The localisation table the entries are written from.</summary>
    public LocalizationManager Lang => _lang;

    /// <summary>Size of the cover page's picture and of the text under it.</summary>
    public float CoverWidth { get; set; } = 580;
    public float CoverPictureHeight { get; set; } = 260;
    public float CoverTextHeight { get; set; } = 90;

    /// <summary>The atlas the layout was built on: pictures come from it when there is no atlas service.</summary>
    public SpriteAtlas? Pictures { get; set; }

    /// <summary>Handbook types already shown as owned.</summary>
    public IReadOnlyList<int> HasGetHandbooks => _hasGetHandbooks;

    protected override void Awake()
    {
        Bind(Close, CloseView);
    }

    public override void OnBack() => PressFirstShown(Close);

    public override void OnEnter(object?[] parms)
    {
        // Without a player nothing counts as owned: the pages open locked, and a later entry swaps
        // in the owned pictures.
        var owned = _model.Player?.Handbooks ?? [];
        if (HandbookItems.Count == 0) MakeEntries(owned);
        else ShowNewlyOwned(owned);
    }

    private void MakeEntries(IReadOnlyList<int> owned)
    {
        _hasGetHandbooks.AddRange(owned);
        var pictures = Lang.GetString(PictureKey).Split(';');
        var descs = Lang.GetString(DescKey).Split(';');
        // Names are split on commas, unlike the other two strings. They share the page index, so
        // the first name belongs to the cover and is not shown.
        var names = Lang.GetString(NameKey).Split(',');
        for (var i = 0; i < pictures.Length; i++)
        {
            var node = HandbookItem.Node.Clone();
            Grid.AddChild(node);
            node.SetActive(true);
            var item = node.GetComponent<HandbookItem>()!;
            HandbookItems.Add(item);
            if (i == 0)
            {
                item.UseCoverLook(CoverWidth, CoverPictureHeight, CoverTextHeight);
                SetPicture(item, pictures[0]);
                Describe(item, descs, 0);
                continue;
            }
            // An entry "a,b" shows a while locked and b once owned; a single name "a" serves both
            // states.
            var pair = pictures[i].Split(',');
            var ownedName = pair.Length > 1 ? pair[1] : pair[0];
            SetPicture(item, owned.Contains(i) ? ownedName : pair[0]);
            // every mascot page shares the second description
            Describe(item, descs, 1);
            item.Title.Value = i < names.Length ? names[i] : "";
        }
        // Laid out only after the loop, when all pages are in the grid and the cover has taken its
        // own size.
        if (Grid.GetComponent<LayoutGroup>() is { } layout) layout.Apply();
        Grid.Parent?.GetComponent<ScrollView>()?.ScrollToStart();
    }

    private void ShowNewlyOwned(IReadOnlyList<int> owned)
    {
        var pictures = Lang.GetString(PictureKey).Split(';');
        foreach (var h in owned)
        {
            if (_hasGetHandbooks.Contains(h)) continue;
            // Recorded before the range check, so a type without a page is logged once and not on
            // each entry.
            _hasGetHandbooks.Add(h);
            // Type 0 is refused as well, since that index is the cover.
            if (h < 1 || h >= pictures.Length || h >= HandbookItems.Count)
            {
                LogError(string.Format(CultureInfo.InvariantCulture, "handbook: no page for type {0}", h));
                continue;
            }
            var pair = pictures[h].Split(',');
            SetPicture(HandbookItems[h], pair.Length > 1 ? pair[1] : pair[0]);
        }
    }

    private static void Describe(HandbookItem item, string[] descs, int index)
    {
        // "x*y" puts x in the first line and y in the second; a missing description or half leaves
        // its line blank.
        var parts = index < descs.Length ? descs[index].Split('*') : [];
        item.FunctionDesc.Value = parts.Length > 0 ? parts[0] : "";
        item.PathDesc.Value = parts.Length > 1 ? parts[1] : "";
    }

    private void SetPicture(HandbookItem item, string name)
    {
        // The atlas service is asked first, then the layout's own atlas. If neither has the
        // picture, the item still receives the name, with a null sprite.
        var sprite = _atlas.GetSprite(name) ?? Pictures?.Get(name);
        if (sprite is null) LogError("handbook: no picture " + name);
        item.SetPicture(name, sprite);
    }

    public void CloseView() => OnClose();
}
