using System.Text.Json.Nodes;
using Goldhouse.Protocol;
using Goldhouse.Protocol.Messages;
using Goldhouse.Server.Features;
using Goldhouse.Server.Rules;

namespace Goldhouse.Server.Tests;

/// <summary>A quiz player over the real server: knows the bank, so it can answer right or wrong on purpose.</summary>
internal sealed class BrainPlayer(ServerFixture server, GameClient client)
{
    /// <summary>One-hour seasons from the fixture clock's start, no seeded players unless asked.</summary>
    public static GameRules Rules(Action<JsonNode>? more = null) => TestRules.With(r =>
    {
        r["brain"]!["seasonMinutes"] = 60;
        r["brain"]!["epoch"] = "2026-03-02T09:00:00+08:00";
        r["brain"]!["seededPlayers"] = 0;
        more?.Invoke(r);
    });

    public GameClient Client { get; } = client;

    public string Question { get; private set; } = "";

    public static async Task<BrainPlayer> LaunchAsync(ServerFixture server)
    {
        var client = server.NewClient();
        await client.LaunchAsync();
        return new BrainPlayer(server, client);
    }

    public static int RightOf(string text) => BrainQuestionBank.BuiltIn.Questions.Single(q => q.Text == text).Answer;

    public static int WrongOf(string text) => RightOf(text) == BrainQuestion.Yes ? BrainQuestion.No : BrainQuestion.Yes;

    public static string Body(int answer) => Wire.Write(new AnswerQuestionReq { answer = answer });

    public Task<AnswerInitResp> InitAsync() => Client.OkAsync<AnswerInitResp>(MessageIds.AnswerInit);

    public async Task<JoinAnswerResp> JoinAsync()
    {
        var join = await Client.OkAsync<JoinAnswerResp>(MessageIds.JoinAnswer);
        Question = join.question;
        return join;
    }

    /// <summary>Answers the question on show, after the client's one-second pause of the marks.</summary>
    public async Task<AnswerQuestionResp> AnswerAsync(int answer, double thinkSeconds = 2)
    {
        server.Clock.Advance(TimeSpan.FromSeconds(thinkSeconds));
        var reply = await Client.OkAsync<AnswerQuestionResp>(MessageIds.Answer, Body(answer));
        Question = reply.question;
        return reply;
    }

    /// <summary>A whole challenge with <paramref name="right"/> of its ten answers right, the first ones.</summary>
    public async Task<AnswerQuestionResp> PlayAsync(int right)
    {
        await JoinAsync();
        AnswerQuestionResp last = null!;
        for (var i = 0; i < BrainRules.QuestionsPerChallenge; i++)
            last = await AnswerAsync(i < right ? RightOf(Question) : WrongOf(Question));
        return last;
    }
}
