/*
 * Checks the game's embedded Chinese text table against a hand-kept list of the keys the game
 * looks up and the number of values each takes. BuildGameKeys makes that list once, and LoadTable
 * parses the table anew for each test. The two broad tests gather their problems in a list and
 * assert at the end, so one run reports them all. The others check particular texts: the handbook
 * lists, the player notice, the wheel rules and the line breaks. A key added to the game, or a
 * changed count of values, has to be entered in the list too.
 */
using System.Text.RegularExpressions;
using Goldhouse.Game.Ui;

namespace Goldhouse.Game.Tests.Ui.Text;

public partial class ZhhansTableTests
{
    // Every key the game looks up, with the number of values the game fills into it.
    private static readonly Dictionary<string, int> GameKeys = BuildGameKeys();

    /// <summary>
    /// A key may be listed only once, even with the same count, because Dictionary.Add throws on a
    /// duplicate. That would happen while the static field is being set, so the tests of this class
    /// would fail together and not just one.
    /// </summary>
    private static Dictionary<string, int> BuildGameKeys()
    {
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        // The count comes first and holds for every name after it.
        void Add(int args, params string[] names)
        {
            foreach (string name in names)
                keys.Add(name, args);
        }

        // start page, channel, videos
        Add(0, "user_agreement_sure", "yybRefuse_tips", "net_error", "adtimesOver");
        // A count of 1 means that the text must use {0} and nothing higher.
        Add(1, "adtimes", "adcdtiming");
        // main page
        Add(1, "money_rule", "level", "redpocket_countDownTimes", "notice");
        Add(0, "redpocket_noTimes", "building_limit", "shake_over", "flymoney_over");
        // popups
        Add(1, "qrmb_2", "handbook_tips", "redpocket_des1", "redpocket_des2", "redpocket_des3", "ui_welcome_away", "ui_welcome_made", "ui_welcome_full", "time_minutes");
        Add(2, "time_days_hours", "time_hours_minutes");
        Add(1, "ui_stats_times", "ui_stats_gold");
        Add(2, "ui_stats_rounds_wins");
        Add(3, "ui_stats_reward_line");
        Add(0, "ui_nomoney_far", "ui_welcome_title", "ui_welcome_desc", "ui_welcome_note");
        Add(0, "handbook_name");
        // withdrawal and money record
        Add(1, "withdraw_tips2", "extraDes");
        Add(2, "qrmb_7", "withdraw_tips");
        // status 0 (task finished) and kind 0 (other) have texts too, so they never show a bare key
        Add(3, "extraDes0", "extraDes1", "extraDes2", "extraDes3", "extraDes2_level", "extraDes2_collect", "extraDes2_levelUp");
        Add(0, "extraBtn0", "extraBtn1", "extraBtn2", "extraBtn3", "extraBtn2_level", "extraBtn2_collect", "extraBtn2_levelUp",
            "not_sufficient_funds");
        // Both ends are included, so this adds eleven keys, redpocket_type0 to redpocket_type10.
        for (int kind = 0; kind <= 10; kind++)
            Add(0, "redpocket_type" + kind);
        // seven-day goals
        Add(2, "qrmb_1", "qrmb_5");
        Add(1, "qrmb_9", "day");
        Add(0, "qrmb_3", "qrmb_4", "qrmb_6");
        // user centre
        Add(1, "redpocket_progress", "sign_title", "sign_des");
        Add(3, "online_des");
        Add(0, "id_title_yes", "id_title_no", "online_title", "id_title", "id_des", "sign_finish", "sign_unfinished",
            "online_get", "online_getted", "id_btn_yes", "id_btn_no", "checkIdCard");
        // bonus buildings and the building gallery
        Add(1, "money_rule2", "ui_gallery_current_level", "ui_gallery_limit_value");
        Add(2, "ui_gallery_income_value", "rule_opens_at", "ui_levelup_change");
        // turntable and win-a-phone
        Add(1, "draw_times", "redpocket_chip_name", "turntable_reward_count", "turntable_reward_gold", "win_phone_redpocket_name", "chip_count",
            "win_phone_turntable_title");
        Add(0, "turntable_phone_name", "turntask_btnPlayAD", "turntask_getted", "turntask_btnLabel",
            "ui_turntask_tips_noad", "ui_turntask_tips_getted", "ui_turntask_tips_notget", "no_drawtimes",
            "turntable_reward_desc", "win_phone_phone_name", "win_phone_signed",
            "win_phone_no_drawtimes");
        // lucky draw
        Add(0, "luckydraw_awardTitle1", "luckydraw_awardTitle2", "exchange_alltips2");
        Add(1, "lucky_countDown", "lucky_countDown2", "Rmb");
        Add(2, "luckydraw_btnText");
        // casino, capsule machine, pin-ball
        Add(2, "niudan_des1", "niudan_leaveCount", "niudan_watchdes", "ballgame_times");
        Add(1, "casino_OpLevel", "niudan_level_no", "ballgame_level_no", "brain_level_no", "getcoin_num", "niudan_bet",
            "ballgame_adDes");
        Add(0, "ballgame_noTimes", "niudan_withdraw_tips", "niudan_draw_tips1", "niudan_betcount_no");
        // quiz league
        Add(3, "brain_seasonCountDown");
        Add(2, "brain_leaveCount", "brain_roundRight", "brain_roundScoreUp", "brain_roundScoreDown");
        Add(1, "brain_beyond", "brain_seasonReward", "brain_dayReward", "brain_leaveQusCount", "brain_score",
            "brain_queCountDown", "brain_levelUp", "brain_levelUpBeyond", "brain_true", "brain_fail", "brain_myRank",
            "brainitem_score");
        // Adds nine keys, three for each type from 1 to 3.
        for (int type = 1; type <= 3; type++)
            Add(1, "brain_reward" + type, "brain_dayRewardType" + type, "brain_seasonRewardType" + type);
        Add(0, "brain_rewardTitle1", "brain_rewardTitle2", "brain_adTips", "brain_lastTips", "brain_nextTips", "brain_roundTitle",
            "brain_leaveTitle", "brain_leaveTips", "brain_leaveStay", "brain_leaveGo", "brain_startNote");
        // share, binding, handbook
        Add(0, "BindedWeChat_Fail", "BindedWeChat_Success", "handbook_picture", "handbook_desc");
        Add(1, "ui_share_code", "ui_share_invite");
        // rule pages: title and text prefixes with their entry counts
        foreach (var (title, text, count) in new[]
                 {
                     ("rule_guide_title_", "rule_guide_des_", 5), ("rule_build_title_", "rule_build_des_", 3),
                     ("rule_getmoney_title_", "rule_getmoney_des_", 3), ("win_phone_title_", "win_phone_des_", 3),
                     ("turnRule_title_", "turnRule_des_", 3), ("rule_brain_title_", "rule_brain_des_", 3),
                 })
        {
            // Entries are numbered from 1. A count of 3 for rule_build gives rule_build_title_1 to
            // _3 and rule_build_des_1 to _3, so a page that gains an entry needs its count raised
            // here.
            for (int i = 1; i <= count; i++)
                Add(0, title + i, text + i);
        }
        return keys;
    }

