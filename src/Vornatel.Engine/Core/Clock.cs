namespace Vornatel.Engine;

/// <summary>
/// The calendar clock: first-start days, timers and file stamps read it instead of the machine clock directly.
/// Hosts keep the system clock; a test sets its own before it builds a scene, so a run means the same on any day.
/// A scene reload leaves it alone.
/// </summary>
public static class Clock
{
    static TimeProvider source = TimeProvider.System;

    /// <summary>Where the time comes from (the system clock unless a test has set another).</summary>
    public static TimeProvider Source
    {
        get => source;
        set => source = value ?? throw new ArgumentNullException(nameof(value), "Pass TimeProvider.System to go back to the machine clock.");
    }

    /// <summary>The local date and time.</summary>
    public static DateTime Now => source.GetLocalNow().DateTime;

    /// <summary>The date and time in UTC.</summary>
    public static DateTime UtcNow => source.GetUtcNow().UtcDateTime;
}
