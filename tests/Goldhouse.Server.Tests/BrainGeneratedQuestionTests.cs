/*
 * Reads the generated questions of the built-in bank back into facts and compares the marked
 * answers with what the fact tables say. The text of a question is matched against the patterns in
 * s_forms, and the function paired with the matching pattern looks the captured words up through
 * the small helpers at the top. That alone would let a wrong table agree with its own questions,
 * so a second test compares the tables with facts spelled out by hand. A last test pins some ids
 * to their texts.
 */
using System.Text.RegularExpressions;
using Goldhouse.Server.Features;

namespace Goldhouse.Server.Tests;

/// <summary>
/// The questions made from fact tables: each is read back from its own text and judged against the tables
/// anew, and the tables themselves against facts written out here.
/// </summary>
public sealed class BrainGeneratedQuestionTests
{
    /// <summary>
    /// Single throws on an unknown or doubled name, so a question naming no listed province stops
    /// the test instead of being judged false.
    /// </summary>
    private static BrainFacts.Province Province(string name) => BrainFacts.Provinces.Single(p => p.Name == name);

    /// <summary>
    /// IndexOf gives -1 for an unknown name, and that must not reach the callers: (-1 + 1) % 24 is
    /// 0, so an unknown term would seem to be followed by the first one.
    /// </summary>
    private static int Term(string name) => BrainFacts.SolarTerms.ToList().IndexOf(name) is var k and >= 0 ? k : throw new KeyNotFoundException(name);

    private static BrainFacts.Dynasty Dynasty(string name) => BrainFacts.Dynasties.Single(d => d.Name == name);

    /// <summary>
    /// Throws for the same reason as Term: -1 + 1 is 0, which would put the first animal right
    /// after an unknown one.
    /// </summary>
    private static int Animal(string name) => BrainFacts.Zodiac.ToList().IndexOf(name) is var k and >= 0 ? k : throw new KeyNotFoundException(name);

    /// <summary>
    /// An unknown name left at -1 would count as nearer the sun than every listed planet.
    /// </summary>
    private static int Planet(string name) => BrainFacts.Planets.ToList().IndexOf(name) is var k and >= 0 ? k : throw new KeyNotFoundException(name);

    /// <summary>A place in words, 一 to 十二, from 0.</summary>
    private static int Place(string words) => Array.IndexOf(["一", "二", "三", "四", "五", "六", "七", "八", "九", "十", "十一", "十二"], words);

