namespace Vornatel.Game.Tests;

/// <summary>
/// A calendar clock that stands where the test puts it. Its zone is UTC, so the local time read back is exactly the one
/// set, whatever zone or date the machine running the tests is in.
/// </summary>
internal sealed class TestClock : TimeProvider
{
    public TestClock(DateTime now) => Now = now;

    /// <summary>The local date and time the game sees.</summary>
    public DateTime Now { get; set; }

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Unspecified), TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
