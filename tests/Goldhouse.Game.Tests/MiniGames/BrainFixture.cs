/*
 * Drives the quiz league's view without a server. The static builders write the JSON replies, with
 * defaults that a test overrides by name, and Open and Start register one under its message id,
 * trigger the request and run frames until the reply has been handled. Open has to come before
 * Start, because the start button acts on a league page already filled by the entry's reply.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Assets;
using Goldhouse.Game.Tests.Views;
using Goldhouse.Game.Views.Social;
using Goldhouse.Game.Ui.Views;
using Goldhouse.Game.Views.MiniGames;
using Goldhouse.Protocol;

namespace Goldhouse.Game.Tests.MiniGames;

/// <summary>The quiz league under a real view manager and a scripted channel.</summary>
internal sealed class BrainFixture : ScriptedViewsFixture
{
    /// <summary>
    /// RuleView is built as well so that the league's rule button has a view to open.
    /// </summary>
    public BrainFixture() : base([BrainView.Build, RuleView.Build]) => View = Manager.GetView<BrainView>()!;

    public static Sprite? Sprite(string name) => GameAssets.Atlas.Get(name);

    public BrainView View { get; }

    /// <summary>
    /// The default 90061 seconds is 86400 + 3600 + 60 + 1. perRank is written with the invariant
    /// culture because a decimal comma would break the JSON.
    /// </summary>
    public static string Init(int left = 3, int all = 3, int ads = 2, int grade = 2, int score = 120, int need = 250,
        int rewardType = 1, int rewardCount = 40, bool show = false, float perRank = 37.5f,
        int seasonType = 0, int seasonReward = 0, int seasonRank = 0, long overTime = 90061, int players = 4) =>
        $$"""
        {"overTime":{{overTime}},"leftAsnwerCount":{{left}},"allCount":{{all}},"leaveAdCount":{{ads}},"grade":{{grade}},
         "gradeName":"白银秀才","score":{{score}},"needScore":{{need}},"rewardType":{{rewardType}},"rewardCount":{{rewardCount}},
         "isShowReward":{{(show ? "true" : "false")}},"perRank":{{perRank.ToString(System.Globalization.CultureInfo.InvariantCulture)}},
         "lastSeasonRewardType":{{seasonType}},"lastSeasonReward":{{seasonReward}},"lastSeasonRank":{{seasonRank}},
         "brainPlayerResps":[{{string.Join(",", Enumerable.Range(1, players).Select(i => $$"""{"name":"玩家{{i}}","headUrl":""}"""))}}]}
        """;

    public static string Join(string question = "一天有24小时。", int seconds = 10) =>
        $$"""{"question":"{{question}}","seconds":{{seconds}}}""";

    /// <summary>
    /// right becomes the reply's answer field, the side that was correct: 1 for yes, 2 for no. It
    /// is not whether the player was right.
    /// </summary>
    public static string Reply(int right = 1, string next = "下一题。", int score = 130, bool up = false, int grade = 2, int seconds = 10) =>
        $$"""{"answer":{{right}},"question":"{{next}}","seconds":{{seconds}},"score":{{score}},"grade":{{grade}},"gradeName":"黄金举人","gradeBeyond":55.5,"isUpGrade":{{(up ? "true" : "false")}},"rewardType":1,"rewardCount":70}""";

    /// <summary>
    /// Row i scores 1000 - i, so the fourth row has 996.
    /// </summary>
    public static string Rank(int rows = 50, int myRank = 61) =>
        $$"""{"myRank":{{myRank}},"rankItems":[{{string.Join(",", Enumerable.Range(1, rows).Select(i => $$"""{"rank":{{i}},"nickName":"玩家{{i}}","photo":"","gradeName":"白银秀才","score":{{1000 - i}}}"""))}}]}""";

    /// <summary>Opens the league and lets the entry's reply arrive.</summary>
    public void Open(string init)
    {
        // The reply is registered first because showing the view sends the request.
        Replies[MessageIds.AnswerInit] = init;
        Manager.ShowUI(ViewNames.Brain);
        Frames();
    }

    /// <summary>Starts a challenge with the scripted first question.</summary>
    public void Start(string join)
    {
        Replies[MessageIds.JoinAnswer] = join;
        Press(View.StartAnswerBtn);
        Frames();
    }
}