    /// <summary>How each form of statement is judged: true when what it says is what the tables hold.</summary>
    private static readonly (Regex Form, Func<GroupCollection, bool> Truth)[] s_forms =
    [
        (new(@"^(.+)的(省会|首府)是(.+)。$"), g => Province(g[1].Value) is var p && p.Capital == g[3].Value && p.Region == (g[2].Value == "首府")),
        (new(@"^(.+)是(.+)的(省会|首府)城市。$"), g => Province(g[2].Value) is var p && p.Capital == g[1].Value && p.Region == (g[3].Value == "首府")),
        (new(@"^(.+)位于(.+)。$"), g => BrainFacts.BigCities.Contains((g[1].Value, g[2].Value))),
        (new(@"^(.+)的简称是“(.)”。$"), g => Province(g[1].Value) is var p && (p.Short == g[2].Value || p.OtherShort == g[2].Value)),
        (new(@"^(.+)是我国的直辖市。$"), g => BrainFacts.Municipalities.Contains(g[1].Value)),
        (new(@"^节气“(.+)”一般在公历(\d+)月。$"), g => BrainFacts.SolarTermMonth(Term(g[1].Value)) == int.Parse(g[2].Value)),
        (new(@"^节气“(.+)”的下一个节气是“(.+)”。$"), g => (Term(g[1].Value) + 1) % 24 == Term(g[2].Value)),
        (new(@"^“(.+)”是(.)季的节气。$"), g => BrainFacts.Seasons[BrainFacts.SolarTermSeason(Term(g[1].Value))] == g[2].Value),
        (new(@"^(.+朝)比(.+朝)建立得早。$"), g => Dynasty(g[1].Value).StartYear < Dynasty(g[2].Value).StartYear),
        (new(@"^紧接在(.+朝)之后的朝代是(.+朝)。$"), g => BrainFacts.DynastySuccessions.Contains((g[1].Value, g[2].Value))),
        (new(@"^(.+朝)的开国君主是(.+)。$"), g => Dynasty(g[1].Value).Founder == g[2].Value),
        (new(@"^(.+)在每年的(.+)。$"), g => BrainFacts.Festivals.Single(f => f.Name == g[1].Value) is var f
            && BrainQuestionMaker.FestivalDate(f.Lunar, f.Month, f.Day) == g[2].Value),
        (new(@"^每年的(.+)是(.+)。$"), g => BrainFacts.Festivals.Single(f => f.Name == g[2].Value) is var f
            && BrainQuestionMaker.FestivalDate(f.Lunar, f.Month, f.Day) == g[1].Value),
        (new(@"^(.+)是按(农历|公历)过的节日。$"), g => BrainFacts.Festivals.Single(f => f.Name == g[1].Value).Lunar == (g[2].Value == "农历")),
        (new(@"^(\d+)(\D+)等于(\d+)(\D+)。$"), g => BrainFacts.Units.Single(u => u.Big == g[2].Value && u.Small == g[4].Value).Factor * long.Parse(g[1].Value) == long.Parse(g[3].Value)),
        (new(@"^(.+)这个国家的首都是(.+)。$"), g => BrainFacts.Countries.Contains((g[1].Value, g[2].Value))),
        (new(@"^(.+)是(.+)的首都。$"), g => BrainFacts.Countries.Contains((g[2].Value, g[1].Value))),
        (new(@"^十二生肖中，“(.)”排在第(.+)位。$"), g => Place(g[2].Value) == Animal(g[1].Value)),
        (new(@"^十二生肖中，紧跟在“(.)”后面的是“(.)”。$"), g => Animal(g[1].Value) + 1 == Animal(g[2].Value)),
        (new(@"^十二生肖中，“(.)”排在“(.)”前面。$"), g => Animal(g[1].Value) < Animal(g[2].Value)),
        (new(@"^从太阳往外数，(.+)是第(.+)颗行星。$"), g => Place(g[2].Value) == Planet(g[1].Value)),
        (new(@"^(.+)比(.+)离太阳近。$"), g => Planet(g[1].Value) < Planet(g[2].Value)),
        (new(@"^成语“(.+)”的写法是正确的。$"), g => BrainFacts.Idioms.Any(i => i.Right == g[1].Value)),
        (new(@"^“(.+)”里有错别字。$"), g => BrainFacts.Idioms.Any(i => i.Wrong == g[1].Value)),
        (new(@"^(\d+)([+\-×÷])(\d+)=(-?\d+)。$"), g =>
        {
            // The pattern lets only the result carry a minus sign, so the operands are read as
            // plain non-negative numbers.
            var (a, b, c) = (int.Parse(g[1].Value), int.Parse(g[3].Value), int.Parse(g[4].Value));
            // Division, the last case, is checked by multiplying back, so a remainder makes the
            // statement false and no division by zero can arise: 12÷4=3 holds as 4 × 3 = 12, while
            // 13÷4=3 does not.
            return g[2].Value switch { "+" => a + b == c, "-" => a - b == c, "×" => a * b == c, _ => b * c == a };
        }),
    ];

