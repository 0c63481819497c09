/*
 * Fills one row of the record page from a past draw the server sent; the view clones the row from
 * a hidden template and calls BindData before showing it.
 */
using Goldhouse.Game.App.Wiring;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Prizes;

/// <summary>One past draw on the record page: the prize's picture, what was drawn and when.</summary>
public sealed class LuckyDrawRecord : Component
{
    [Resolved] private AtlasManager _atlas = null!;

    public Image Picture { get; set; } = null!;
    public Text Name { get; set; } = null!;
    public Text Desc { get; set; } = null!;

    public void BindData(LuckyDrawRecordInfo luckyDrawRecordInfo)
    {
        ArgumentNullException.ThrowIfNull(luckyDrawRecordInfo);
        // A picture name the atlas has no sprite for leaves the template's picture in place.
        if (_atlas.GetSprite(luckyDrawRecordInfo.picture) is { } sprite) Picture.Sprite = sprite;
        Name.Value = luckyDrawRecordInfo.name;
        Desc.Value = luckyDrawRecordInfo.date;
    }
}
