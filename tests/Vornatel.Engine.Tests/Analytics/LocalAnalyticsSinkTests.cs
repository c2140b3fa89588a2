/*
 * Exercises the analytics file sink on real files in a temporary folder. The sink gets a clock
 * fixed at Today, so a change of day comes from the times of the events sent, not from waiting.
 * Events go in through Send and reach the disk on Flush or when the sink is disposed; Read then
 * loads a day file and fails on any line that is not a whole event. xUnit creates a new instance
 * of the class for each test, so no two tests share a folder.
 */
using System.Text;

namespace Vornatel.Engine.Tests.Analytics;

/// <summary>The day files: whole lines only, one file per day, old days deleted, a cap per day.</summary>
public sealed class LocalAnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// The sink gets a subfolder of a unique root, and neither exists at first. That lets a test
    /// see whether the sink itself creates the folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "vornatel-local-" + Guid.NewGuid().ToString("N"), "analytics");
    static readonly DateTime Today = new(2026, 3, 14, 10, 0, 0);

    /// <summary>
    /// Runs after the test method has returned and its sinks are disposed, so no sink still holds a
    /// file in the tree being deleted.
    /// </summary>
    public void Dispose()
    {
        string root = Path.GetDirectoryName(dir)!;
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    static AnalyticsEvent Event(DateTime at, string name, int level = 1) => new(at, "Analytics", "engine", name, [new("level", level), new("day", 0)], "s1");

    string DayFile(DateTime day) => Path.Combine(dir, LocalAnalyticsSink.FileNameFor(day));

    /// <summary>
    /// Requires a newline at the very end, so a half-written last line fails, and so does an empty
    /// file.
    /// </summary>
    static List<AnalyticsEvent> Read(string path)
    {
        string text = File.ReadAllText(path);
        Assert.EndsWith("\n", text);
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => Assert.IsType<AnalyticsEvent>(AnalyticsJson.TryParse(l, out var e) ? e : null)).ToList();
    }

    [Fact]
    public void A_frames_events_are_appended_to_the_file_of_their_day_and_midnight_starts_the_next()
    {
        using var sink = new LocalAnalyticsSink(dir, () => Today);
        sink.Send(Event(Today, "LEVEL_START"));
        sink.Send(Event(Today.AddSeconds(1), "LEVEL_COMPL"));
        Assert.False(File.Exists(DayFile(Today)), "nothing is written before the batch ends");
        sink.Flush();
        // 23:59:59 still belongs to Today and 00:00:00 to the next day. Both go out in one batch
        // while the clock stays at 10:00, so the event's own time must choose the file.
        sink.Send(Event(Today.Date.AddDays(1).AddSeconds(-1), "LEVEL_START", 2));
        sink.Send(Event(Today.Date.AddDays(1), "LEVEL_FAIL", 2));
        sink.Flush();

        Assert.Equal(new[] { "LEVEL_START", "LEVEL_COMPL", "LEVEL_START" }, Read(DayFile(Today)).Select(e => e.name));
        var next = Assert.Single(Read(DayFile(Today.AddDays(1))));
        Assert.Equal(("LEVEL_FAIL", 2, 0), (next.name, (int)next["level"]!, (int)next["day"]!));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"time\":\"2026-03-14T10:00:00.000\",\"session\":\"s1\",\"fa")]
    [InlineData("no newline at all in this file")]
    public void An_unfinished_last_line_left_by_a_kill_is_cut_before_writing_on(string tail)
    {
        Directory.CreateDirectory(dir);
        // There is no Flush here: leaving the block must write the pending events.
        using (var first = new LocalAnalyticsSink(dir, () => Today))
        {
            first.Send(Event(Today, "LEVEL_START"));
            first.Send(Event(Today, "LEVEL_COMPL"));
        }
        // With no newline anywhere in the file, the cut goes back to its very start, so only the
        // second sink's event remains. In the other cases the two complete lines survive, and an
        // empty tail leaves nothing to cut.
        bool wholeFileBroken = tail.StartsWith("no newline", StringComparison.Ordinal);
        if (wholeFileBroken) File.WriteAllText(DayFile(Today), tail);
        else File.AppendAllText(DayFile(Today), tail);

        using (var second = new LocalAnalyticsSink(dir, () => Today))
        {
            second.Send(Event(Today, "LEVEL_START", 2));
        }
        var names = Read(DayFile(Today)).Select(e => e.name).ToArray();
        Assert.Equal(wholeFileBroken ? new[] { "LEVEL_START" } : new[] { "LEVEL_START", "LEVEL_COMPL", "LEVEL_START" }, names);
    }

    [Fact]
    public void Days_more_than_thirty_back_are_deleted_and_other_files_left_alone()
    {
        Directory.CreateDirectory(dir);
        // 30 and 31 straddle the limit: a file exactly 30 days old stays, one of 31 days goes.
        foreach (int back in new[] { 0, 1, 30, 31, 400 }) File.WriteAllText(DayFile(Today.AddDays(-back)), "");
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "mine");
        File.WriteAllText(Path.Combine(dir, "events-someday.jsonl"), "");

        // No event is sent: creating the sink is enough to clear old days.
        using var sink = new LocalAnalyticsSink(dir, () => Today);

        var left = Directory.GetFiles(dir).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { LocalAnalyticsSink.FileNameFor(Today.AddDays(-30)), LocalAnalyticsSink.FileNameFor(Today.AddDays(-1)),
            LocalAnalyticsSink.FileNameFor(Today), "events-someday.jsonl", "notes.txt" }.Order(), left);
    }

    [Fact]
    public void A_day_stops_growing_at_its_cap_with_whole_lines_only()
    {
        // The cap is in bytes and leaves room for three lines and 10 bytes more. With lines of 150
        // bytes it would be 460: three take 450, and a fourth would need 600.
        long cap = Encoding.UTF8.GetByteCount(Encoding.UTF8.GetString(AnalyticsJson.Line(Event(Today, "LEVEL_START")))) * 3 + 10;
        using var sink = new LocalAnalyticsSink(dir, () => Today, cap);
        for (int i = 0; i < 10; i++)
        {
            sink.Send(Event(Today, "LEVEL_START"));
            // Flushing after every second event makes the cap fall inside a batch: the first batch
            // writes two lines, and the second has room for only one of its two.
            if (i % 2 == 1) sink.Flush();
        }
        sink.Flush();
        Assert.True(new FileInfo(DayFile(Today)).Length <= cap);
        Assert.Equal(3, Read(DayFile(Today)).Count);
        // The next day has room again.
        sink.Send(Event(Today.AddDays(1), "LEVEL_START"));
        sink.Flush();
        Assert.Single(Read(DayFile(Today.AddDays(1))));
    }

    [Fact]
    public void Not_allowed_it_writes_nothing_and_makes_no_folder()
    {
        // The initializer sets `allowed` after the constructor has run, so the missing folder also
        // proves that the constructor does not create it.
        using (var sink = new LocalAnalyticsSink(dir, () => Today) { allowed = false })
        {
            sink.Send(Event(Today, "LEVEL_START"));
            sink.Flush();
        }
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void Values_keep_their_kinds_on_disk()
    {
        // One value of each kind, plus two awkward ones: quotes that need escaping, and NaN, which
        // JSON cannot express as a number and which is therefore written as text.
        var e = new AnalyticsEvent(Today, "Analytics", "engine", "REMOTE_SETTINGS_UPDATED",
            [new("from_server", true), new("response", 304), new("ratio", 0.5f), new("text", "a \"b\""), new("bad", float.NaN)], "s1");
        string line = Encoding.UTF8.GetString(AnalyticsJson.Line(e));
        Assert.Equal("{\"time\":\"2026-03-14T10:00:00.000\",\"session\":\"s1\",\"facade\":\"Analytics\",\"service\":\"engine\",\"name\":\"REMOTE_SETTINGS_UPDATED\","
                     + "\"params\":{\"from_server\":true,\"response\":304,\"ratio\":0.5,\"text\":\"a \\u0022b\\u0022\",\"bad\":\"NaN\"}}\n", line);
        Assert.True(AnalyticsJson.TryParse(line.TrimEnd('\n'), out var back));
        // Reading back follows the JSON, not the type first sent: the float returns as the double
        // 0.5 and NaN as a string. 0.5 is exact in both float and double, so the comparison needs
        // no tolerance.
        Assert.Equal(new object?[] { true, 304, 0.5, "a \"b\"", "NaN" }, back!.parameters!.Select(p => p.Value));
    }
}
