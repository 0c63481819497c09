using System.Globalization;

namespace Goldhouse.Server.Features;

/// <summary>
/// The questions made from <see cref="BrainFacts"/> and from arithmetic. Every family has a block of ids of
/// its own and numbers its questions in the order it makes them, so the same tables always give the same
/// ids. Each family makes as many false statements as true ones, so neither answer pays by itself.
/// </summary>
internal static class BrainQuestionMaker
{
    /// <summary>Generated ids start here, above every id of the shipped file.</summary>
    public const int FirstId = 100_000;

    private const int Block = 1_000;

    public static List<BrainQuestion> All()
    {
        var list = new List<BrainQuestion>();
        var families = new Action<Family>[] { Capitals, ShortNames, Municipalities, SolarTerms, Dynasties, Festivals, Units, Idioms, Countries, Zodiac, Planets };
        for (var f = 0; f < families.Length; f++)
            families[f](new Family(list, FirstId + f * Block, Block));
        // arithmetic has room for more than one block
        Arithmetic(new Family(list, FirstId + 20 * Block, 10 * Block));
        return list;
    }

    private sealed class Family(List<BrainQuestion> list, int firstId, int room)
    {
        private readonly int _end = firstId + room;
        private int _next = firstId;

        public void Add(string category, int difficulty, bool right, string text)
        {
            if (_next >= _end)
                throw new InvalidOperationException($"The question family ending at id {_end} outgrew its block.");
            list.Add(new BrainQuestion(_next++, category, difficulty, right ? BrainQuestion.Yes : BrainQuestion.No, text));
        }
    }

    private static string Seat(BrainFacts.Province p) => p.Region ? "首府" : "省会";

    private static void Capitals(Family f)
    {
        var ps = BrainFacts.Provinces;
        for (var i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            f.Add("地理", 1, true, $"{p.Name}的{Seat(p)}是{p.Capital}。");
            // two wrong seats: another province's capital, and a big city (in the province itself where it has one)
            f.Add("地理", 2, false, $"{p.Name}的{Seat(p)}是{ps[(i + 7) % ps.Count].Capital}。");
            var own = BrainFacts.BigCities.Where(c => c.Province == p.Name).Select(c => c.City).FirstOrDefault();
            var city = own ?? BrainFacts.BigCities[i % BrainFacts.BigCities.Count].City;
            f.Add("地理", 2, false, $"{p.Name}的{Seat(p)}是{city}。");
            // the capital named from the other side
            f.Add("地理", 2, true, $"{p.Capital}是{p.Name}的{Seat(p)}城市。");
        }
        for (var i = 0; i < BrainFacts.BigCities.Count; i++)
        {
            var (city, province) = BrainFacts.BigCities[i];
            var at = ps.ToList().FindIndex(x => x.Name == province);
            var p = ps[at];
            f.Add("地理", 1, true, $"{city}位于{province}。");
            // a province 5 to 11 places on, never its own
            f.Add("地理", 2, false, $"{city}位于{ps[(at + 5 + i % 7) % ps.Count].Name}。");
            f.Add("地理", 3, false, $"{city}是{province}的{Seat(p)}城市。");
        }
    }

    private static void ShortNames(Family f)
    {
        var ps = BrainFacts.Provinces;
        for (var i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            f.Add("地理", 2, true, $"{p.Name}的简称是“{p.Short}”。");
            // a wrong one: the next province's, unless this province goes by it too
            var wrong = Enumerable.Range(1, ps.Count).Select(d => ps[(i + d) % ps.Count].Short).First(s => s != p.Short && s != p.OtherShort);
            f.Add("地理", 2, false, $"{p.Name}的简称是“{wrong}”。");
        }
    }

    private static void Municipalities(Family f)
    {
        foreach (var m in BrainFacts.Municipalities)
            f.Add("地理", 1, true, $"{m}是我国的直辖市。");
        foreach (var (city, _) in BrainFacts.BigCities.Take(BrainFacts.Municipalities.Count))
            f.Add("地理", 1, false, $"{city}是我国的直辖市。");
    }

    private static void SolarTerms(Family f)
    {
        var t = BrainFacts.SolarTerms;
        for (var k = 0; k < t.Count; k++)
        {
            var month = BrainFacts.SolarTermMonth(k);
            f.Add("自然", 2, true, $"节气“{t[k]}”一般在公历{month}月。");
            f.Add("自然", 2, false, $"节气“{t[k]}”一般在公历{(month + 5 + k % 5) % 12 + 1}月。");
            f.Add("自然", 2, true, $"节气“{t[k]}”的下一个节气是“{t[(k + 1) % t.Count]}”。");
            f.Add("自然", 3, false, $"节气“{t[k]}”的下一个节气是“{t[(k + 2 + k % 3) % t.Count]}”。");
            var season = BrainFacts.SolarTermSeason(k);
            f.Add("自然", 1, true, $"“{t[k]}”是{BrainFacts.Seasons[season]}季的节气。");
            f.Add("自然", 1, false, $"“{t[k]}”是{BrainFacts.Seasons[(season + 1 + k % 3) % 4]}季的节气。");
        }
    }

