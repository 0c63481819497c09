namespace Goldhouse.Server.Features;

/// <summary>
/// Small fact tables the quiz generates questions from. Each row was checked by hand; a generated
/// question is only ever a statement of one row (true) or of one row with one part taken from another
/// row (false), so a right table gives right questions. Append rows only: a question's id follows its
/// row's place, and ids are kept for good.
/// </summary>
internal static class BrainFacts
{
    /// <summary>A province or autonomous region, its capital and its accepted one-character names.</summary>
    public sealed record Province(string Name, string Capital, bool Region, string Short, string OtherShort = "");

    public static readonly IReadOnlyList<Province> Provinces =
    [
        new("河北", "石家庄", false, "冀"),
        new("山西", "太原", false, "晋"),
        new("辽宁", "沈阳", false, "辽"),
        new("吉林", "长春", false, "吉"),
        new("黑龙江", "哈尔滨", false, "黑"),
        new("江苏", "南京", false, "苏"),
        new("浙江", "杭州", false, "浙"),
        new("安徽", "合肥", false, "皖"),
        new("福建", "福州", false, "闽"),
        new("江西", "南昌", false, "赣"),
        new("山东", "济南", false, "鲁"),
        new("河南", "郑州", false, "豫"),
        new("湖北", "武汉", false, "鄂"),
        new("湖南", "长沙", false, "湘"),
        new("广东", "广州", false, "粤"),
        new("海南", "海口", false, "琼"),
        new("四川", "成都", false, "川", "蜀"),
        new("贵州", "贵阳", false, "黔", "贵"),
        new("云南", "昆明", false, "滇", "云"),
        new("陕西", "西安", false, "陕", "秦"),
        new("甘肃", "兰州", false, "甘", "陇"),
        new("青海", "西宁", false, "青"),
        new("广西", "南宁", true, "桂"),
        new("西藏", "拉萨", true, "藏"),
        new("宁夏", "银川", true, "宁"),
        new("新疆", "乌鲁木齐", true, "新"),
        new("内蒙古", "呼和浩特", true, "蒙"),
    ];

    /// <summary>Large cities that are no province's capital: the usual wrong guesses, with their province.</summary>
    public static readonly IReadOnlyList<(string City, string Province)> BigCities =
    [
        ("深圳", "广东"), ("青岛", "山东"), ("大连", "辽宁"), ("苏州", "江苏"), ("厦门", "福建"),
        ("宁波", "浙江"), ("洛阳", "河南"), ("桂林", "广西"), ("三亚", "海南"), ("丽江", "云南"),
        ("大同", "山西"), ("唐山", "河北"), ("宜昌", "湖北"), ("绵阳", "四川"), ("遵义", "贵州"),
    ];

    public static readonly IReadOnlyList<string> Municipalities = ["北京", "上海", "天津", "重庆"];

    /// <summary>The solar terms from 立春 on; term k falls in Gregorian month (k / 2 + 1) % 12 + 1.</summary>
    public static readonly IReadOnlyList<string> SolarTerms =
    [
        "立春", "雨水", "惊蛰", "春分", "清明", "谷雨",
        "立夏", "小满", "芒种", "夏至", "小暑", "大暑",
        "立秋", "处暑", "白露", "秋分", "寒露", "霜降",
        "立冬", "小雪", "大雪", "冬至", "小寒", "大寒",
    ];

    public static readonly IReadOnlyList<string> Seasons = ["春", "夏", "秋", "冬"];

    public static int SolarTermMonth(int k) => (k / 2 + 1) % 12 + 1;

    /// <summary>Six terms to a season, 立春 to 谷雨 the spring ones.</summary>
    public static int SolarTermSeason(int k) => k / 6;

    /// <summary>A dynasty and the year it began (negative before the common era).</summary>
    public sealed record Dynasty(string Name, int StartYear, string Founder);

