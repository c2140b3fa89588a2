using Vornatel.Engine;

namespace Vornatel.Game.Replays;

/// <summary>
/// The calendar as the recorded level saw it: its start date, moving on with the real-time clock. Days since the
/// first start decide the rating window and the advertisements' pace, so a replay on another day must not see today.
/// </summary>
public sealed class ReplayClock(DateTime startUtc) : TimeProvider
{
    readonly double realAtStart = Time.realtimePrecise;

    public override DateTimeOffset GetUtcNow() =>
        new DateTimeOffset(DateTime.SpecifyKind(startUtc, DateTimeKind.Utc)).AddSeconds(Math.Max(0, Time.realtimePrecise - realAtStart));

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
