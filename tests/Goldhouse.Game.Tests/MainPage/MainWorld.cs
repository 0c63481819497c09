using Goldhouse.Engine;
using Goldhouse.Game.Model;
using Goldhouse.Game.Tests.Sdk;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Ui;
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Tests.MainPage;

/// <summary>The main scene headless with stand-in views for every popup the page opens, and its sounds.</summary>
internal sealed class MainWorld : MainSceneWorld
{
    public static readonly string[] PopupNames =
        [ViewNames.LevelUpReward, ViewNames.FailReward, ViewNames.NoMoney, ViewNames.Rank,
         ViewNames.GetGold, ViewNames.ShowRedPocket, ViewNames.ShakeRedPocket, ViewNames.CDView, ViewNames.TableAd, ViewNames.Casino];

    /// <summary>Marquee timing that stays out of the way of tests about something else.</summary>
    public static Misc QuietMisc() => new() { noticeSecondsMin = 100_000, noticeSecondsMax = 100_000 };

    public MainWorld(int level = 1, float money = 0, bool audit = false, float reloadTime = 10_000, Misc? misc = null,
        Action<Player>? player = null)
        : base(new MemoryKeyValueStore(), misc ?? QuietMisc(), PopupNames, level: level, money: money, audit: audit,
            reloadTime: reloadTime, player: player)
    {
    }

    public World World => H.World;

    public HeadlessDevice Device => (HeadlessDevice)H.World.Services.Device;

    /// <summary>The toast on screen now, or null.</summary>
    public string? Toast => World.Dependencies.TryGet<TipsView>() is { Showing: true } tips ? tips.TipsText.Value : null;

    /// <summary>The request ids sent so far, in order.</summary>
    public IEnumerable<string> Sent => Http.Sent.Select(FakeHttp.IdOf);

    public int PlayingSounds(string clip) => Audio.Sources.Count(s => s.IsPlaying && s.Clip?.Name == clip);
}