    /// <summary>In order; a founder is left empty where who founded it is argued.</summary>
    public static readonly IReadOnlyList<Dynasty> Dynasties =
    [
        new("夏朝", -2070, ""),
        new("商朝", -1600, ""),
        new("周朝", -1046, "周武王"),
        new("秦朝", -221, "嬴政"),
        new("汉朝", -202, "刘邦"),
        new("晋朝", 266, "司马炎"),
        new("隋朝", 581, "杨坚"),
        new("唐朝", 618, "李渊"),
        new("宋朝", 960, "赵匡胤"),
        new("元朝", 1271, "忽必烈"),
        new("明朝", 1368, "朱元璋"),
        new("清朝", 1636, ""),
    ];

    /// <summary>Dynasties that came straight after another, with nothing between.</summary>
    public static readonly IReadOnlyList<(string Before, string After)> DynastySuccessions =
    [
        ("夏朝", "商朝"), ("商朝", "周朝"), ("秦朝", "汉朝"), ("隋朝", "唐朝"), ("宋朝", "元朝"), ("元朝", "明朝"), ("明朝", "清朝"),
    ];

    /// <summary>A festival on a fixed day: lunar (month 1 to 12) or Gregorian.</summary>
    public sealed record Festival(string Name, bool Lunar, int Month, int Day);

    public static readonly IReadOnlyList<Festival> Festivals =
    [
        new("春节", true, 1, 1),
        new("元宵节", true, 1, 15),
        new("龙抬头", true, 2, 2),
        new("端午节", true, 5, 5),
        new("七夕节", true, 7, 7),
        new("中元节", true, 7, 15),
        new("中秋节", true, 8, 15),
        new("重阳节", true, 9, 9),
        new("腊八节", true, 12, 8),
        new("元旦", false, 1, 1),
        new("妇女节", false, 3, 8),
        new("植树节", false, 3, 12),
        new("劳动节", false, 5, 1),
        new("青年节", false, 5, 4),
        new("儿童节", false, 6, 1),
        new("建军节", false, 8, 1),
        new("教师节", false, 9, 10),
        new("国庆节", false, 10, 1),
    ];

    /// <summary>A unit and how many of a smaller one it holds.</summary>
    public sealed record Unit(string Big, string Small, int Factor, string Category);

    public static readonly IReadOnlyList<Unit> Units =
    [
        new("千米", "米", 1000, "科学"),
        new("米", "分米", 10, "科学"),
        new("米", "厘米", 100, "科学"),
        new("分米", "厘米", 10, "科学"),
        new("厘米", "毫米", 10, "科学"),
        new("米", "毫米", 1000, "科学"),
        new("吨", "千克", 1000, "科学"),
        new("千克", "克", 1000, "科学"),
        new("公斤", "斤", 2, "生活"),
        new("斤", "两", 10, "生活"),
        new("小时", "分钟", 60, "生活"),
        new("分钟", "秒", 60, "生活"),
        new("天", "小时", 24, "生活"),
        new("星期", "天", 7, "生活"),
        new("世纪", "年", 100, "生活"),
        new("升", "毫升", 1000, "科学"),
        new("立方米", "升", 1000, "科学"),
        new("平方米", "平方分米", 100, "科学"),
        new("公顷", "平方米", 10000, "科学"),
        new("平方千米", "公顷", 100, "科学"),
        new("千瓦", "瓦", 1000, "科学"),
        new("元", "角", 10, "生活"),
        new("角", "分", 10, "生活"),
        new("打", "个", 12, "生活"),
    ];

    /// <summary>Countries and their capitals; only countries whose capital nobody argues about.</summary>
    public static readonly IReadOnlyList<(string Country, string Capital)> Countries =
    [
        ("日本", "东京"), ("韩国", "首尔"), ("法国", "巴黎"), ("英国", "伦敦"), ("德国", "柏林"), ("意大利", "罗马"),
        ("西班牙", "马德里"), ("俄罗斯", "莫斯科"), ("美国", "华盛顿"), ("加拿大", "渥太华"), ("澳大利亚", "堪培拉"), ("巴西", "巴西利亚"),
        ("阿根廷", "布宜诺斯艾利斯"), ("埃及", "开罗"), ("印度", "新德里"), ("泰国", "曼谷"), ("越南", "河内"), ("土耳其", "安卡拉"),
        ("希腊", "雅典"), ("葡萄牙", "里斯本"), ("挪威", "奥斯陆"), ("瑞典", "斯德哥尔摩"), ("芬兰", "赫尔辛基"), ("丹麦", "哥本哈根"),
        ("波兰", "华沙"), ("奥地利", "维也纳"), ("爱尔兰", "都柏林"), ("新西兰", "惠灵顿"), ("墨西哥", "墨西哥城"), ("古巴", "哈瓦那"),
        ("秘鲁", "利马"), ("肯尼亚", "内罗毕"), ("尼日利亚", "阿布贾"), ("沙特阿拉伯", "利雅得"), ("伊朗", "德黑兰"), ("巴基斯坦", "伊斯兰堡"),
        ("菲律宾", "马尼拉"), ("蒙古", "乌兰巴托"), ("朝鲜", "平壤"), ("匈牙利", "布达佩斯"), ("捷克", "布拉格"), ("乌克兰", "基辅"),
    ];

