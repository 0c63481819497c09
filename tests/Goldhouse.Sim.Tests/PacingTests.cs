/*
 * Simulates one span of play for all profiles and checks the result against the table and ranges
 * written in server-rules.md. The simulation is a shared lazy task, so the tests that need it
 * await a single run, while the parsing tests use small documents built in place. The real
 * document is read from the test's output folder, so an edit to it counts once a build has copied
 * it there.
 */
using Goldhouse.Server.Rules;

namespace Goldhouse.Sim.Tests;

/// <summary>The shipped rules keep the pacing their documentation promises, over a month of simulated play.</summary>
public sealed class PacingTests
{
    /// <summary>
    /// The first test to ask for the value starts the run and the others await the same task, so a
    /// failure in it reaches them all. It takes no test's token, since cancelling that one test
    /// would end the run for the rest.
    /// </summary>
    private static readonly Lazy<Task<SimResult>> s_month = new(() =>
        Simulation.RunAsync(GameRules.Load(null), TimeSpan.FromDays(RulesDocument.Days), Profile.All, RulesDocument.Seed, CancellationToken.None));

    private static string Document => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "server-rules.md"));

    private static IReadOnlyList<PacingRange> Ranges => PacingRange.Parse(Document);

    [Fact]
    public async Task The_documented_table_is_what_the_shipped_rules_give_now()
    {
        // Compared as exact text, so a change of rules, seed or column layout fails until the
        // document is updated. A document without the table reads as null and fails too.
        var fresh = SimTable.Table(await s_month.Value);
        Assert.True(RulesDocument.ReadTable(Document) == fresh,
            $"docs/server-rules.md shows another table; write it again: dotnet run --project tools/Goldhouse.Sim -- --update docs/server-rules.md\n{fresh}");
    }

    [Fact]
    public async Task Every_chart_starts_its_axes_at_zero_and_keeps_its_legend_beside_the_lines()
    {
        var result = await s_month.Value;
        var charts = SimPlots.Build(result);
        // The order counts as well as the names.
        Assert.Equal(["level.png", "gold.png", "rewards.png"], charts.Select(c => c.FileName));
        Assert.All(charts, c =>
        {
            var limits = c.Plot.Axes.GetLimits();
            Assert.Equal((0, RulesDocument.Days, 0), (limits.Left, limits.Right, limits.Bottom));
            Assert.True(limits.Top > 0, c.FileName);
            // the legend inside the data area covers part of a line; beside it, it names every profile
            Assert.False(c.Plot.Legend.IsVisible, c.FileName);
            Assert.Equal(result.Runs.Select(r => r.Profile.Key), c.Plot.Legend.GetItems().Select(i => i.LabelText));
        });
        var gold = charts.Single(c => c.FileName == "gold.png").Plot;
        // ticks read in gold, not in powers of ten (they are made as the chart is drawn)
        using (gold.GetImage(SimPlots.Width, SimPlots.Height)) { }
        var labels = gold.Axes.Left.TickGenerator.Ticks.Where(t => t.IsMajor).Select(t => t.Label).ToList();
        Assert.Contains("1,000,000", labels);
    }

    [Fact]
    public void The_table_is_written_into_its_code_block_and_read_back_and_a_document_without_it_is_told()
    {
        var doc = $"# Rules\n\nprose\n\n{RulesDocument.Marker}\n```\nold row\n```\n\nafter\n";
        var written = RulesDocument.WriteTable(doc, "a  1\nb  2\n");
        Assert.Equal($"# Rules\n\nprose\n\n{RulesDocument.Marker}\n```\na  1\nb  2\n```\n\nafter\n", written);
        // Read from a copy with Windows line ends, the rows still come back with \n, so the
        // comparison with a fresh table does not depend on how the file was checked out.
        Assert.Equal("a  1\nb  2\n", RulesDocument.ReadTable(written.ReplaceLineEndings("\r\n")));
        // Two different outcomes: without the marker there is no table and the answer is null, but
        // a marker with no code block after it is a broken document and throws.
        Assert.Null(RulesDocument.ReadTable("# Rules\n\nno table\n"));
        Assert.Throws<InvalidDataException>(() => RulesDocument.ReadTable($"{RulesDocument.Marker}\nprose, no block\n"));
    }

    [Fact]
    public async Task Every_documented_range_holds_for_the_shipped_rules()
    {
        var result = await s_month.Value;
        // OfType drops the nulls of ranges that hold, leaving the messages of those that do not,
        // so one failure lists every miss together with the full table.
        var misses = Ranges.Select(r => r.Check(result)).OfType<string>().ToList();
        Assert.True(misses.Count == 0, string.Join("\n", misses) + "\n" + SimTable.Render(result));
    }

    [Fact]
    public void The_documentation_names_only_known_measures_and_profiles_and_covers_each_profile()
    {
        // Kept in a local because the property reads and parses the file on each use.
        var ranges = Ranges;
        Assert.All(ranges, r => Assert.Contains(r.Measure, PacingMeasures.Names));
        Assert.All(ranges, r => Assert.Contains(r.Profile, Profile.All.Select(p => p.Key)));
        Assert.All(Profile.All, p => Assert.Contains(ranges, r => r.Profile == p.Key && r.Measure == "interstitialsPerPlayHour"));
    }

    [Fact]
    public async Task Balances_stay_whole_gold_at_every_level_reached()
    {
        var result = await s_month.Value;
        var videos = result.Of(Profile.Videos);
        // the video player climbs the most levels, so its balance passes through most of the curve
        Assert.True(videos.LevelAt(TimeSpan.FromDays(30)) >= 30);
        // A balance of 12.5 would floor to 12 and fail.
        Assert.All(result.Runs.SelectMany(r => r.Samples), s => Assert.Equal(Math.Floor(s.Gold), s.Gold));
    }

    [Fact]
    public async Task Watching_videos_pays_more_than_not_and_stays_within_the_daily_video_limit()
    {
        var result = await s_month.Value;
        var plain = result.Of(Profile.HourADay);
        var videos = result.Of(Profile.Videos);
        Assert.Equal(0, plain.Videos);
        Assert.True(videos.GoldEarned > plain.GoldEarned);
        Assert.True(videos.CashEarned > plain.CashEarned);
        // The lower bound proves that this profile did watch videos. The upper one covers 30 days:
        // a daily limit of 20 would allow 600.
        Assert.InRange(videos.Videos, 1, GameRules.Load(null).Limits.DailyAdCount * 30);
    }

    [Theory]
    [InlineData("| `minutesToLevel3` | `twice-a-day` | 0.5 | 5 |", "minutesToLevel3", "twice-a-day", 0.5, 5)]
    [InlineData("| `videosPerDay` | `videos` | - | 30 |", "videosPerDay", "videos", double.NegativeInfinity, 30)]
    [InlineData("| `levelAfter1Day` | `hour-a-day` | 3 | - |", "levelAfter1Day", "hour-a-day", 3, double.PositiveInfinity)]
    public void A_range_row_reads_its_measure_profile_and_open_or_closed_ends(string row, string measure, string profile, double min, double max)
    {
        // The row under the next heading must not be read, and neither must the column titles or
        // the dashes below them. A lone dash leaves that end open, so "- | 30" runs from negative
        // infinity to 30.
        var ranges = PacingRange.Parse($"# Rules\n\n{PacingRange.Heading}\n\nprose\n\n| Measure | Profile | Min | Max |\n|---|---|---|---|\n{row}\n\n## Next\n| `x` | `y` | 1 | 2 |\n");
        Assert.Equal([new PacingRange(measure, profile, min, max)], ranges);
    }

    [Fact]
    public void A_document_without_the_section_or_its_rows_is_refused()
    {
        // First the heading is missing, then it is there with no rows under it; both throw, so an
        // empty list cannot pass for a document whose ranges all hold.
        Assert.Throws<InvalidDataException>(() => PacingRange.Parse("# Rules\n\nno pacing here\n"));
        Assert.Throws<InvalidDataException>(() => PacingRange.Parse($"{PacingRange.Heading}\n\nonly words\n"));
    }
}