    /// <summary>
    /// Reads the table out of the game assembly, so the tests see the text that is built in and not
    /// a loose copy on disk.
    /// </summary>
    private static Dictionary<string, string> LoadTable()
    {
        using Stream? stream = typeof(LocalizationTable).Assembly.GetManifestResourceStream("Assets/zhhans.txt");
        // The lookup gives null when no resource has this name, so a renamed or unembedded file
        // fails here with a plain cause.
        Assert.NotNull(stream);
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return LocalizationTable.Parse(memory.ToArray());
    }

    /// <summary>
    /// Takes the index out of {0}, {0,5} or {1:0.00}. The lookbehind refuses a brace that follows
    /// another brace.
    /// </summary>
    [GeneratedRegex(@"(?<!\{)\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Doubled opening braces stand for a literal brace, so they are removed first. "{{0}}" becomes
    /// "0}}" and yields nothing, while "{{{0}}}" becomes "{0}}}" and yields 0. The set drops
    /// repeats and gives the highest index through Max.
    /// </summary>
    private static SortedSet<int> PlaceholderIndexes(string text) =>
        new(Placeholder().Matches(text.Replace("{{", "", StringComparison.Ordinal)).Select(m => int.Parse(m.Groups[1].Value)));

    [Fact]
    public void Every_text_is_present_and_filled_with_the_values_the_game_passes()
    {
        var table = LoadTable();
        var problems = new List<string>();
        foreach (var (key, args) in GameKeys)
        {
            if (!table.TryGetValue(key, out string? text))
            {
                problems.Add($"missing: {key}");
                continue;
            }
            var used = PlaceholderIndexes(text);
            // Only the highest index is tied to the count, so a text may leave out a lower one:
            // with three values, {0} and {2} pass but {0} and {1} fail. The Count check matters
            // because Max of an empty set of ints is 0, which would let a text with no placeholder
            // pass for one value.
            bool fits = args == 0 ? used.Count == 0 : used.Count > 0 && used.Max == args - 1;
            if (!fits)
                problems.Add($"{key} takes {args} value(s) but reads \"{text}\"");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_value_is_non_empty_and_formats_cleanly()
    {
        var table = LoadTable();
        // No key in the list takes more than three values, so five samples are enough. A key with
        // more than five would make the slice below throw.
        object[] samples = [1, 2.5f, 3, 4, 5];
        var problems = new List<string>();
        // Walks the whole table, so texts that are not in the list are checked as well.
        foreach (var (key, text) in table)
        {
            if (string.IsNullOrWhiteSpace(text))
                problems.Add($"empty: {key}");
            // A key that is not in the list counts as taking no values. Any brace in its text is
            // then reported below, which brings a new pattern to notice until it is listed.
            int args = GameKeys.TryGetValue(key, out int n) ? n : 0;
            // Only as many samples are passed as the game gives, so a text that asks for {1} with
            // one value fails to format.
            if (!CompositeFormat.TryFormat(text, samples[..Math.Max(args, 0)], out _))
                problems.Add($"bad pattern: {key} = {text}");
            // An escaped brace is reported too, since this looks for the bare character.
            if (args == 0 && text.Contains('{'))
                problems.Add($"fixed label with a placeholder: {key} = {text}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Handbook_lists_line_up()
    {
        var table = LoadTable();
        // The names are parted by commas, but the pictures and descriptions by semicolons, because
        // a picture entry uses the comma inside itself.
        string[] names = table["handbook_name"].Split(',');
        string[] pictures = table["handbook_picture"].Split(';');
        string[] descriptions = table["handbook_desc"].Split(';');

        Assert.Equal(names.Length, pictures.Length);
        // Entry 0 holds no pair, so the loop starts at 1, where each entry must be exactly two
        // picture names such as "ui_a,ui_b".
        Assert.DoesNotContain(',', pictures[0]);
        for (int type = 1; type < pictures.Length; type++)
        {
            string[] pair = pictures[type].Split(',');
            Assert.Equal(2, pair.Length);
            Assert.All(pair, p => Assert.Matches("^ui_[a-z0-9_]+$", p));
        }
        // Comes first because the slice below would throw on fewer than two entries. Only the
        // first two descriptions are checked, and each must hold a single '*' that cuts it in two.
        Assert.True(descriptions.Length >= 2);
        Assert.All(descriptions[..2], d => Assert.Equal(2, d.Split('*').Length));
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
    }

    [Fact]
    public void Texts_naming_a_player_take_the_nickname_as_it_stands()
    {
        // new players are named "玩家1234" by the server
        Assert.Equal("恭喜玩家1234获得了一栋分红建筑！", string.Format(LoadTable()["notice"], "玩家1234"));
    }

    [Theory]
    [InlineData("win_phone_des_3")]
    [InlineData("turnRule_des_3")]
    public void The_wheels_texts_promise_no_chip_exchange_this_edition_lacks(string key)
    {
        // no count of chips exchanges anything, and no text says it would
        var text = LoadTable()[key];
        // A missing key throws at the lookup above, so these checks can't pass on an absent text.
        Assert.DoesNotContain("可以兑换", text, StringComparison.Ordinal);
        Assert.DoesNotContain("才能兑换", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Written_line_breaks_become_real_ones()
    {
        var table = LoadTable();
        // The second check looks for a backslash followed by an n, which no parsed value may still
        // contain.
        Assert.Contains('\n', table["ui_about_text"]);
        Assert.DoesNotContain(table.Values, v => v.Contains("\\n", StringComparison.Ordinal));
    }
}
