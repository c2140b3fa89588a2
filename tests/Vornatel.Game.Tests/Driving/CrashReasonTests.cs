/*
 * Checks which single cause CrashReasons.For reports for a crash and the caption Text gives it. A
 * miss recorded at the corner outranks the object hit: MissedTurn stays MissedTurn even with
 * hitCar true.
 */
using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Tests.Driving;

public class CrashReasonTests
{
    /// <summary>
    /// With no miss, hitCar decides: "Untagged" gives HitObstacle when it is false and HitCar when
    /// it is true, while the four tags tried without a car share one result.
    /// </summary>
    [Theory]
    [InlineData(CrashReason.None, Tags.Building, false, CrashReason.HitObstacle, "HIT AN OBSTACLE")]
    [InlineData(CrashReason.None, Tags.Prop, false, CrashReason.HitObstacle, "HIT AN OBSTACLE")]
    [InlineData(CrashReason.None, Tags.Hole, false, CrashReason.HitObstacle, "HIT AN OBSTACLE")]
    [InlineData(CrashReason.None, "Untagged", false, CrashReason.HitObstacle, "HIT AN OBSTACLE")]
    [InlineData(CrashReason.None, "Untagged", true, CrashReason.HitCar, "HIT A CAR")]
    [InlineData(CrashReason.ReleasedEarly, Tags.Prop, false, CrashReason.ReleasedEarly, "RELEASED TOO EARLY")]
    [InlineData(CrashReason.HeldTooLong, Tags.Building, false, CrashReason.HeldTooLong, "HELD TOO LONG: SPUN OUT")]
    [InlineData(CrashReason.MissedTurn, "Untagged", true, CrashReason.MissedTurn, "MISSED THE TURN")]
    public void A_miss_at_the_corner_names_the_crash_else_what_was_hit(CrashReason miss, string tag, bool hitCar, CrashReason expected, string text)
    {
        var reason = CrashReasons.For(miss, tag, hitCar);
        Assert.Equal(expected, reason);
        Assert.Equal(text, CrashReasons.Text(reason));
    }
}
