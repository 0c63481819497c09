using Goldhouse.Game.App.Wiring;
using System.Numerics;
using Goldhouse.Engine;
using Goldhouse.Game.App;
using Goldhouse.Game.Model;
using Goldhouse.Game.Net;

namespace Goldhouse.Game.Ui.Views;

/// <summary>
/// The marquee: queued notices scroll through the strip one after another, each from the text's start
/// position, until it has moved 500 units plus its own width. The strip hides when nothing is left.
/// </summary>
public sealed partial class NoticeView : WorldService<NoticeView>
{
    [Resolved] private Config _config = null!;
    [Resolved] private Network _network = null!;

    private readonly Queue<string> _noticeQueue = new();
    private readonly float _startPos = 300f;
    private readonly float _endPos = -200f;
    private bool _isShowing;
    private float _speed;
    private float _distance;
    private float _currentDis;
    private Vector2 _start;

    public Text NoticeText { get; set; } = null!;

    /// <summary>The strip, shown while notices run.</summary>
    public Node Notice { get; set; } = null!;

    /// <summary>A notice is scrolling.</summary>
    public bool IsShowing => _isShowing;

    public int QueuedCount => _noticeQueue.Count;

    /// <summary>Scroll speed in units per second.</summary>
    public float Speed => _speed;

    protected override void Awake()
    {
        base.Awake();
        _noticeQueue.Clear();
        _isShowing = false;
        _distance = 0;
        _currentDis = 0;
        _speed = _config.Misc.noticeSpeed * 100f;
        _start = NoticeText.Node.LocalPosition;
    }

    /// <summary>Queues a notice; dropped in review mode.</summary>
    public void ShowNotice(string notice)
    {
        if (_network.BInAudit) return;
        if (!Notice.ActiveSelf) Notice.SetActive(true);
        _noticeQueue.Enqueue(notice);
    }

    protected override void Update(float dt)
    {
        if (_noticeQueue.Count > 0 || _isShowing) Scroll(dt);
        else if (Notice.ActiveSelf) Notice.SetActive(false);
    }

    private void Scroll(float dt)
    {
        var text = NoticeText.Node;
        if (!_isShowing)
        {
            _isShowing = true;
            text.LocalPosition = _start;
            NoticeText.Value = _noticeQueue.Dequeue();
            _distance = MathF.Abs(_endPos - _startPos - GetStrlen(NoticeText.Value));
            Notice.SetActive(true);
            return;
        }

        _currentDis += dt * _speed;
        if (_distance > _currentDis)
        {
            text.LocalPosition = new Vector2(_start.X - _currentDis, _start.Y);
            return;
        }
        text.LocalPosition = new Vector2(_start.X - _distance, _start.Y);
        _currentDis = 0;
        _isShowing = false;
    }

    /// <summary>Width of a text in the label's font: the sum of its glyph advances.</summary>
    public float GetStrlen(string str)
    {
        var fonts = Live.Services.Fonts;
        fonts.Prepare(str);
        var width = 0f;
        foreach (var rune in str.EnumerateRunes()) width += fonts.Advance(rune.Value, NoticeText.FontSize);
        return width;
    }
}
