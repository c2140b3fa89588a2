/*
 * Feeds RunReport a short made-up run and checks the text it sends out. Each call raises Line once
 * with a single JSON object, and the report keeps totals along the way that Summary writes last.
 * Exact strings fix the order and rounding of the fields; the other lines are parsed and read by
 * name.
 */
using System.Text.Json;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Tests.Flow;

public class RunReportTests
{
    [Fact]
    public void Every_line_is_one_json_object_with_the_event_first_and_the_summary_adds_up()
    {
        var report = new RunReport();
        var lines = new List<string>();
        report.Line += lines.Add;

        report.LevelStart(3, 2, 3);
        report.Crash(3, 1, "Building", 12.34);
        report.Crash(3, 0, "a \"quoted\" tag", 1);
        // The time 41.25 lies halfway and must come out as 41.3, rounded up and not to the even
        // digit.
        report.LevelEnd(3, "win", 2, 24, 4, 124, 2, 1, 0, 2, 41.25);
        report.LevelEnd(4, "skip", 1, 0, 0, 124, 0, 0, 0, 0, 5);
        report.Summary(402.0, 0.61, 0);

        Assert.Equal(6, lines.Count);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(docs, d => Assert.Equal("event", d.EnumerateObject().First().Name));
        Assert.Equal("{\"event\":\"level_start\",\"level\":3,\"stages\":2,\"opponents\":3}", lines[0]);
        Assert.Equal("{\"event\":\"crash\",\"level\":3,\"stage\":1,\"tag\":\"Building\",\"t\":12.3}", lines[1]);
        // Parsing gives the quotes back, which shows they were escaped when written.
        Assert.Equal("a \"quoted\" tag", docs[2].GetProperty("tag").GetString());
        Assert.Equal("{\"event\":\"level_end\",\"level\":3,\"result\":\"win\",\"stages\":2,\"coins_paid\":24,\"coins_collected\":4,\"coins\":124,\"crashes\":2," +
                     "\"continues\":1,\"restarts\":0,\"place\":2,\"game_s\":41.3}", lines[3]);
        var summary = docs[5];
        Assert.Equal(2, summary.GetProperty("levels").GetInt32());
        Assert.Equal(1, summary.GetProperty("wins").GetInt32());
        Assert.Equal(1, summary.GetProperty("skips").GetInt32());
        Assert.Equal(2, summary.GetProperty("crashes").GetInt32());
        // 402.0 divided by 0.61 is about 659.02, written as the whole number 659.
        Assert.Equal(659, summary.GetProperty("speedup").GetInt32());
        Assert.Equal(0, summary.GetProperty("exceptions").GetInt32());
    }
}
