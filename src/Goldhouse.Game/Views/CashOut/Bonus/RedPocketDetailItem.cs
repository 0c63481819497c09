using Goldhouse.Game.App.Wiring;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.Net.Avatar;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.CashOut.Bonus;

/// <summary>One player of the bonus detail's list: avatar, nick name and time.</summary>
public sealed class RedPocketDetailItem : Component
{
    [Resolved] private HeadIcon _headIcon = null!;

    /// <summary>Names of this many characters or more are cut to <see cref="ShownCharacters"/>.</summary>
    public const int CutFrom = 6;
    public const int ShownCharacters = 5;

    public Text NickName { get; set; } = null!;
    public Text CreateTime { get; set; } = null!;
    public Image Head { get; set; } = null!;

    public BonusPlayerInfo? Info { get; private set; }

    public void Fill(BonusPlayerInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Info = info;
        NickName.Value = ShortName(info.nickName);
        CreateTime.Value = info.timeStr;
        // without an address the default head stays; the loader would only fetch a bare size suffix
        if (info.photo.Length == 0) return;
        _headIcon.GetIcon(info.photo, (_, sprite) =>
        {
            if (!Head.Node.IsDestroyed) Head.Sprite = sprite;
        });
    }

    /// <summary>The first five characters of a name of six or more; shorter names whole.</summary>
    public static string ShortName(string name)
    {
        var info = new StringInfo(name ?? "");
        return info.LengthInTextElements >= CutFrom ? info.SubstringByTextElements(0, ShownCharacters) : info.String;
    }
}
