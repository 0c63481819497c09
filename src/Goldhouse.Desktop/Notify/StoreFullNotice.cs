using Goldhouse.Engine;
using Goldhouse.Game.Ui;
using Goldhouse.Game.Views.Social;

namespace Goldhouse.Desktop.Notify;

/// <summary>
/// Watches the building's store: while it is full the window's title says so, and when it fills while the player
/// is elsewhere (the window minimised or not focused) one desktop notification calls them back, unless the
/// settings switched that off. Kept across scenes, on the persistent root.
/// </summary>
public sealed class StoreFullNotice(IGameWindow window, DesktopNotifications notifications, string title) : Component
{
    public const string NodeName = "StoreFullNotice";
    public const string SummaryKey = "ui_notify_full_title";
    public const string BodyKey = "ui_notify_full_body";
    public const string FullKey = "ui_storage_full";

    private bool _full;
    private bool _following;

    public DesktopNotifications Notifications => notifications;

    /// <summary>Notifications asked for in this session.</summary>
    public int Shown { get; private set; }

    /// <summary>The window's title while the store is full.</summary>
    public static string FullTitle(string title, LocalizationManager texts) => $"{title} · {texts.GetString(FullKey)}";

    protected override void Update(float dt)
    {
        foreach (var (error, text) in notifications.TakeReports())
        {
            if (error) Live.Log.Warn(text);
            else Live.Log.Info(text);
        }
        // the model comes with the first scene's services: its store is followed from then on
        if (!_following && Live.Dependencies.TryGet<Game.Model.Model>() is { } model)
        {
            _following = true;
            Bind(model.StorageFull, change => OnStoreFull(change.NewValue));
        }
    }

    private void OnStoreFull(bool full)
    {
        if (full == _full) return;
        _full = full;
        var texts = Live.Dependencies.Get<LocalizationManager>();
        window.Title = full ? FullTitle(title, texts) : title;
        if (!full || window.Attended || !SettingView.FullNoticeOn(Live.Services.Store)) return;
        notifications.Show(texts.GetString(SummaryKey), texts.GetString(BodyKey));
        Shown++;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        notifications.Dispose();
    }
}