    /// <summary>
    /// A statement may be true or false; what must agree is its truth by the tables and the answer
    /// it is marked with.
    /// </summary>
    [Fact]
    public void Every_generated_question_says_what_its_table_holds()
    {
        // Ids from FirstId upwards belong to the generated questions; those below it are written
        // by hand and follow no fixed pattern.
        var generated = BrainQuestionBank.BuiltIn.Questions.Where(q => q.Id >= BrainQuestionMaker.FirstId).ToList();
        Assert.True(generated.Count >= 2500, $"{generated.Count} generated");
        foreach (var q in generated)
        {
            // The first matching pattern wins, so the order of s_forms matters where a text could
            // fit two of them. With no match the default tuple has a null Form, which the next
            // check reports with the question's text.
            var form = s_forms.FirstOrDefault(f => f.Form.IsMatch(q.Text));
            Assert.True(form.Form is not null, $"{q.Id} is of no known form: {q.Text}");
            var truth = form.Truth(form.Form.Match(q.Text).Groups);
            Assert.True((truth ? BrainQuestion.Yes : BrainQuestion.No) == q.Answer, $"{q.Id} is marked {(q.Answer == BrainQuestion.Yes ? "对" : "错")}: {q.Text}");
        }
        // each form is asked both ways
        foreach (var group in generated.GroupBy(q => s_forms.First(f => f.Form.IsMatch(q.Text)).Form.ToString()))
            Assert.True(group.Any(q => q.Answer == BrainQuestion.Yes) && group.Any(q => q.Answer == BrainQuestion.No), group.Key);
    }

