using Goldhouse.Protocol.Messages;

namespace Goldhouse.Game.Model;

/// <summary>
/// One level of the player's building: it fills with gold by whole production intervals up to its
/// storage limit. Rebuilt whenever the level changes.
/// </summary>
public sealed class Building
{
    private float _gold;
    private float _time;
    private readonly int _level;
    private readonly float _interval;
    private readonly float _income;
    private readonly float _limit;
    private readonly float _levelup;

    /// <param name="level">Level of the configuration record.</param>
    /// <param name="interval">Seconds per production interval; must be above 0.</param>
    /// <param name="income">Gold produced per interval.</param>
    /// <param name="limit">Most gold the building holds.</param>
    /// <param name="levelup">Gold needed to level up from this level.</param>
    public Building(int level, float interval, float income, float limit, float levelup)
    {
        // a zero interval would produce without end; the configuration must never send one
        if (!(interval > 0) || float.IsInfinity(interval))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, $"building level {level}: production interval must be a positive number of seconds");
        _level = level;
        _interval = interval;
        _income = income;
        _limit = limit;
        _levelup = levelup;
    }

    /// <summary>A building from a loaded configuration record (interval already in seconds).</summary>
    public Building(BuildingInfo config)
        : this(config.level, config.interval, config.income, config.limit, config.levelup)
    {
    }

    /// <summary>Gold waiting to be collected.</summary>
    public float Gold => _gold;

    /// <summary>Gold needed to level up from this level.</summary>
    public float LevelUp => _levelup;

    public int Level => _level;
    public float Interval => _interval;
    public float Income => _income;
    public float Limit => _limit;

    /// <summary>Seconds accumulated towards the next interval.</summary>
    public float Time => _time;

    /// <summary>True when the stored gold has reached the limit.</summary>
    public bool IsFull => _gold >= _limit;

    /// <summary>Advances production by <paramref name="deltaTime"/> seconds; returns the intervals completed.</summary>
    public int Update(float deltaTime)
    {
        // a clock set back (or no time at all) produces nothing until it has caught up
        if (!(deltaTime > 0)) return 0;
        _time += deltaTime;
        var n = MathF.Floor(_time / _interval);
        if (n <= 0) return 0;
        _gold = MathF.Min(_gold + _income * n, _limit);
        // float rounding on very long absences must not leave a negative remainder
        _time = MathF.Max(0, _time - _interval * n);
        return n >= int.MaxValue ? int.MaxValue : (int)n;
    }

    /// <summary>Empties the building; the time towards the next interval stays.</summary>
    public void Reset() => _gold = 0;
}