    private static void Dynasties(Family f)
    {
        var d = BrainFacts.Dynasties;
        for (var i = 0; i < d.Count; i++)
            for (var j = i + 1; j < d.Count; j++)
            {
                // near ones are the hard ones
                var difficulty = j - i == 1 ? 3 : j - i <= 3 ? 2 : 1;
                f.Add("历史", difficulty, true, $"{d[i].Name}比{d[j].Name}建立得早。");
                f.Add("历史", difficulty, false, $"{d[j].Name}比{d[i].Name}建立得早。");
            }
        foreach (var (before, after) in BrainFacts.DynastySuccessions)
        {
            f.Add("历史", 2, true, $"紧接在{before}之后的朝代是{after}。");
            f.Add("历史", 2, false, $"紧接在{after}之后的朝代是{before}。");
        }
        var founded = d.Where(x => x.Founder.Length > 0).ToList();
        for (var i = 0; i < founded.Count; i++)
        {
            f.Add("历史", 2, true, $"{founded[i].Name}的开国君主是{founded[i].Founder}。");
            f.Add("历史", 2, false, $"{founded[i].Name}的开国君主是{founded[(i + 3) % founded.Count].Founder}。");
        }
    }

    private static readonly string[] s_lunarMonths = ["正月", "二月", "三月", "四月", "五月", "六月", "七月", "八月", "九月", "十月", "冬月", "腊月"];

    private static readonly string[] s_numerals = ["", "一", "二", "三", "四", "五", "六", "七", "八", "九", "十"];

    /// <summary>A lunar day as it is said: 初一 to 初十, 十一 to 十九, 二十, 廿一 on, 三十.</summary>
    public static string LunarDay(int day) => day switch
    {
        <= 10 => "初" + s_numerals[day],
        < 20 => "十" + s_numerals[day - 10],
        20 => "二十",
        < 30 => "廿" + s_numerals[day - 20],
        _ => "三十",
    };

    public static string FestivalDate(bool lunar, int month, int day) =>
        lunar ? $"农历{s_lunarMonths[month - 1]}{LunarDay(day)}" : $"公历{month}月{day}日";

    private static void Festivals(Family f)
    {
        var fs = BrainFacts.Festivals;
        for (var i = 0; i < fs.Count; i++)
        {
            var x = fs[i];
            f.Add("节日", 1, true, $"{x.Name}在每年的{FestivalDate(x.Lunar, x.Month, x.Day)}。");
            // another festival's day of the same calendar, and a day one month off
            var other = Enumerable.Range(1, fs.Count).Select(d => fs[(i + d) % fs.Count])
                .First(o => o.Lunar == x.Lunar && (o.Month, o.Day) != (x.Month, x.Day));
            f.Add("节日", 2, false, $"{x.Name}在每年的{FestivalDate(x.Lunar, other.Month, other.Day)}。");
            var later = x.Month % 12 + 1;
            if ((later, x.Day) == (other.Month, other.Day))
                later = later % 12 + 1;
            f.Add("节日", 1, true, $"每年的{FestivalDate(x.Lunar, x.Month, x.Day)}是{x.Name}。");
            f.Add("节日", 2, false, $"每年的{FestivalDate(x.Lunar, later, x.Day)}是{x.Name}。");
            f.Add("节日", 2, true, $"{x.Name}是按{(x.Lunar ? "农历" : "公历")}过的节日。");
            f.Add("节日", 2, false, $"{x.Name}是按{(x.Lunar ? "公历" : "农历")}过的节日。");
        }
    }

    private static readonly int[] s_unitCounts = [1, 2, 3, 5, 8];

    private static void Units(Family f)
    {
        foreach (var u in BrainFacts.Units)
            foreach (var n in s_unitCounts)
            {
                var difficulty = n == 1 ? 1 : 2;
                f.Add(u.Category, difficulty, true, $"{Num(n)}{u.Big}等于{Num(n * u.Factor)}{u.Small}。");
                // a factor of ten off, or a count off by one where the factor is small
                var wrong = u.Factor % 10 == 0 ? n * u.Factor / 10 : n * u.Factor + n;
                f.Add(u.Category, difficulty, false, $"{Num(n)}{u.Big}等于{Num(wrong)}{u.Small}。");
            }
    }

    private static void Idioms(Family f)
    {
        foreach (var (right, wrong) in BrainFacts.Idioms)
        {
            f.Add("成语", 2, true, $"成语“{right}”的写法是正确的。");
            f.Add("成语", 2, false, $"成语“{wrong}”的写法是正确的。");
            f.Add("成语", 3, true, $"“{wrong}”里有错别字。");
            f.Add("成语", 3, false, $"“{right}”里有错别字。");
        }
    }

