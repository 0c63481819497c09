/*
 * Covers LocalData's daily counters and GuideData's lasting flags over an in-memory store and a
 * clock moved by hand. The store keeps one number per name and, for the counters, the day of the
 * year they belong to. Reading a listed counter compares that day with the clock and, when they
 * differ, zeroes the listed counters and stores the new day. Tests therefore arrange the store and
 * clock first and create the component afterwards, or move the clock between two reads.
 */
using Goldhouse.Engine;
using Goldhouse.Game.Model;

namespace Goldhouse.Game.Tests.Model;

public sealed class LocalDataTests : IDisposable
{
    /// <summary>
    /// 2 March 2026 is day 61 (31 + 28 + 2), and ten minutes before midnight a short step reaches
    /// day 62.
    /// </summary>
    private readonly ManualDeviceClock _clock = new(new DateTime(2026, 3, 2, 23, 50, 0));
    private readonly MemoryKeyValueStore _store = new();
    private readonly TestWorld _test;

    public LocalDataTests() => _test = new TestWorld(new WorldServices { Log = new MemoryLog(), DeviceClock = _clock, Store = _store });

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The names are set before the component joins the world; a name outside this list is ignored.
    /// </summary>
    private LocalData NewLocalData() => _test.Add("local").AddComponent(new LocalData { Names = ["adshow", "adtrap"] });

    [Fact]
    public void FirstRunWritesTodayAndCountsFromZero()
    {
        var data = NewLocalData();

        Assert.Equal(61, _store.GetInt("day_of_year"));
        Assert.Equal(0, data.GetValue("adshow"));
        data.AddValue("adshow");
        data.AddValue("adshow");
        Assert.Equal(2, data.GetValue("adshow"));
        Assert.Equal(2, _store.GetInt("adshow"));
        Assert.Equal(0, data.GetValue("adtrap"));
    }

    [Fact]
    public void CountersOfYesterdayReadZeroOnTheFirstReadOfANewDay()
    {
        _store.SetInt("day_of_year", 61);
        _store.SetInt("adshow", 3);
        _store.SetInt("adtrap", 1);
        // Moved before the component is created, so that it starts on day 62 over counts stored on
        // day 61.
        _clock.Now = new DateTime(2026, 3, 3, 0, 5, 0);

        var data = NewLocalData();
        // creation keeps the stored day; only a read compares
        Assert.Equal(61, _store.GetInt("day_of_year"));

        Assert.Equal(0, data.GetValue("adshow"));
        // Reading "adshow" alone also cleared "adtrap": the reset covers the listed names
        // together, because they share one stored day.
        Assert.Equal((0, 0, 62), (_store.GetInt("adshow"), _store.GetInt("adtrap"), _store.GetInt("day_of_year")));
        data.AddValue("adshow");
        Assert.Equal(1, data.GetValue("adshow"));
    }

    [Fact]
    public void ADayChangeWhileRunningResetsOnTheNextRead()
    {
        var data = NewLocalData();
        data.AddValue("adtrap");
        Assert.Equal(1, data.GetValue("adtrap"));

        // 23:50 plus 15 minutes is 00:05 on day 62.
        _clock.Advance(TimeSpan.FromMinutes(15));

        Assert.Equal(0, data.GetValue("adtrap"));
        Assert.Equal(62, _store.GetInt("day_of_year"));
    }

    [Fact]
    public void UnlistedNamesAreIgnoredWithoutTouchingTheDay()
    {
        var data = NewLocalData();
        // Taken after creation, which itself writes to the store on a first run; taken earlier, it
        // would count that write against the calls below.
        var saves = _store.SaveCount;
        _clock.Advance(TimeSpan.FromDays(1));

        data.AddValue("other");
        Assert.Equal(0, data.GetValue("other"));

        Assert.False(_store.HasKey("other"));
        Assert.Equal(61, _store.GetInt("day_of_year"));
        Assert.Equal(saves, _store.SaveCount);
    }

    [Fact]
    public void GuideFlagsPersistAndIgnoreUnlistedNames()
    {
        _store.SetInt("intro", 1);
        var guide = _test.Add("guide").AddComponent(new GuideData { Names = ["intro", "collect"] });

        Assert.True(guide.GetFlag("intro"));
        Assert.False(guide.GetFlag("collect"));
        guide.SetFlag("collect", true);
        guide.SetFlag("other", true);
        Assert.Equal(1, _store.GetInt("collect"));
        Assert.False(_store.HasKey("other"));
        Assert.False(guide.GetFlag("other"));

        guide.Clear();
        Assert.False(guide.GetFlag("intro"));
        // The default of -1 tells a stored 0 from a missing key: Clear writes zeros and does not
        // delete.
        Assert.Equal((0, 0), (_store.GetInt("intro", -1), _store.GetInt("collect", -1)));
    }
}
