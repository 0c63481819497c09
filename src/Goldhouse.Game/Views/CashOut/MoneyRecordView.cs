using Goldhouse.Engine;
using Goldhouse.Game.Net;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.CashOut;

/// <summary>The money record ("ui_moneyrecord"): the player's past cash movements, as the server's ledger has them.</summary>
public sealed partial class MoneyRecordView : UIBase
{
    private readonly List<MoneyRecordItem> _items = [];
    private int _entry;

    public Node CloseButton { get; set; } = null!;

    /// <summary>Where the rows go.</summary>
    public Node Content { get; set; } = null!;

    public MoneyRecordItem ItemTemplate { get; set; } = null!;

    /// <summary>Shown when the record has no lines.</summary>
    public Node Empty { get; set; } = null!;

    /// <summary>The rows made from the last reply, in its order.</summary>
    public IReadOnlyList<MoneyRecordItem> Items => _items;

    protected override void Awake() => Bind(CloseButton, OnClose);

    public override void OnEnter(object?[] parms)
    {
        foreach (var item in _items) item.Node.Destroy();
        _items.Clear();
        Empty.SetActive(false);
        var entry = ++_entry;
        SendMasked(MessageCatalogue.Record, json => OnRecord(json, entry));
    }

    private void OnRecord(Reply<RecordResp> json, int entry)
    {
        // only the reply to the latest entry fills the list, so rows are never doubled
        if (entry != _entry) return;
        RecordResp reply;
        try
        {
            reply = json.Read();
        }
        catch (WireFormatException ex)
        {
            LogError("record reply refused: " + ex.Message);
            return;
        }

        foreach (var record in reply.records)
        {
            var node = ItemTemplate.Node.Clone();
            node.SetActive(false);
            Content.AddChild(node);
            var item = node.GetComponent<MoneyRecordItem>()!;
            _items.Add(item);
            item.BindData(record);
            node.SetActive(true);
        }
        Empty.SetActive(_items.Count == 0);
    }
}