    /// <summary>
    /// Besides samples of the facts, this checks properties of the tables that the judging above
    /// leans on, such as distinct names and a strict order.
    /// </summary>
    [Fact]
    public void The_tables_hold_the_facts()
    {
        Assert.Equal(27, BrainFacts.Provinces.Count);
        foreach (var (province, capital) in new[] { ("广东", "广州"), ("湖北", "武汉"), ("西藏", "拉萨"), ("新疆", "乌鲁木齐"), ("黑龙江", "哈尔滨"), ("四川", "成都"), ("内蒙古", "呼和浩特"), ("江西", "南昌") })
            Assert.Equal(capital, Province(province).Capital);
        foreach (var (province, name) in new[] { ("安徽", "皖"), ("福建", "闽"), ("江西", "赣"), ("湖北", "鄂"), ("贵州", "黔"), ("云南", "滇"), ("甘肃", "陇") })
            Assert.True(Province(province).Short == name || Province(province).OtherShort == name, province);
        // None of these cities is a provincial capital or a municipality, so a statement that
        // calls one of them a province's capital is false.
        Assert.DoesNotContain(BrainFacts.BigCities, c => BrainFacts.Provinces.Any(p => p.Capital == c.City) || BrainFacts.Municipalities.Contains(c.City));
        // With no capital shared by two provinces, giving one province the capital of another
        // makes a false statement.
        Assert.Equal(BrainFacts.Provinces.Count, BrainFacts.Provinces.Select(p => p.Capital).Distinct().Count());

        // The rule for the next term wraps round at 24, so the table must hold exactly that many
        // different names.
        Assert.Equal(24, BrainFacts.SolarTerms.Distinct().Count());
        foreach (var (term, month, season) in new[] { ("立春", 2, "春"), ("清明", 4, "春"), ("夏至", 6, "夏"), ("立秋", 8, "秋"), ("霜降", 10, "秋"), ("冬至", 12, "冬"), ("小寒", 1, "冬"), ("大寒", 1, "冬") })
            Assert.Equal((month, season), (BrainFacts.SolarTermMonth(Term(term)), BrainFacts.Seasons[BrainFacts.SolarTermSeason(Term(term))]));

        var years = BrainFacts.Dynasties.Select(d => d.StartYear).ToList();
        // A list equal to its own sorted copy is in ascending order, which lets a position in the
        // table stand for a place in time.
        Assert.Equal(years.Order(), years);
        // Equal start years would make "A was founded before B" false in both directions.
        Assert.Equal(years.Count, years.Distinct().Count());
        // Each listed succession must join direct neighbours in the dynasty table, the later one
        // exactly one position after the earlier.
        Assert.All(BrainFacts.DynastySuccessions, s => Assert.Equal(
            BrainFacts.Dynasties.ToList().IndexOf(Dynasty(s.Before)) + 1, BrainFacts.Dynasties.ToList().IndexOf(Dynasty(s.After))));
        Assert.Equal(("明朝", "朱元璋"), ("明朝", Dynasty("明朝").Founder));
        Assert.Equal("赵匡胤", Dynasty("宋朝").Founder);

        foreach (var (festival, date) in new[] { ("春节", "农历正月初一"), ("端午节", "农历五月初五"), ("中秋节", "农历八月十五"), ("重阳节", "农历九月初九"), ("腊八节", "农历腊月初八"), ("国庆节", "公历10月1日"), ("教师节", "公历9月10日") })
        {
            var f = BrainFacts.Festivals.Single(x => x.Name == festival);
            Assert.Equal(date, BrainQuestionMaker.FestivalDate(f.Lunar, f.Month, f.Day));
        }
        // These are the days where the wording changes: the tenth, the twentieth and the thirtieth
        // have forms of their own, and 廿 starts after the twentieth.
        Assert.Equal(["初一", "初十", "十五", "二十", "廿一", "三十"], new[] { 1, 10, 15, 20, 21, 30 }.Select(BrainQuestionMaker.LunarDay));

        foreach (var (country, capital) in new[] { ("澳大利亚", "堪培拉"), ("加拿大", "渥太华"), ("巴西", "巴西利亚"), ("土耳其", "安卡拉"), ("美国", "华盛顿"), ("新西兰", "惠灵顿") })
            Assert.Contains((country, capital), BrainFacts.Countries);
        // A foreign city listed here must not be a capital, and its country must be in Countries.
        Assert.DoesNotContain(BrainFacts.ForeignBigCities, c => BrainFacts.Countries.Any(x => x.Capital == c.City) || !BrainFacts.Countries.Any(x => x.Country == c.Country));
        // The whole order is compared, not just the names, because the index in the list is the
        // animal's place in the cycle.
        Assert.Equal(["鼠", "牛", "虎", "兔", "龙", "蛇", "马", "羊", "猴", "鸡", "狗", "猪"], BrainFacts.Zodiac);
        // Here too the index carries the meaning: it gives both the planet's number and which of
        // two is nearer the sun.
        Assert.Equal(["水星", "金星", "地球", "火星", "木星", "土星", "天王星", "海王星"], BrainFacts.Planets);

        foreach (var (big, small, factor) in new[] { ("千米", "米", 1000), ("公斤", "斤", 2), ("小时", "分钟", 60), ("公顷", "平方米", 10000), ("吨", "千克", 1000) })
            Assert.Equal(factor, BrainFacts.Units.Single(u => u.Big == big && u.Small == small).Factor);
        // Right and wrong forms may differ by one kind of swap only. The differing pairs are made
        // distinct before counting, so the same character miswritten twice in one idiom still
        // counts as one.
        Assert.All(BrainFacts.Idioms, i => Assert.True(i.Right.Length == 4 && i.Wrong.Length == 4 && i.Right != i.Wrong
            && i.Right.Zip(i.Wrong).Where(c => c.First != c.Second).Distinct().Count() == 1, i.Right));
    }

    /// <summary>Ids stay with their questions: players' open challenges refer to them.</summary>
    [Theory]
    [InlineData(100_000, "河北的省会是石家庄。")]
    [InlineData(103_000, "节气“立春”一般在公历2月。")]
    [InlineData(104_000, "夏朝比商朝建立得早。")]
    [InlineData(120_000, "3×10=30。")]
    public void A_generated_id_keeps_its_question(int id, string text) => Assert.Equal(text, BrainQuestionBank.BuiltIn.Find(id)?.Text);
}
