namespace Vornatel.Game.Driving;

/// <summary>The timing lab's sweep of one corner: no press, every press point with its releases, and the fine release sweep from mid-window.</summary>
public sealed class CornerTiming
{
    public int corner;
    public bool left;
    /// <summary>Length of the segments before and after the corner.</summary>
    public float before, after;
    /// <summary>Length of the turn window before the arc.</summary>
    public float window;
    public TimingTrial noPress;
    public readonly List<PressTiming> presses = new();
    public float midPress;
    public PressTiming mid = new();

    public int PressesMade
    {
        get { int n = 0; foreach (var p in presses) if (p.Made) n++; return n; }
    }

    /// <summary>The press interval that makes the corner with its best release (NaN: none).</summary>
    public (float from, float to) MadePresses
    {
        get
        {
            float from = float.NaN, to = float.NaN;
            foreach (var p in presses)
            {
                if (!p.Made) continue;
                if (float.IsNaN(from) || p.press > from) from = p.press;
                if (float.IsNaN(to) || p.press < to) to = p.press;
            }
            return (from, to);
        }
    }

    /// <summary>The longest time from a wrong input (a try from inside the window that failed) to the failure.</summary>
    public float SlowestFailure => Slowest().seconds;

    /// <summary>The slowest failure and the try it came from.</summary>
    public (float seconds, TimingTrial trial) Slowest()
    {
        float worst = 0f;
        TimingTrial which = default;
        void Look(TimingTrial t)
        {
            if (t.made) return;
            float f = Failure(t);
            if (f > worst) { worst = f; which = t; }
        }
        foreach (var p in presses) { Look(p.hold); foreach (var t in p.trials) Look(t); }
        foreach (var t in mid.trials) Look(t);
        return (worst, which);
    }

    /// <summary>Seconds to a failure; a car that never hits anything counts as never failing where it went wrong.</summary>
    public static float Failure(TimingTrial t) => t.kind == "hit" ? t.faultSeconds : float.PositiveInfinity;
}
