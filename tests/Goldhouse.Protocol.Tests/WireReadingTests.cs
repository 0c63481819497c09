/*
 * Fixes how tolerant Wire.Read is with incoming JSON. Absent and unknown keys are accepted, and
 * null texts, lists and nested records become empty values, so callers need no null checks on
 * them. Key case, number types and JSON syntax are strict, and a violation of the last two
 * surfaces as a WireFormatException. A key in the wrong case raises no error: it counts as unknown
 * and its member keeps the default.
 */
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Protocol.Tests;

public class WireReadingTests
{
    [Fact]
    public void Absent_keys_keep_defaults_and_nothing_reads_as_null()
    {
        LoginResp login = Wire.Read<LoginResp>("{}");

        Assert.Equal(0, login.level);
        Assert.Equal(0f, login.money);
        Assert.False(login.todayShakeIsOver);
        Assert.Equal("", login.nickName);
        Assert.Empty(login.withDrawList);
        Assert.Empty(login.bonusPlayerInfos);
        Assert.Equal(0, login.signInData.signInDays);
        // An absent countdown is 0, i.e. available at once, not the "none left today" -1.
        Assert.Equal(0, login.onlineRewardStatusInfo.nextRewardCD);
        Assert.Equal(0, login.flyRedPocketStatusInfo.nextRewardCD);
    }

    [Fact]
    public void Unknown_keys_are_ignored_at_every_depth()
    {
        const string json = """
            {"extra":{"deep":[1,2,{"x":null}]},"statusInfo":{"nextRewardCD":5000,"later":"x"},"money":2.5,"more":[true]}
            """;

        OnlieRewardResp reply = Wire.Read<OnlieRewardResp>(json);

        Assert.Equal(5000, reply.statusInfo.nextRewardCD);
        Assert.Equal(2.5f, reply.money);
    }

    [Theory]
    [InlineData("""{"showIAd":true}""")]
    [InlineData("""{"showiad":true}""")]
    [InlineData("""{"SHOWIAD":true}""")]
    public void A_key_in_another_case_is_not_read(string json)
    {
        Assert.False(Wire.Read<ConnectResp>(json).ShowIAd);
        Assert.True(Wire.Read<ConnectResp>("""{"ShowIAd":true}""").ShowIAd);
    }

    [Fact]
    public void Lower_case_keys_are_exact_too()
    {
        // Each key differs from its member only in case, so all three values are skipped and the
        // defaults remain.
        SevenDraw draw = Wire.Read<SevenDraw>("""{"rmb":5,"ID":3,"Status":1}""");

        Assert.Equal(0f, draw.Rmb);
        Assert.Equal(0, draw.id);
        Assert.Equal(0, draw.status);
    }

    [Fact]
    public void Null_texts_lists_and_records_read_as_empty_and_null_list_items_are_dropped()
    {
        const string json = """
            {"nickName":null,"withDrawList":null,"signInData":null,
             "bonusPlayerInfos":[null,{"nickName":"a","photo":null},null],"handbooks":[3]}
            """;

        LoginResp login = Wire.Read<LoginResp>(json);

        Assert.Equal("", login.nickName);
        Assert.Empty(login.withDrawList);
        Assert.NotNull(login.signInData);
        // Of the three items only the middle one survives, and its own null photo reads as empty
        // too, so the rule also holds inside list items.
        BonusPlayerInfo only = Assert.Single(login.bonusPlayerInfos);
        Assert.Equal("a", only.nickName);
        Assert.Equal("", only.photo);
        Assert.Equal([3], login.handbooks);
    }

    /// <summary>
    /// The rows cover broken syntax, a root that is not an object, and values that do not fit.
    /// 3000000000 exceeds the int limit of 2147483647, 1.5 is not whole, and a null number is
    /// refused although a null text is read as empty.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not json")]
    [InlineData("""{"level":1""")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("\"text\"")]
    [InlineData("""{"level":"3"}""")]
    [InlineData("""{"level":1.5}""")]
    [InlineData("""{"level":3000000000}""")]
    [InlineData("""{"level":null}""")]
    [InlineData("""{"money":"NaN"}""")]
    [InlineData("""{"withDrawList":{}}""")]
    [InlineData("""{"level":1,}""")]
    public void Malformed_text_throws_WireFormatException(string json)
    {
        var ex = Assert.Throws<WireFormatException>(() => Wire.Read<LoginResp>(json));
        // The message must name the target record, so that a failure can be traced to the reply
        // being read.
        Assert.Contains(nameof(LoginResp), ex.Message);
    }

    [Fact]
    public void A_type_that_is_not_a_wire_record_is_a_clear_error()
    {
        // Uri is a type the JSON library could handle, but Wire takes only its own records. This
        // is a caller's mistake, hence InvalidOperationException and not WireFormatException.
        var ex = Assert.Throws<InvalidOperationException>(() => Wire.Write(new Uri("http://localhost/")));
        Assert.Contains("not a wire record", ex.Message);
        Assert.False(Wire.IsWireRecord(typeof(Uri)));
    }
}
