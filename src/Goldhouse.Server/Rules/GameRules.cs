/*
 * Holds the tunable game rules as one immutable object read from JSON, with a section object per
 * feature. Load picks an override file in the data folder or the embedded copy and hands the
 * stream to Parse, which deserialises it and runs Validate before anyone gets the object. Members
 * such as Level and MaxLevel index the level table without further checks, so they rely on
 * Validate having passed. Describe repeats Load's choice of source only to name and hash it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>Every tunable rule of the game, loaded from rules.json.</summary>
public sealed class GameRules
{
    /// <summary>
    /// Names the override in the data folder only. The embedded copy's resource name is spelled out
    /// in Load and Describe, so renaming this constant does not move it.
    /// </summary>
    public const string FileName = "rules.json";

    /// <summary>Offset from UTC of the server's day boundary, in hours.</summary>
    [JsonPropertyName("dayBoundaryUtcOffsetHours")] public double DayBoundaryUtcOffsetHours { get; init; } = 8;
    /// <summary>Gold a new player's building holds from the start, so the first collect can pay the first level-up.</summary>
    [JsonPropertyName("firstProduction")] public double FirstProduction { get; init; }
    /// <summary>
    /// The empty default is no usable value: Validate refuses rules that name no handbook entry,
    /// and likewise rules without levels.
    /// </summary>
    [JsonPropertyName("handbookIds")] public IReadOnlyList<int> HandbookIds { get; init; } = [];
    [JsonPropertyName("levels")] public IReadOnlyList<LevelRule> Levels { get; init; } = [];
    [JsonPropertyName("withdraw")] public IReadOnlyList<WithDrawRule> WithDraw { get; init; } = [];
    /// <summary>
    /// A section the JSON leaves out keeps its class's own defaults. An override file is not merged
    /// with the built-in one, so an omitted section does not take the built-in file's values.
    /// </summary>
    [JsonPropertyName("sevenGoal")] public SevenGoalRules SevenGoal { get; init; } = new();
    [JsonPropertyName("misc")] public MiscRules Misc { get; init; } = new();
    [JsonPropertyName("limits")] public LimitRules Limits { get; init; } = new();
    [JsonPropertyName("rewards")] public RewardRules Rewards { get; init; } = new();
    [JsonPropertyName("turntable")] public TurntableRules Turntable { get; init; } = new();
    [JsonPropertyName("winPhone")] public WinPhoneRules WinPhone { get; init; } = new();
    [JsonPropertyName("redPocketRain")] public RainRules RedPocketRain { get; init; } = new();
    [JsonPropertyName("userCenter")] public Features.UserCenterRules UserCenter { get; init; } = new();
    [JsonPropertyName("luckyDraw")] public LuckyDrawRules LuckyDraw { get; init; } = new();
    [JsonPropertyName("bonus")] public BonusRules Bonus { get; init; } = new();
    [JsonPropertyName("casino")] public Features.CasinoRules Casino { get; init; } = new();
    [JsonPropertyName("brain")] public BrainRules Brain { get; init; } = new();
    [JsonPropertyName("rank")] public RankRules Rank { get; init; } = new();

    /// <summary>
    /// Lets operators annotate the file: comments are skipped and a comma after the last entry is
    /// accepted, both of which the serializer rejects by default.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The count doubles as the highest level number because Validate makes the levels run 1, 2,
    /// 3... without gaps.
    /// </summary>
    public int MaxLevel => Levels.Count;

    /// <summary>The day boundary's offset as a time offset can hold it: whole minutes (checked at load).</summary>
    public TimeSpan DayOffset => TimeSpan.FromMinutes(Math.Round(DayBoundaryUtcOffsetHours * 60));

    /// <summary>Multiplier of video-doubled rewards; the client reads 0 or less as 2, so do we.</summary>
    public int AdMultiple => Misc.AdRewardMultiple > 0 ? Misc.AdRewardMultiple : 2;

    /// <summary>
    /// Out-of-range levels are clamped, not refused: with 50 levels, 0 gives level 1 and 51 gives
    /// level 50. An empty table would make Clamp throw, which Validate rules out.
    /// </summary>
    public LevelRule Level(int level) => Levels[Math.Clamp(level, 1, Levels.Count) - 1];

    /// <summary>Which rules <see cref="Load"/> reads (the override's path, or "built-in") and the SHA-256 of their bytes, for the start-up log.</summary>
    public static (string Source, string Sha256) Describe(string? dataDir)
    {
        // Keep this choice in step with Load, or the log would name rules other than those in
        // play. The hash covers the raw bytes, so a changed comment or space changes it too.
        var path = string.IsNullOrEmpty(dataDir) ? null : Path.Combine(dataDir, FileName);
        if (path is not null && File.Exists(path))
        {
            using var file = File.OpenRead(path);
            return (path, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(file)));
        }
        using var builtIn = typeof(GameRules).Assembly.GetManifestResourceStream("Goldhouse.Server.Rules.rules.json")
            ?? throw new InvalidOperationException("The built-in rules are missing from the server assembly.");
        return ("built-in", Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(builtIn)));
    }

    /// <summary>Loads the rules from the data folder when an override exists there, else the built-in file.</summary>
    public static GameRules Load(string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir))
        {
            var path = Path.Combine(dataDir, FileName);
            // Only a missing override falls back to the built-in rules. One that exists but is
            // broken throws from Parse, so an operator's mistake is not hidden behind the
            // defaults.
            if (File.Exists(path))
            {
                using var file = File.OpenRead(path);
                return Parse(file, path);
            }
        }
        using var builtIn = typeof(GameRules).Assembly.GetManifestResourceStream("Goldhouse.Server.Rules.rules.json")
            ?? throw new InvalidOperationException("The built-in rules are missing from the server assembly.");
        return Parse(builtIn, "built-in rules");
    }

    /// <summary>
    /// Turns a stream into checked rules, or throws InvalidDataException with the source in its
    /// message. Program's start-up catches that type and refuses to start with one line.
    /// </summary>
    public static GameRules Parse(Stream json, string source)
    {
        GameRules? rules;
        // Malformed JSON is rethrown as the type Validate uses, so callers handle one exception
        // for bad text and bad values; the parser's error stays as the inner exception.
        try
        {
            rules = JsonSerializer.Deserialize<GameRules>(json, s_options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid rules JSON ({e.Message}).", e);
        }
        // The JSON literal null deserialises without an error to a null object, so it needs its
        // own check.
        if (rules is null)
            throw new InvalidDataException($"{source}: empty rules.");
        rules.Validate(source);
        return rules;
    }

    /// <summary>
    /// The finite test is needed because infinity equals its own floor and would otherwise count as
    /// whole.
    /// </summary>
    private static bool IsWhole(double gold) => double.IsFinite(gold) && gold == Math.Floor(gold);

    /// <summary>Rejects tables the client could not play with (it looks levels up by number without a check).</summary>
    public void Validate(string source)
    {
        // a time offset holds whole minutes up to 14 hours; anything else would fail every request that reads the day
        var offsetMinutes = DayBoundaryUtcOffsetHours * 60;
        // The small tolerance lets rounded decimals through: 0.33333333 hours is 19.9999998
        // minutes, which DayOffset rounds to 20. An offset of 8.01 hours is 480.6 minutes and is
        // refused.
        if (!double.IsFinite(offsetMinutes) || Math.Abs(offsetMinutes) > 14 * 60 || Math.Abs(offsetMinutes - Math.Round(offsetMinutes)) > 1e-6)
            throw new InvalidDataException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{source}: dayBoundaryUtcOffsetHours must be whole minutes from -14 to 14 hours (such as 8, -3.5 or 5.75), not {DayBoundaryUtcOffsetHours}."));
        // Comes first among the level checks because the firstProduction check below reads
        // Levels[0].
        if (Levels.Count == 0)
            throw new InvalidDataException($"{source}: no levels.");
        for (var i = 0; i < Levels.Count; i++)
        {
            var l = Levels[i];
            // Level finds a row by position, so the row at index i must be level i + 1; a gap or
            // swapped rows would hand out another level's figures.
            if (l.Level != i + 1)
                throw new InvalidDataException($"{source}: levels must run 1, 2, 3... (entry {i} is level {l.Level}).");
            if (l.IntervalMs < 100 || l.Income <= 0 || l.Limit < l.Income || l.LevelUpCost <= 0)
                throw new InvalidDataException($"{source}: level {l.Level} needs interval >= 100 ms, income > 0, limit >= income, levelup > 0.");
            // The chance is a fraction, not a percentage: 5 percent is written 0.05, and 5 is
            // refused.
            if (l.BreakChance is < 0 or > 1 || l.Reward < 0 || l.NoMoneyReward < 0)
                throw new InvalidDataException($"{source}: level {l.Level} has a break chance outside 0..1 or a negative reward.");
            // whole gold keeps every sum exact in the client's float balance
            if (!IsWhole(l.Income) || !IsWhole(l.Limit) || !IsWhole(l.LevelUpCost) || !IsWhole(l.Reward) || !IsWhole(l.NoMoneyReward))
                throw new InvalidDataException($"{source}: level {l.Level} needs whole gold in income, limit, levelup, reward and noMoneyReward.");
        }
        if (!IsWhole(FirstProduction) || FirstProduction < 0 || FirstProduction > Levels[0].Limit)
            throw new InvalidDataException($"{source}: firstProduction must be whole gold from 0 to level 1's limit.");
        UserCenter.Validate(source);
        var r = Rewards;
        // Chances that pass one by one can still fail together: 0.5, 0.4 and 0.2 add up to 1.1.
        double[] shakeChances = [r.ShakeRmbChance, r.ShakeVideoRmbChance, r.ShakeInterstitialChance];
        if (shakeChances.Any(c => c is < 0 or > 1) || shakeChances.Sum() > 1
            || r.ShakeVideoRmbMin <= 0 || r.ShakeVideoRmbMin > r.ShakeVideoRmbMax)
            throw new InvalidDataException($"{source}: the shake chances must each be 0..1 and add up to at most 1, and the video red pocket needs 0 < min <= max.");
        if (HandbookIds.Count == 0)
            throw new InvalidDataException($"{source}: handbookIds must name at least one entry.");
        if (Misc.GetGoldCountMin > Misc.GetGoldCountMax || Misc.NoticeSecondsMin > Misc.NoticeSecondsMax)
            throw new InvalidDataException($"{source}: a min is above its max in misc.");
        if (WithDraw.Select(w => w.Id).Distinct().Count() != WithDraw.Count)
            throw new InvalidDataException($"{source}: withdrawal ids must be unique.");
        foreach (var w in WithDraw)
        {
            // Withdrawals keep ids 1 to 9 and seven-day draws start at 10, so an id belongs to one
            // table only.
            if (w.Id is < 1 or > 9 || w.Amount <= 0 || w.ActualAmount < 0)
                throw new InvalidDataException($"{source}: withdrawal {w.Id} needs an id from 1 to 9 and a positive amount.");
            // Rows without a task skip this check; a row with one needs a known kind and a target
            // other than zero.
            if (w.HasTask && (!WithDrawRule.TaskKinds.Contains(w.LimitType) || w.Need == 0))
                throw new InvalidDataException(
                    $"{source}: withdrawal {w.Id} needs limitType one of {string.Join(", ", WithDrawRule.TaskKinds)} (or empty) and limitCount a whole number above 0.");
        }
        // With dailyOnlineRewardCount at 5, a task count of 5 passes and 6 is refused.
        if (Limits.OnlineDailyTaskCount < 1 || Limits.OnlineDailyTaskCount > Limits.DailyOnlineRewardCount || Limits.OnlineDailyTaskIncomeIntervals < 0)
            throw new InvalidDataException($"{source}: onlineDailyTaskCount must be 1 to dailyOnlineRewardCount, and its reward not negative.");
        var bonus = Bonus;
        if (bonus.StartLevel < 1 || bonus.LevelsPerBuilding < 1 || bonus.DailyBuildingLimit < 0 || bonus.MaxBackPayDays < 1
            || bonus.SourcePlayers is < 0 or > 50 || bonus.DailyIncomePerBuildingMin < 0 || bonus.DailyIncomePerBuildingMin > bonus.DailyIncomePerBuildingMax)
            throw new InvalidDataException($"{source}: bonus needs startLevel >= 1, levelsPerBuilding >= 1, dailyBuildingLimit >= 0, maxBackPayDays >= 1, sourcePlayers 0 to 50 and 0 <= income min <= max.");
        var goals = SevenGoal;
        // Checked before the goals, whose day is measured against this number.
        if (goals.Days is < 1 or > 30)
            throw new InvalidDataException($"{source}: sevenGoal.days must be 1 to 30.");
        foreach (var d in goals.Draws)
            if (d.Id < 10 || d.Rmb <= 0 || d.Points <= 0 || WithDraw.Any(w => w.Id == d.Id))
                throw new InvalidDataException($"{source}: seven-day draw {d.Id} needs an id of 10 or more (not a withdrawal id), rmb > 0 and points > 0.");
        if (goals.Draws.Select(d => d.Id).Distinct().Count() != goals.Draws.Count)
            throw new InvalidDataException($"{source}: seven-day draw ids must be unique.");
        // The type test compares two booleans, so it refuses both mismatches: type 1 with another
        // kind, and the video kind with type 2, 3 or 4.
        foreach (var g in goals.Goals)
            if (g.Id < 1 || g.Day < 1 || g.Day > goals.Days || !SevenGoalDailyRule.Kinds.Contains(g.Kind) || g.Need < 1 || g.Points < 0
                || g.GoldIntervals <= 0 || (g.Type == 1) != (g.Kind == SevenGoalDailyRule.Video) || g.Type is < 1 or > 4)
                throw new InvalidDataException(
                    $"{source}: seven-day goal {g.Id} needs an id >= 1, a day from 1 to days, kind one of {string.Join(", ", SevenGoalDailyRule.Kinds)}, "
                    + "need >= 1, points >= 0, goldIntervals > 0, and type 1 exactly for the video kind (else 2 to 4).");
        if (goals.Goals.Select(g => g.Id).Distinct().Count() != goals.Goals.Count)
            throw new InvalidDataException($"{source}: seven-day goal ids must be unique.");
        // Counts per day, so video goals on days 1 and 2 pass while two on day 1 do not.
        if (goals.Goals.GroupBy(g => g.Day).Any(d => d.Count(g => g.Kind == SevenGoalDailyRule.Video) > 1))
            throw new InvalidDataException($"{source}: a programme day has at most one video goal.");
        // These sections check themselves and get the source for their messages. The first failure
        // throws, so a file with several mistakes reports one per load.
        Turntable.Validate(source);
        WinPhone.Validate(source);
        RedPocketRain.Validate(source);
        LuckyDraw.Validate(source);
        Casino.Validate(source);
        Brain.Validate(source);
        Rank.Validate(source);
    }
}
