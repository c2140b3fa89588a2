namespace Vornatel.Game.Driving;

/// <summary>The releases tried from one press point, and the run of them that made the corner.</summary>
public sealed class PressTiming
{
    public float press;
    public TimingTrial hold;
    public float arcSeconds;
    public readonly List<TimingTrial> trials = new();
    /// <summary>The longest run of releases that made the corner, in seconds after the arc's entry (NaN: none).</summary>
    public float madeFrom = float.NaN, madeTo = float.NaN;
    public int madeCount;

    public bool Made => madeCount > 0;
    /// <summary>The width of the longest run: the last made release less the first, plus one step.</summary>
    public float WindowSeconds { get; private set; }
    public float BestRelease => Made ? (madeFrom + madeTo) / 2f : float.NaN;

    internal void Summarise(float step)
    {
        int bestStart = -1, bestLen = 0, runStart = -1;
        madeCount = 0;
        for (int i = 0; i <= trials.Count; i++)
        {
            bool ok = i < trials.Count && trials[i].made;
            if (ok) { madeCount++; if (runStart < 0) runStart = i; }
            else if (runStart >= 0)
            {
                if (i - runStart > bestLen) { bestLen = i - runStart; bestStart = runStart; }
                runStart = -1;
            }
        }
        if (bestLen > 0)
        {
            madeFrom = trials[bestStart].releaseAfter;
            madeTo = trials[bestStart + bestLen - 1].releaseAfter;
            WindowSeconds = bestLen * step;
        }
    }
}
