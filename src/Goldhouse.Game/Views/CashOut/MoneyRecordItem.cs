using Goldhouse.Game.Model;
using Goldhouse.Game.App.Wiring;
using System.Globalization;
using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Views.CashOut;

/// <summary>One cash movement of the money record: its kind, time, signed sum and, for a withdrawal, what was received.</summary>
public sealed class MoneyRecordItem : Component
{
    [Resolved] private LocalizationManager _texts = null!;
    [Resolved] private Config _config = null!;

    public const string KindKey = "redpocket_type";
    public const string WithdrawTipsKey = "withdraw_tips";

    /// <summary>The kind of movement that is a withdrawal.</summary>
    public const int WithDrawKind = 5;

    public Text Type { get; set; } = null!;
    public Text CreateTime { get; set; } = null!;
    public Text Money { get; set; } = null!;
    public Text Desc { get; set; } = null!;

    /// <summary>Colours of incoming and outgoing sums.</summary>
    public Color IncomeColor { get; set; } = Color.White;
    public Color SpendColor { get; set; } = Color.White;

    /// <summary>The record shown, once bound.</summary>
    public RecordItem? Record { get; private set; }

    public void BindData(RecordItem record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Record = record;
        if (record.redPocketType == WithDrawKind)
        {
            var withdrawn = -record.rmb;
            // the item of exactly this amount says what the player received; without one, all of it
            var received = _config.GetDrawItemByAmount(withdrawn)?.actualAmount ?? withdrawn;
            Desc.Value = _texts.Localize(WithdrawTipsKey, FormatUtils.Rmb(withdrawn), FormatUtils.Rmb(received));
            Desc.Node.SetActive(true);
        }
        Type.Value = _texts.Localize(KindKey + record.redPocketType.ToString(CultureInfo.InvariantCulture));
        CreateTime.Value = LocalTime(record.time, Live.DeviceClock.Zone);
        Money.Value = _texts.Localize(WithDrawView.MoneyRuleKey, FormatUtils.Rmb(record.rmb));
        Money.Color = record.rmb < 0 ? SpendColor : IncomeColor;
    }

    /// <summary>
    /// A time that names its offset is shown on the device's clock, to the minute; one without an offset
    /// cannot be placed in any zone and is shown as sent.
    /// </summary>
    public static string LocalTime(string sent, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        if (!HasOffset(sent) || !DateTimeOffset.TryParse(sent, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)) return sent;
        return TimeZoneInfo.ConvertTime(at, zone).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
    }

    // "2027-01-05T09:11:00+08:00" or "...Z"; a bare "2027-01-05 09:11" would be read in the machine's zone
    private static bool HasOffset(string text) =>
        text.Length > 10 && (text.EndsWith('Z') || text.LastIndexOfAny(['+', '-']) > 10);
}
