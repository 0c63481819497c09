namespace Goldhouse.Sim;

/// <summary>Everything one simulated player did and reached, in game time since the start.</summary>
public sealed class PlayerRun(Profile profile)
{
    private readonly List<Sample> _samples = [];
    private readonly Dictionary<int, TimeSpan> _reached = new() { [1] = TimeSpan.Zero };
    private readonly Dictionary<int, (double PlayMinutes, int Rewards)> _days = [];

    public Profile Profile { get; } = profile;
    public IReadOnlyList<Sample> Samples => _samples;

    /// <summary>Game time each level was first reached.</summary>
    public IReadOnlyDictionary<int, TimeSpan> LevelReached => _reached;

    public double GoldEarned { get; private set; }
    public double GoldSpent { get; private set; }
    public double CashEarned { get; private set; }
    public int Videos { get; private set; }
    public int Interstitials { get; private set; }
    public int Rewards { get; private set; }
    public int LevelUps { get; private set; }
    public int Breaks { get; private set; }
    public double PlayMinutes { get; private set; }

    public void Record(Sample s)
    {
        _samples.Add(s);
        _reached.TryAdd(s.Level, s.At);
    }

    public void Earn(double gold) => GoldEarned += Math.Max(0, gold);

    public void Spend(double gold) => GoldSpent += gold;

    public void EarnCash(double cash) => CashEarned = Math.Round(CashEarned + Math.Max(0, cash), 2);

    public void LevelUp(bool broke)
    {
        if (broke) Breaks++;
        else LevelUps++;
    }

    public void Video() => Videos++;

    public void Interstitial() => Interstitials++;

    public void Reward(int day)
    {
        Rewards++;
        var d = _days.GetValueOrDefault(day);
        _days[day] = (d.PlayMinutes, d.Rewards + 1);
    }

    public void Played(int day, TimeSpan span)
    {
        PlayMinutes += span.TotalMinutes;
        var d = _days.GetValueOrDefault(day);
        _days[day] = (d.PlayMinutes + span.TotalMinutes, d.Rewards);
    }

    /// <summary>Rewards taken per hour the game was open, day by day.</summary>
    public IEnumerable<(int Day, double PerHour)> RewardsPerHour() =>
        _days.OrderBy(d => d.Key).Where(d => d.Value.PlayMinutes > 0).Select(d => (d.Key, d.Value.Rewards / (d.Value.PlayMinutes / 60)));

    /// <summary>The level held at a moment of game time.</summary>
    public int LevelAt(TimeSpan at) => _reached.Where(r => r.Value <= at).Select(r => r.Key).DefaultIfEmpty(1).Max();

    /// <summary>Game time from first reaching <paramref name="level"/> to first reaching the next, or null if it was not reached.</summary>
    public TimeSpan? TimeAtLevel(int level) =>
        _reached.TryGetValue(level, out var from) && _reached.TryGetValue(level + 1, out var to) ? to - from : null;

    /// <summary>Game time to first reach <paramref name="level"/>, or null.</summary>
    public TimeSpan? TimeTo(int level) => _reached.TryGetValue(level, out var at) ? at : null;

    /// <summary>Game days the run lasted.</summary>
    public double Days => _samples.Count == 0 ? 0 : _samples[^1].At.TotalDays;

    public double InterstitialsPerPlayHour => PlayMinutes > 0 ? Interstitials / (PlayMinutes / 60) : 0;
}
