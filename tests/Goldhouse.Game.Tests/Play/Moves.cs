using Goldhouse.Game.Tests.Play.Invariants;
using Goldhouse.Game.Views.Guide;
using Goldhouse.Server.Storage;

namespace Goldhouse.Game.Tests.Play;

/// <summary>What the player does on the main page: collect, level up, take the timed rewards, open the entries.</summary>
internal static class Moves
{
    /// <summary>The main page's entries, each opened and left once it is on the screen.</summary>
    public static readonly string[] Entries =
    [
        "UserCenter", "TurnTable", "Seven", "Goal", "WinPhone", "GoToWithDraw", "RankBtn", "InviteFriend", "Setting",
        "HandbookBtn", "Strategy", "RedPokectDeatil", "Casino",
    ];

    /// <summary>The timed rewards of the reward row and the sky.</summary>
    public static readonly string[] TimedRewards = ["OnLineBtn", "ShakeShake", "GetRedPocket", "FlyRmbObj", "GetGold"];

    public static void Collect(this GamePlayer me)
    {
        me.Press("MainPage/Collect");
        me.AnswerPopups();
    }

    /// <summary>Lets the building fill while the player looks away, then collects it, until the level-up is affordable.</summary>
    public static void SaveUpForTheLevelUp(this GamePlayer me)
    {
        var game = me.Game;
        var rule = game.Rules.Level(game.Server.Player().Level);
        var fill = TimeSpan.FromMilliseconds(rule.IntervalMs * Math.Ceiling(rule.Limit / rule.Income) + 1000);
        for (var i = 0; i < 12 && game.Server.Player().Money < rule.LevelUpCost; i++)
        {
            game.Jump(fill);
            game.Settle(0.3f);
            me.AnswerPopups();
            me.Collect();
        }
        if (game.Server.Player().Money < rule.LevelUpCost) throw new InvalidOperationException($"level {rule.Level}: {game.Server.Player().Money} gold saved after twelve full stores, the level-up costs {rule.LevelUpCost}");
    }

    /// <summary>Presses the level-up and answers what follows (the reward, a break, the red pocket).</summary>
    public static void LevelUp(this GamePlayer me)
    {
        var level = me.Game.Server.Player().Level;
        me.Press("MainPage/LevelUp", 3f);
        me.Until(() => me.Game.Server.Player().Level > level || me.Views.CurrentUI is not null, $"an answer to the level-up from level {level}", 10);
        me.Game.Settle(2f);
        me.AnswerPopups();
    }

    /// <summary>Takes every timed reward now on the screen and answers what it opens.</summary>
    public static void TakeTimedRewards(this GamePlayer me)
    {
        foreach (var reward in TimedRewards)
        {
            if (!me.Shown(reward) || me.Views.CurrentUI is not null || Covered(me, reward)) continue;
            var before = me.Game.Server.Ledger();
            me.Done.Add("timed reward " + reward);
            me.Press(me.H.Get(reward));
            me.AnswerPopups(before);
        }
    }

    /// <summary>Opens each entry now shown that was not opened yet, then leaves it by its own close or back.</summary>
    public static void OpenNewEntries(this GamePlayer me, ISet<string> opened)
    {
        foreach (var entry in Entries)
        {
            var path = "MainPage/" + entry;
            if (opened.Contains(entry) || !me.Shown(path) || Covered(me, path)) continue;
            opened.Add(entry);
            me.Done.Add("entry " + entry);
            me.Press(path, 2f);
            me.Check(me.Views.CurrentUI is not null || me.Game.World.Dependencies.TryGet<Game.Ui.Views.TipsView>() is { Showing: true }, $"the entry '{entry}' opened nothing");
            me.BackToMain();
            me.AnswerPopups();
        }
    }

    /// <summary>A tutorial step's own button, pressed when it shows.</summary>
    public static bool TutorialStep(this GamePlayer me, int step)
    {
        var path = $"{GuideManager.NodeName}/Btn{step}";
        if (!me.Game.PlayUntil(() => me.Shown(path), 5)) return false;
        me.Press(path, 2f);
        return true;
    }

    private static bool Covered(GamePlayer me, string path)
    {
        var node = me.H.Get(path);
        var hit = me.Game.World.Events.Raycast(node.CanvasPointOf(new System.Numerics.Vector2(0.5f)));
        return hit is null || (hit != node && !hit.IsDescendantOf(node));
    }
}
