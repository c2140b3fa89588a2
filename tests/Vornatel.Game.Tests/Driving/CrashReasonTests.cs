using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Tests.Driving;

public class CrashReasonTests
{
    [Theory]
    [InlineData(CrashReason.None, Tags.Building, CrashReason.HitObstacle, "HIT AN OBSTACLE")]
    [InlineData(CrashReason.None, Tags.Prop, CrashReason.HitObstacle, "HIT AN OBSTACLE")]
    [InlineData(CrashReason.None, Tags.Hole, CrashReason.HitObstacle, "HIT AN OBSTACLE")]
    [InlineData(CrashReason.None, "Untagged", CrashReason.HitCar, "HIT A CAR")]
    [InlineData(CrashReason.ReleasedEarly, Tags.Prop, CrashReason.ReleasedEarly, "RELEASED TOO EARLY")]
    [InlineData(CrashReason.HeldTooLong, Tags.Building, CrashReason.HeldTooLong, "HELD TOO LONG: SPUN OUT")]
    [InlineData(CrashReason.MissedTurn, "Untagged", CrashReason.MissedTurn, "MISSED THE TURN")]
    public void A_miss_at_the_corner_names_the_crash_else_what_was_hit(CrashReason miss, string tag, CrashReason expected, string text)
    {
        var reason = CrashReasons.For(miss, tag);
        Assert.Equal(expected, reason);
        Assert.Equal(text, CrashReasons.Text(reason));
    }
}
