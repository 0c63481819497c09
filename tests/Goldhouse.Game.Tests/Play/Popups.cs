using Goldhouse.Game.Tests.Play.Invariants;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Server.Storage;

namespace Goldhouse.Game.Tests.Play;

/// <summary>How the player answers what comes up by itself: reward popups are taken (what they say they pay is
/// held to what the server pays), anything else is left through its own close or back control.</summary>
internal static class Popups
{
    /// <param name="since">The ledger before the press that opened them: a popup of gold already paid shows what was paid since.</param>
    /// <param name="under">A view the player is busy in: popups over it are answered, it is left open.</param>
    public static void AnswerPopups(this GamePlayer me, IReadOnlyList<LedgerEntry>? since = null, UIBase? under = null)
    {
        for (var i = 0; i < 12 && me.Views.CurrentUI is { } top && top != under; i++)
        {
            me.Game.PlayUntil(() => !GamePlayer.Visible(top.Mask), 5);
            VideoCounts.Check(me, top);
            switch (top.Node.Name)
            {
                case ViewNames.LevelUpReward:
                    TakeLevelUpReward(me, top);
                    break;
                case ViewNames.FailReward:
                    me.Pays(GamePlayer.In(top, "Gold"), GamePlayer.In(top, "OK"), Currency.Gold, "the broken building's reward");
                    break;
                case ViewNames.GetGold when GamePlayer.Visible(GamePlayer.In(top, "GetGoldBtn")):
                    me.Pays(GamePlayer.In(top, "GoldText"), GamePlayer.In(top, "GetGoldBtn"), Currency.Gold, "the gold popup");
                    break;
                case ViewNames.GetGold:
                    if (since is not null)
                        me.ShowsPaid(GamePlayer.In(top, "GoldText"), me.Game.Server.Since(since).Where(e => e.Amount > 0).Sum(e => e.Amount), Currency.Gold, "the gold popup");
                    me.Press(GamePlayer.In(top, "SureBtn"));
                    break;
                case ViewNames.ShowRedPocket:
                    OpenRedPocket(me, top);
                    break;
                case ViewNames.WelcomeBack:
                    me.Pays(GamePlayer.In(top, "Gold"), GamePlayer.In(top, "WelcomeCollect"), Currency.Gold, "the welcome back");
                    break;
                default:
                    me.Leave(top);
                    break;
            }
            me.Game.Settle(0.5f);
        }
    }

    /// <summary>Takes the level-up reward plainly or, now and then, doubled by a video: the gold it shows is the gold paid.</summary>
    private static void TakeLevelUpReward(GamePlayer me, UIBase popup)
    {
        var ok = GamePlayer.In(popup, "OK");
        if (me.Choices.Next(3) == 0 && GamePlayer.Visible(GamePlayer.In(popup, "Double")))
        {
            var before = me.Game.Server.Ledger();
            me.Done.Add("doubled reward");
            var watched = me.Game.Host.VideosWatched;
            me.Press(GamePlayer.In(popup, "Double"));
            // a video the gate holds back (too soon after the last one) says so; the plain reward is still there
            if (me.Game.Host.VideosWatched == watched && Rounds.Pressable(me, GamePlayer.In(popup, "Normal")))
            {
                me.Pays(GamePlayer.In(popup, "Gold"), GamePlayer.In(popup, "Normal"), Currency.Gold, "the level-up reward");
                me.Until(() => GamePlayer.Visible(ok), "the level-up reward's OK", 5);
                me.Press(ok);
                return;
            }
            me.Until(() => GamePlayer.Visible(ok) || !popup.Node.ActiveInHierarchy, "the doubled level-up reward", 10);
            if (!popup.Node.ActiveInHierarchy) return;
            me.ShowsPaid(GamePlayer.In(popup, "Gold"), me.Game.Server.Since(before).Where(e => e.Amount > 0).Sum(e => e.Amount), Currency.Gold, "the doubled level-up reward");
        }
        else
        {
            me.Pays(GamePlayer.In(popup, "Gold"), GamePlayer.In(popup, "Normal"), Currency.Gold, "the level-up reward");
        }
        me.Until(() => GamePlayer.Visible(ok), "the level-up reward's OK", 5);
        VideoCounts.Check(me, popup);
        me.Press(ok);
    }

    /// <summary>Opens a red pocket; the cash it then shows is the cash the server paid.</summary>
    public static void OpenRedPocket(GamePlayer me, UIBase pocket)
    {
        var before = me.Game.Server.Ledger(Currency.Cash);
        me.Press(GamePlayer.In(pocket, "OpenBtn"));
        var get = GamePlayer.In(pocket, "GetBtn");
        me.Until(() => GamePlayer.Visible(get) && !GamePlayer.Visible(pocket.Mask), "the opened red pocket", 10);
        var paid = me.Game.Server.Since(before, Currency.Cash).Where(e => e.Amount > 0).Sum(e => e.Amount);
        me.ShowsPaid(GamePlayer.In(pocket, "GetMoney"), paid, Currency.Cash, "the opened red pocket");
        me.Press(get);
    }
}
