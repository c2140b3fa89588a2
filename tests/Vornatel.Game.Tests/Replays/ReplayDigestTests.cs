using Vornatel.Game.Flow;
using Vornatel.Game.Replays;

namespace Vornatel.Game.Tests.Replays;

/// <summary>A finished level's record takes its digest from the report's level_end line, read as a JSON reader would.</summary>
public class ReplayDigestTests
{
    public static TheoryData<string> Lines()
    {
        var lines = new TheoryData<string>();
        var report = new RunReport();
        report.Line += l => lines.Add(l);
        report.LevelEnd(1, "win", 1, 20, 5, 120, 0, 0, 0, 1, 16.4, 3, (0, 1, 2.5));
        report.LevelEnd(37, "skip", 3, 0, 0, 0, 2, 1, 4, 0, 0.05, -1, null);
        report.LevelEnd(126, "win", 2, 35, 15, 123456, 11, 0, 0, 6, 12345.678);
        // A result the game never writes, with an escape in it: read the long way, the same.
        report.LevelEnd(2, "odd \"one\"", 1, 1, 1, 1, 1, 1, 1, 1, 1.25);
        lines.Add("{\"event\":\"level_end\",\"result\":\"win\",\"place\":-2,\"coins\":7,\"crashes\":3,\"game_s\":1e3}");
        return lines;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_digest_is_what_the_line_says(string line)
    {
        var fast = new ReplayRecord();
        var document = new ReplayRecord();
        ReplayRecorder.ReadDigest(fast, line);
        ReplayRecorder.ReadDigestDocument(document, line);
        Assert.Equal((document.result, document.place, document.coins, document.crashes, document.gameSeconds),
            (fast.result, fast.place, fast.coins, fast.crashes, fast.gameSeconds));
    }
}
