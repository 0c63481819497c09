/*
 * Pins the JSON text of protocol records: key case, key order, number format and text escaping.
 * Named cases in one dictionary are written, compared with a literal, then read and written again.
 * Further tests carry the same text on to UTF-8 bytes and to ciphertext, where a change of a
 * single character would alter the result. The catalogue supplies the record types for a
 * reflection check on member names, and the last theories cover absent keys and malformed text.
 */
using Goldhouse.Protocol.Messages;

namespace Goldhouse.Protocol.Tests;

public class WireRoundTripTests
{
    // Records picked for what can go wrong: odd key case, nesting, lists, inheritance, number types.
    private static readonly Dictionary<string, (object Value, Type Type, string Json)> Cases = new()
    {
        ["connect reply keeps ShowIAd's case"] = (
            new ConnectResp { token = "t1", signKey = "0123456789abcdef", auditGameIdList = ["g1", "g2"], ShowIAd = true },
            typeof(ConnectResp),
            """{"token":"t1","signKey":"0123456789abcdef","auditGameIdList":["g1","g2"],"ShowIAd":true}"""),
        ["seven draw keeps Rmb's case"] = (
            new SevenDraw { id = 3, Rmb = 0.3f, actualRmb = 0.25f, currentProgress = 1, maxProgress = 7, status = 2 },
            typeof(SevenDraw),
            """{"id":3,"Rmb":0.3,"actualRmb":0.25,"currentProgress":1,"maxProgress":7,"status":2}"""),
        ["real name request keeps IDCard's case"] = (
            new SubmitRealNameReq { name = "张三", IDCard = "11010519491231002X" },
            typeof(SubmitRealNameReq),
            """{"name":"张三","IDCard":"11010519491231002X"}"""),
        ["turntable base info keeps RMBChipCount's case"] = (
            new TurntableBaseInfo { remainPlayCount = 2, huaWeiChipCount = 15, RMBChipCount = 4 },
            typeof(TurntableBaseInfo),
            """{"remainPlayCount":2,"huaWeiChipCount":15,"RMBChipCount":4}"""),
        ["multiple ad request writes the ad fields first"] = (
            new MultipleAdReq { adId = "ad-1", adChannel = "pangle", multiple = 3 },
            typeof(MultipleAdReq),
            """{"adId":"ad-1","adChannel":"pangle","multiple":3}"""),
        ["nested record and long milliseconds"] = (
            new GetFlyRedPocketRewardResp { statusInfo = new FlyRedPocketStatusInfo { nextRewardCD = -1, rmb = 1.5f }, playerTotalRmb = 12.34f },
            typeof(GetFlyRedPocketRewardResp),
            """{"statusInfo":{"nextRewardCD":-1,"rmb":1.5},"playerTotalRmb":12.34}"""),
        ["list of nested records"] = (
            new NoticeResp { notices = [new NoticeInfo { time = 1_700_000_000_123, notice = "恭喜" }, new NoticeInfo()] },
            typeof(NoticeResp),
            """{"notices":[{"time":1700000000123,"notice":"恭喜"},{"time":0,"notice":""}]}"""),
        ["config reply carries misc as a JSON text"] = (
            new ConfigResp
            {
                level = [new BuildingInfo { level = 1, interval = 1500, income = 2.5f, limit = 100, levelup = 50, coin = 10, hasRodPocket = true }],
                misc = """{"getGoldCD":30}""",
            },
            typeof(ConfigResp),
            """{"level":[{"level":1,"interval":1500,"income":2.5,"limit":100,"levelup":50,"reward":0,"noMoneyReward":0,"hasRodPocket":true,"lvPocketADPro":0,"collectADPro":0,"coin":10}],"misc":"{\"getGoldCD\":30}","withdraw":[]}"""),
        ["collect request writes a float the way it reads"] = (
            new CollectReq { income = 123.5f },
            typeof(CollectReq),
            """{"income":123.5}"""),
        ["break reward request is an empty object"] = (
            new FailRewardLevelUpRewardReq(),
            typeof(FailRewardLevelUpRewardReq),
            "{}"),
        ["envelope"] = (
            new Response { status = Response.Success, msg = """{"income":10}""" },
            typeof(Response),
            """{"status":"success","msg":"{\"income\":10}"}"""),
        ["net error"] = (
            new NetError { errorCode = 1000, errorMsg = "网络错误", action = NetError.ActionToast },
            typeof(NetError),
            """{"errorCode":1000,"errorMsg":"网络错误","action":1}"""),
    };

    /// <summary>
    /// Just the case names go to the theory, and the test looks the value, type and text up again
    /// in Cases. A new dictionary entry is therefore run without further wiring.
    /// </summary>
    public static TheoryData<string> CaseNames() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Writes_exact_keys_in_order_and_reads_back(string name)
    {
        (object value, Type type, string json) = Cases[name];

        // The comparison is on the whole string, so key order, key case, unescaped Chinese text
        // and the absence of spaces all count.
        Assert.Equal(json, Wire.Write(value, type));
        // Comparing the rewritten text, not the objects, finds a member lost in reading without
        // needing equality on the records or their lists.
        Assert.Equal(json, Wire.Write(Wire.Read(json, type), type));
    }

