using Goldhouse.Engine;
using Goldhouse.Game.Ui.Views;

namespace Goldhouse.Game.Tests.Play.Invariants;

/// <summary>
/// A round of a mini-game ends in a shown result, and every question of a quiz round waits for the player's
/// answer: the server's question count moves on only with a press.
/// </summary>
internal static class Rounds
{
    /// <summary>The quiz's result panel, holding the round's score.</summary>
    public const string QuizResult = "RoundResult";

    public static void PlayQuizRound(this GamePlayer me, UIBase quiz)
    {
        var game = me.Game;
        var start = GamePlayer.In(quiz, "StartAnswerBtn");
        me.Until(() => Pressable(me, start) || Pressable(me, GamePlayer.In(quiz, "SureButton")), "the quiz league page", 10);
        while (Pressable(me, GamePlayer.In(quiz, "SureButton"))) me.Press(GamePlayer.In(quiz, "SureButton"));
        if (!Pressable(me, start))
        {
            me.Check(false, "the quiz league offers no challenge to start");
            return;
        }
        var scoreBefore = game.Server.Value(ServerFacts.QuizScore) ?? 0;
        me.Press(start);

        var yes = GamePlayer.In(quiz, "YesBtn");
        var no = GamePlayer.In(quiz, "NoBtn");
        var result = () => quiz.Node.FindDeep(QuizResult) is { } r && GamePlayer.Visible(r);
        var answered = 0;
        for (var i = 0; i < 12; i++)
        {
            var asked = game.Server.Value(ServerFacts.QuizIndex) ?? 0;
            if (!game.PlayUntil(() => Pressable(me, yes) || result() || GamePlayer.Visible(GamePlayer.In(quiz, "DownPage1")), 15)) break;
            if (!Pressable(me, yes))
            {
                if (GamePlayer.Visible(GamePlayer.In(quiz, "UpGradeBtn")) && Pressable(me, GamePlayer.In(quiz, "UpGradeBtn")))
                {
                    me.Press(GamePlayer.In(quiz, "UpGradeBtn"));
                    continue;
                }
                break;
            }
            // a person reads the question first
            var think = 1f + (float)me.Choices.NextDouble() * 2f;
            game.PlayUntil(() => !Pressable(me, yes), think);
            if (!Pressable(me, yes)) continue;
            var index = game.Server.Value(ServerFacts.QuizIndex) ?? 0;
            me.Check(index == answered, $"question {answered + 1} of the quiz round: the server has {index} question(s) behind it, the player answered {answered}");
            me.Press(me.Choices.Next(2) == 0 ? yes : no, 0.2f);
            answered++;
            if (asked == index && (game.Server.Value(ServerFacts.QuizIndex) ?? 0) == index)
                me.Check(false, $"question {answered} of the quiz round: the answer was not taken");
        }
        if (answered > 0) me.Done.Add("quiz round");
        me.Check(answered == 10, $"the quiz round let the player answer {answered} of its 10 questions");
        game.PlayUntil(result, 5);
        var score = game.Server.Value(ServerFacts.QuizScore) ?? 0;
        var shown = quiz.Node.FindDeep(QuizResult);
        me.Check(shown is not null && GamePlayer.Visible(shown), "the quiz round ended with no result shown");
        if (shown is not null && GamePlayer.Visible(shown))
        {
            var figures = shown.GetComponentsInChildren<Text>().Where(t => t.Node.ActiveInHierarchy).SelectMany(t => Screen.Figures(t.Value));
            // the round's score: what it added, or the standing it left
            me.Check(figures.Contains(score) || figures.Contains(score - scoreBefore),
                $"the quiz result shows neither the server's score {score} nor the round's {score - scoreBefore}");
            if (me.WayOn(quiz) is null && shown.GetComponentsInChildren<Engine.Button>().FirstOrDefault(b => b.Node.ActiveInHierarchy) is { } ok)
                me.Press(ok.Node);
        }
        // a late second tap where the answers were must not start (and pay for) another round
        if (quiz.Node.ActiveInHierarchy && game.Server.Value(ServerFacts.QuizOpen) is null)
        {
            game.ClickAt(yes.CanvasPointOf(new System.Numerics.Vector2(0.5f)));
            game.Settle(0.5f);
            me.Check(game.Server.Value(ServerFacts.QuizOpen) is null, "a late tap on the answer button after the round started a new round");
        }
    }

