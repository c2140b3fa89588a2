using Vornatel.Engine;

namespace Vornatel.Game.Driving;

/// <summary>Turns what the car was doing and what it hit into the reason the game-over window gives.</summary>
public static class CrashReasons
{
    /// <summary>
    /// A crash that follows a miss at a corner (a slide after an early release or no press, a spin after holding on)
    /// is that miss, whatever it ran into; otherwise it is what the car hit: another car (<paramref name="hitCar"/>:
    /// a street car or a racing car), or an obstacle (anything else, whatever its tag).
    /// </summary>
    public static CrashReason For(CrashReason miss, string tag, bool hitCar)
    {
        if (miss != CrashReason.None) return miss;
        return hitCar && tag != Tags.Prop && tag != Tags.Building && tag != Tags.Hole ? CrashReason.HitCar : CrashReason.HitObstacle;
    }

    /// <summary>The line the game-over window shows.</summary>
    public static string Text(CrashReason reason) => reason switch
    {
        CrashReason.ReleasedEarly => "RELEASED TOO EARLY",
        CrashReason.HeldTooLong => "HELD TOO LONG: SPUN OUT",
        CrashReason.MissedTurn => "MISSED THE TURN",
        CrashReason.HitCar => "HIT A CAR",
        CrashReason.HitObstacle => "HIT AN OBSTACLE",
        _ => "",
    };
}
