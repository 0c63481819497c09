using Goldhouse.Engine;
using Goldhouse.Game.App.Wiring;
using Goldhouse.Game.Net.Avatar;

namespace Goldhouse.Game.Views.Social;

/// <summary>
/// A player's head on a ranking line. Only the image of the address asked for last is put in: a row refilled
/// for another page never shows the head of the player it showed before, even when that one arrives late.
/// </summary>
public sealed class RankAvatar : Component
{
    [Resolved] private HeadIcon _icons = null!;
    private string _url = "";

    /// <summary>The picture the head goes into.</summary>
    public Image Target { get; set; } = null!;

    /// <summary>Shown until a head arrives, and for players without a photo.</summary>
    public Sprite? Default { get; set; }

    /// <summary>The caller's address last asked for (empty: none).</summary>
    public string Url => _url;

    public void Show(string? url)
    {
        url ??= "";
        // another player's head must not stay while this one's is on its way
        if (url != _url) Target.Sprite = Default;
        _url = url;
        // no photo: nothing to download (the address would be just the size)
        if (url.Length == 0) return;
        _icons.GetIcon(url, OnIcon);
    }

    private void OnIcon(string downloadUrl, Sprite sprite)
    {
        if (Node.IsDestroyed || downloadUrl != HeadIcon.DownloadUrl(_url)) return;
        Target.Sprite = sprite;
    }
}