    /// <summary>Large cities taken for their country's capital, which they are not.</summary>
    public static readonly IReadOnlyList<(string City, string Country)> ForeignBigCities =
    [
        ("悉尼", "澳大利亚"), ("多伦多", "加拿大"), ("纽约", "美国"), ("里约热内卢", "巴西"), ("伊斯坦布尔", "土耳其"), ("孟买", "印度"),
        ("大阪", "日本"), ("釜山", "韩国"), ("胡志明市", "越南"), ("圣彼得堡", "俄罗斯"), ("米兰", "意大利"), ("巴塞罗那", "西班牙"),
        ("慕尼黑", "德国"), ("亚历山大", "埃及"), ("奥克兰", "新西兰"), ("拉各斯", "尼日利亚"), ("卡拉奇", "巴基斯坦"),
    ];

    /// <summary>The twelve animals of the zodiac in their order.</summary>
    public static readonly IReadOnlyList<string> Zodiac = ["鼠", "牛", "虎", "兔", "龙", "蛇", "马", "羊", "猴", "鸡", "狗", "猪"];

    /// <summary>The planets from the sun outward.</summary>
    public static readonly IReadOnlyList<string> Planets = ["水星", "金星", "地球", "火星", "木星", "土星", "天王星", "海王星"];

    /// <summary>Idioms written rightly, each with the way it is most often written wrongly.</summary>
    public static readonly IReadOnlyList<(string Right, string Wrong)> Idioms =
    [
        ("再接再厉", "再接再励"), ("迫不及待", "迫不急待"), ("一筹莫展", "一愁莫展"), ("按部就班", "按步就班"),
        ("谈笑风生", "谈笑风声"), ("甘拜下风", "甘败下风"), ("变本加厉", "变本加利"), ("川流不息", "穿流不息"),
        ("走投无路", "走头无路"), ("破釜沉舟", "破斧沉舟"), ("世外桃源", "世外桃园"),
        ("一鼓作气", "一股作气"), ("心旷神怡", "心旷神逸"), ("出类拔萃", "出类拔粹"), ("金榜题名", "金榜提名"),
        ("迫在眉睫", "迫在眉捷"), ("一如既往", "一如继往"), ("默默无闻", "默默无文"), ("仗义执言", "仗义直言"),
        ("人情世故", "人情事故"), ("美轮美奂", "美仑美奂"), ("脍炙人口", "烩炙人口"), ("相形见绌", "相形见拙"),
        ("明察秋毫", "明查秋毫"), ("披星戴月", "披星带月"), ("声名鹊起", "声名雀起"), ("震耳欲聋", "振耳欲聋"),
        ("一诺千金", "一诺千斤"), ("趋之若鹜", "趋之若骛"), ("不胫而走", "不径而走"),
        ("滥竽充数", "滥芋充数"), ("刻不容缓", "刻不容援"), ("黄粱一梦", "黄梁一梦"), ("既往不咎", "既往不究"),
        ("鬼鬼祟祟", "鬼鬼崇崇"), ("原形毕露", "原型毕露"), ("张灯结彩", "张灯接彩"), ("闻名遐迩", "闻名暇迩"),
        ("防患未然", "防范未然"), ("悬梁刺股", "悬粱刺股"), ("一气呵成", "一气喝成"),
        ("融会贯通", "融汇贯通"), ("各行其是", "各行其事"), ("克敌制胜", "克敌致胜"),
    ];
}