    [Fact]
    public void Utf8_writing_gives_the_bytes_of_the_text()
    {
        // The quotes in the nickname are escaped once inside msg and again when the envelope is
        // written, and the Chinese characters take several bytes each. Both are places where a
        // separate byte writer could differ from the text writer.
        var envelope = new Response { status = Response.Success, msg = Wire.Write(new RankItem { nickName = "玩家 \"一\"", rank = 1 }) };
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(Wire.Write(envelope)), Wire.WriteUtf8(envelope));
    }

    /// <summary>
    /// Fixed ciphertexts tie serializer and cipher together: the same key and record must give the
    /// same output each time, so a new key order or number format breaks these answers even if the
    /// cipher is untouched.
    /// </summary>
    [Fact]
    public void Written_records_encipher_to_the_known_answers()
    {
        using var bootstrap = new Cryption("0123456789abcdef");
        Assert.Equal("ZMFCrbTeoVrlWeysOS7MxNa1n7ZCnu5yqAUfOsvGPo4=", bootstrap.ConductEncryption(Wire.Write(new ConnectReq { deviceId = "3f2a9c" })));

        using var cryption = new Cryption("a1b2c3d4e5f60718");
        // {"income":123.5} is exactly 16 bytes, while the expected base64 decodes to 32, so a text
        // that already fills 16 bytes still grows.
        Assert.Equal("m7TgRI2zTb53gnUPIR03JyuuHLfF+XWnU8sH6btVQcY=", cryption.ConductEncryption(Wire.Write(new CollectReq { income = 123.5f })));

        // The reply is serialized first and then placed as a string in msg, so the envelope holds
        // JSON within JSON. Enciphering comes last, over the whole envelope.
        string envelope = Wire.Write(new Response { status = Response.Success, msg = Wire.Write(new CollectResp { income = 10 }) });
        Assert.Equal("XNRIZQh8TGBs5I8icdbVJryDnDBCol8IBH1KFYJ9tPOVUIZ23SuS7wSrB6NfWAMn", cryption.ConductEncryption(envelope));
    }

    [Fact]
    public void Generic_and_runtime_typed_calls_agree()
    {
        var record = new RedpocketReq { adId = "a", adChannel = "c", multiple = 2 };
        Assert.Equal(Wire.Write(record, typeof(RedpocketReq)), Wire.Write(record));
        Assert.Equal(2, Wire.Read<RedpocketReq>(Wire.Write(record)).multiple);
    }

    [Theory]
    [InlineData(123.5f, "123.5")]
    [InlineData(0.3f, "0.3")]
    [InlineData(0.1f, "0.1")]
    [InlineData(99999.99f, "99999.99")]
    [InlineData(-2f, "-2")]
    public void Floats_are_written_as_their_shortest_text(float value, string text)
    {
        // A float widened to double before writing would fail here: 0.3f would come out as
        // 0.30000001192092896 instead of 0.3.
        Assert.Equal($$"""{"income":{{text}}}""", Wire.Write(new CollectReq { income = value }));
        // Amounts are compared exactly after a round trip, so the text must read back to the same float.
        Assert.Equal(value, Wire.Read<CollectReq>($$"""{"income":{{text}}}""").income);
    }

    /// <summary>
    /// JSON has no number token for NaN or infinity, so the writer has to throw its own exception
    /// type instead of emitting text that a reader would reject.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_number_without_a_JSON_form_is_refused_when_writing(float value)
    {
        Assert.Throws<WireFormatException>(() => Wire.Write(new CollectReq { income = value }));
    }

    [Fact]
    public void Every_catalogue_record_writes_all_its_members_under_their_own_names()
    {
        // Requests without a record have a null RequestType, which OfType drops. Misc and
        // ShareJson are added by hand so that they are checked whether or not a descriptor names
        // them, and Distinct removes repeats.
        var types = MessageCatalogue.Messages
            .SelectMany(m => new[] { m.RequestType, m.ReplyType })
            .OfType<Type>()
            .Append(typeof(Misc))
            .Append(typeof(ShareJson))
            .Distinct();

        foreach (Type type in types)
        {
            object value = Activator.CreateInstance(type)!;
            string json = Wire.Write(value, type);
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            string[] keys = [.. doc.RootElement.EnumerateObject().Select(p => p.Name)];
            string[] members = [.. type.GetProperties().Select(p => p.Name)];

            // Both name lists are sorted ordinally, so this compares names and their case but not
            // order, which the literal cases check. A public property that is not written, or is
            // written under another name, fails with the type and its JSON in the message.
            Assert.True(members.Order(StringComparer.Ordinal).SequenceEqual(keys.Order(StringComparer.Ordinal)), $"{type.Name}: {json}");
            Assert.Equal(json, Wire.Write(Wire.Read(json, type), type));
        }
    }

    /// <summary>
    /// A key counts as present even when its value is null or an empty object, and an unknown key
    /// such as "extra" is ignored. With several keys missing, as in "{}", the one reported is the
    /// first, here level.
    /// </summary>
    [Theory]
    [InlineData("""{"level":2,"money":50,"success":true,"statusInfo":{},"winPhoneHasRedPoint":false,"randomHandbook":0}""", null)]
    [InlineData("""{"level":2,"money":null,"success":true,"statusInfo":null,"winPhoneHasRedPoint":false,"randomHandbook":0}""", null)]
    [InlineData("""{"level":2,"success":true,"statusInfo":{},"winPhoneHasRedPoint":false,"randomHandbook":0,"extra":1}""", "money")]
    [InlineData("{}", "level")]
    public void The_first_absent_key_of_a_record_is_named(string json, string? absent) =>
        Assert.Equal(absent, Wire.AbsentKey<LevelUpResp>(json));

    /// <summary>
    /// The first text is valid JSON but an array, the second is cut off after a key. Callers get
    /// the same WireFormatException for both and never a key name.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("{\"level\":")]
    public void Absent_keys_of_a_text_that_is_no_object_are_a_format_error(string json) =>
        Assert.Throws<WireFormatException>(() => Wire.AbsentKey<LevelUpResp>(json));
}