    /// <summary>
    /// Starts a quiz round, answers a few questions and leaves by the view's back control: a round left half-way
    /// costs nothing unless the player was warned first (a warning keeps the round on the screen).
    /// </summary>
    public static void LeaveQuizRoundHalfway(this GamePlayer me, UIBase quiz)
    {
        var game = me.Game;
        var start = GamePlayer.In(quiz, "StartAnswerBtn");
        me.Until(() => Pressable(me, start) || Pressable(me, GamePlayer.In(quiz, "SureButton")), "the quiz league page", 10);
        while (Pressable(me, GamePlayer.In(quiz, "SureButton"))) me.Press(GamePlayer.In(quiz, "SureButton"));
        if (!Pressable(me, start))
        {
            me.Check(false, "the quiz league offers no challenge to start on a new day");
            return;
        }
        me.Press(start);
        var yes = GamePlayer.In(quiz, "YesBtn");
        for (var i = 0; i < 3 && game.PlayUntil(() => Pressable(me, yes), 5); i++) me.Press(yes, 0.2f);
        me.Until(() => Pressable(me, yes), "a question of the round", 5);
        var score = game.Server.Value(ServerFacts.QuizScore) ?? 0;
        me.Done.Add("quiz round left half-way");
        me.Press(GamePlayer.In(quiz, "BackButton"));
        // warned: the round stays on the screen, and the player closes the game instead
        if (quiz.Node.ActiveInHierarchy) return;
        // left without a word: what it cost shows on the next start, which ends the open round
        me.BackToMain();
        me.Press("MainPage/Casino", 1f);
        var casino = me.Views.CurrentUI ?? throw new InvalidOperationException("the casino entry opened nothing");
        me.Press(GamePlayer.In(casino, "QA").FindDeep("Enter")!, 1f);
        me.Until(() => Pressable(me, start), "the quiz league page again", 10);
        me.Press(start);
        var after = game.Server.Value(ServerFacts.QuizScore) ?? 0;
        me.Check(after >= score, $"leaving the quiz round half-way, with no warning, cost {score - after} points");
    }

    /// <summary>One capsule bet or pin-ball shot: the result shows, its prize is taken, the panel closes.</summary>
    public static void PlayPrizeRound(this GamePlayer me, UIBase view, string playButton, string what)
    {
        var play = GamePlayer.In(view, playButton);
        me.Until(() => Pressable(me, play), $"the {what}'s play button", 10);
        me.Press(play, 0.2f);
        me.Done.Add(what);
        var panel = GamePlayer.In(view, "GetContent");
        var shown = me.Game.PlayUntil(() => GamePlayer.Visible(panel) && Pressable(me, GamePlayer.In(view, "OneBtn")), 30);
        me.Check(shown || me.Game.World.Dependencies.TryGet<Game.Ui.Views.TipsView>() is { Showing: true }, $"the {what} ended with no result shown");
        if (!shown) return;
        me.Check(Screen.Figure(GamePlayer.TextOf(GamePlayer.In(view, "GetNum"))) is > 0, $"the {what}'s result names no prize: \"{GamePlayer.TextOf(GamePlayer.In(view, "GetNum"))}\"");
        me.Press(GamePlayer.In(view, "OneBtn"));
        var sure = GamePlayer.In(view, "SureBtn");
        me.Until(() => Pressable(me, sure), $"the {what}'s prize taken", 10);
        me.Press(sure);
    }

    public static bool Pressable(GamePlayer me, Node node)
    {
        if (!GamePlayer.Visible(node)) return false;
        var hit = me.Game.World.Events.Raycast(node.CanvasPointOf(new System.Numerics.Vector2(0.5f)));
        return hit is not null && (hit == node || hit.IsDescendantOf(node));
    }
}
