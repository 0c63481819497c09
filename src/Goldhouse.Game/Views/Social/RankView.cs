using Goldhouse.Game.App.Wiring;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.Social;

/// <summary>
/// The ranking ("ui_rankView"): the server's best players in pages of ten, paged here, with the player's own
/// place below. The list is asked for on every showing; a view that goes away first drops the request.
/// </summary>
public sealed partial class RankView : UIBase
{
    [Resolved] private Model.Model _model = null!;
    [Resolved] private Network _network = null!;

    public const int PageCount = 5;
    public const int PageSize = 10;
    /// <summary>The level as the rest of the game writes it ("1级").</summary>
    public const string LevelKey = "level";

    private int _myRank;
    private int _currentPage = 1;
    private int _pageTotal = 1;
    private List<RankItem> _rankList = [];
    private Dictionary<int, List<RankItem>> _pageInfo = [];
    private readonly List<RankItemInfo> _infoList = [];
    private IRequest? _request;

    public Text Title { get; set; } = null!;
    public Text PageInfo { get; set; } = null!;
    public Node Close { get; set; } = null!;
    public Node LastBtn { get; set; } = null!;
    public Node NextBtn { get; set; } = null!;

    // the player's own line
    public Image HpImage { get; set; } = null!;
    public Image RankSp { get; set; } = null!;
    public Text Name { get; set; } = null!;
    public Text Level { get; set; } = null!;
    public Text RankNum { get; set; } = null!;
    public RankAvatar MyHead { get; set; } = null!;

    /// <summary>Parent of the rows; its first child is the row template.</summary>
    public Node Grid { get; set; } = null!;

    public int MyRank => _myRank;
    public int CurrentPage => _currentPage;

    /// <summary>Pages that hold entries (at least 1, at most <see cref="PageCount"/>).</summary>
    public int PageTotal => _pageTotal;

    /// <summary>The rows made from the template, in their order on the page.</summary>
    public IReadOnlyList<RankItemInfo> Rows => _infoList;

    /// <summary>The entries of a page, 1 to <see cref="PageCount"/>; empty before a reply.</summary>
    public IReadOnlyList<RankItem> Page(int page) => _pageInfo.GetValueOrDefault(page) ?? [];

    public static string LevelText(Ui.LocalizationManager texts, int level) => Ui.UiText.Localize(texts, LevelKey, level);

    protected override void Awake()
    {
        Bind(LastBtn, OnClickLastBtn);
        Bind(NextBtn, OnCLickNextBtn);
        Bind(Close, OnClose);
    }

    public override void OnEnter(object?[] parms)
    {
        // a request of an earlier showing still on its way must not fill this one
        CancelRequest();
        GetRankInfo();
    }

    public override void OnClose()
    {
        CancelRequest();
        base.OnClose();
    }

    // hidden under another view or sent home: whatever comes back is not wanted any more
    protected override void OnDisable() => CancelRequest();

    private void GetRankInfo()
    {
        _request = _network.Send(MessageCatalogue.Rank, ReadRankInfo);
    }

    private void CancelRequest()
    {
        _request?.Cancel();
        _request = null;
    }

    private void ReadRankInfo(Reply<RankResp> json)
    {
        RankResp reply;
        try
        {
            reply = json.Read();
        }
        catch (WireFormatException ex)
        {
            // the view keeps what it showed
            LogError("rank reply refused: " + ex.Message);
            return;
        }

        _myRank = reply.myRank;
        _rankList = [.. reply.rankItems];
        _pageInfo = [];
        for (var page = 1; page <= PageCount; page++)
        {
            var take = Math.Min(PageSize, _rankList.Count);
            _pageInfo[page] = _rankList.GetRange(0, take);
            _rankList.RemoveRange(0, take);
        }
        // a short list has fewer pages; an empty one still shows its first
        _pageTotal = Math.Clamp(_pageInfo.Count(p => p.Value.Count > 0), 1, PageCount);
        InitRankInfo();
    }

    private void InitRankInfo()
    {
        _currentPage = 1;
        if (_infoList.Count == 0)
        {
            var template = Grid.Children[0];
            for (var i = 0; i < PageSize; i++)
            {
                var row = template.Clone();
                row.Name = "Row" + (i + 1).ToString(CultureInfo.InvariantCulture);
                row.SetActive(false);
                Grid.AddChild(row);
                _infoList.Add(row.GetComponent<RankItemInfo>()!);
            }
        }
        RefreshRankInfo();
        RefreshPage();
        InitMyInfo();
    }

    private void RefreshRankInfo()
    {
        var page = Page(_currentPage);
        for (var i = 0; i < _infoList.Count; i++)
        {
            var row = _infoList[i];
            // rows past a short page's end stay hidden
            row.Node.SetActive(i < page.Count);
            if (i < page.Count) row.InitInfo(page[i]);
        }
    }

    private void RefreshPage()
    {
        PageInfo.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _currentPage, _pageTotal);
        LastBtn.Alpha = _currentPage > 1 ? 1f : DimmedAlpha;
        NextBtn.Alpha = _currentPage < _pageTotal ? 1f : DimmedAlpha;
    }

    private void InitMyInfo()
    {
        RankNum.Value = _myRank.ToString(CultureInfo.InvariantCulture);
        var player = _model.Player;
        Level.Value = LevelText(Texts, player?.Level ?? 0);
        MyHead.Show(player?.Photo ?? "");
        Name.Value = player?.NickName ?? "";
    }

    public void OnClickLastBtn()
    {
        if (_currentPage <= 1) return;
        _currentPage--;
        RefreshRankInfo();
        RefreshPage();
    }

    public void OnCLickNextBtn()
    {
        if (_currentPage >= _pageTotal) return;
        _currentPage++;
        RefreshRankInfo();
        RefreshPage();
    }
}