    private static void Countries(Family f)
    {
        var cs = BrainFacts.Countries;
        for (var i = 0; i < cs.Count; i++)
        {
            var (country, capital) = cs[i];
            f.Add("地理", 1, true, $"{country}这个国家的首都是{capital}。");
            f.Add("地理", 2, false, $"{country}这个国家的首都是{cs[(i + 5) % cs.Count].Capital}。");
            f.Add("地理", 2, true, $"{capital}是{country}的首都。");
            // its own big city where it has one, the usual mistake; else another country's capital
            var own = BrainFacts.ForeignBigCities.Where(c => c.Country == country).Select(c => c.City).FirstOrDefault();
            f.Add("地理", 3, false, $"{own ?? cs[(i + 11) % cs.Count].Capital}是{country}的首都。");
        }
    }

    private static readonly string[] s_places = ["一", "二", "三", "四", "五", "六", "七", "八", "九", "十", "十一", "十二"];

    private static void Zodiac(Family f)
    {
        var z = BrainFacts.Zodiac;
        for (var k = 0; k < z.Count; k++)
        {
            f.Add("生活", 1, true, $"十二生肖中，“{z[k]}”排在第{s_places[k]}位。");
            f.Add("生活", 2, false, $"十二生肖中，“{z[k]}”排在第{s_places[(k + 1 + k % 4) % z.Count]}位。");
        }
        // the last is followed by the first again, which is left out: "after" reads as within the twelve
        for (var k = 0; k + 1 < z.Count; k++)
        {
            f.Add("生活", 2, true, $"十二生肖中，紧跟在“{z[k]}”后面的是“{z[k + 1]}”。");
            f.Add("生活", 2, false, $"十二生肖中，紧跟在“{z[k]}”后面的是“{z[(k + 2 + k % 3) % z.Count]}”。");
        }
        for (var i = 0; i < z.Count; i++)
            for (var j = i + 1; j < z.Count; j++)
            {
                f.Add("生活", j - i == 1 ? 2 : 1, true, $"十二生肖中，“{z[i]}”排在“{z[j]}”前面。");
                f.Add("生活", j - i == 1 ? 2 : 1, false, $"十二生肖中，“{z[j]}”排在“{z[i]}”前面。");
            }
    }

    private static void Planets(Family f)
    {
        var p = BrainFacts.Planets;
        for (var i = 0; i < p.Count; i++)
        {
            f.Add("科学", 2, true, $"从太阳往外数，{p[i]}是第{s_places[i]}颗行星。");
            f.Add("科学", 3, false, $"从太阳往外数，{p[i]}是第{s_places[(i + 1 + i % 3) % p.Count]}颗行星。");
        }
        for (var i = 0; i < p.Count; i++)
            for (var j = i + 1; j < p.Count; j++)
            {
                f.Add("科学", j - i == 1 ? 3 : 2, true, $"{p[i]}比{p[j]}离太阳近。");
                f.Add("科学", j - i == 1 ? 3 : 2, false, $"{p[j]}比{p[i]}离太阳近。");
            }
    }

    /// <summary>
    /// Sums, differences, products and quotients with a true and a near-miss false result for each, drawn
    /// from a fixed hash so that the same ids always hold the same questions.
    /// </summary>
    private static void Arithmetic(Family f)
    {
        var made = new HashSet<string>(StringComparer.Ordinal);
        void Pair(int difficulty, string left, int result, int miss)
        {
            if (result + miss < 0)
                miss = -miss;
            var text = $"{left}={Num(result)}。";
            if (!made.Add(text))
                return;
            made.Add($"{left}={Num(result + miss)}。");
            f.Add("算术", difficulty, true, text);
            f.Add("算术", difficulty, false, $"{left}={Num(result + miss)}。");
        }
        int[] misses = [1, -1, 2, -2, 10, -10];
        // the multiplication table beyond the nines, every pair once
        for (var a = 3; a <= 19; a++)
            for (var b = a; b <= 19; b++)
                if (a > 9 || b > 9)
                    Pair(a > 12 || b > 12 ? 3 : 2, $"{a}×{b}", a * b, misses[(a + b) % misses.Length]);
        ulong state = 0x5EED_0F_A11_5UL;
        int Draw(int min, int max)
        {
            state = unchecked(state + 0x9E3779B97F4A7C15UL);
            var z = state;
            z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
            z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
            z ^= z >> 31;
            return min + (int)(z % (ulong)(max - min + 1));
        }
        for (var i = 0; i < 300; i++)
        {
            var (a, b) = (Draw(12, 99), Draw(12, 99));
            Pair(a + b > 100 ? 2 : 1, $"{a}+{b}", a + b, misses[i % misses.Length]);
        }
        for (var i = 0; i < 250; i++)
        {
            var (a, b) = (Draw(40, 199), Draw(11, 39));
            Pair(2, $"{a}-{b}", a - b, misses[(i + 1) % misses.Length]);
        }
        for (var i = 0; i < 150; i++)
        {
            var (q, b) = (Draw(3, 25), Draw(3, 12));
            Pair(2, $"{q * b}÷{b}", q, misses[i % 4]);
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
