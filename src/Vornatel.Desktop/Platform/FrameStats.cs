using System.Globalization;
using System.Text;

namespace Vornatel.Desktop.Platform;

/// <summary>
/// Per-frame timings of a <c>--bench</c> run (after a warm-up) and their summary line. Allocations are split: steady
/// frames (playing, menus, windows) should allocate nothing; frames that built a level or a stage's cars are counted
/// apart, so one figure does not hide the other. Racing frames (a race on before and after the frame) are the steady
/// frames of the race itself, without its start, its end and the windows between races.
/// </summary>
internal sealed class FrameStats(int warmupFrames = 120)
{
    const int Capacity = 1 << 18;
    readonly float[] frameMs = new float[Capacity], updateMs = new float[Capacity], drawMs = new float[Capacity];
    readonly int[] drawCalls = new int[Capacity];
    int count, seen;
    long allocStart, allocEnd, updateAlloc, lastAlloc;
    long steadyAlloc, buildAlloc, steadyFrames, buildFrames, maxSteadyAlloc;
    long racingAlloc, racingFrames, maxRacingAlloc;
    readonly float[] buildMs = new float[4096];
    double wallStart, wallEnd;

    /// <param name="allocatedBytes">The thread's allocation counter after the frame.</param>
    /// <param name="updateAllocated">What the engine frame (game logic) allocated of it; the rest is the drawing's.</param>
    /// <param name="built">The frame built a level, a stage's cars or the scene (those frames may allocate; steady ones must not).</param>
    /// <param name="racing">A race was on before and after the frame.</param>
    public void Add(float frame, float update, float draw, int calls, long allocatedBytes, long updateAllocated, double wall, bool built, bool racing = false)
    {
        seen++;
        long frameAlloc = allocatedBytes - lastAlloc;
        lastAlloc = allocatedBytes;
        if (seen == warmupFrames) { allocStart = allocatedBytes; wallStart = wall; }
        if (seen <= warmupFrames || count >= Capacity) return;
        updateAlloc += updateAllocated;
        if (built)
        {
            if (buildFrames < buildMs.Length) buildMs[buildFrames] = update;
            buildFrames++;
            buildAlloc += frameAlloc;
        }
        else
        {
            steadyFrames++;
            steadyAlloc += frameAlloc;
            if (frameAlloc > maxSteadyAlloc) maxSteadyAlloc = frameAlloc;
            if (racing)
            {
                racingFrames++;
                racingAlloc += frameAlloc;
                if (frameAlloc > maxRacingAlloc) maxRacingAlloc = frameAlloc;
            }
        }
        frameMs[count] = frame; updateMs[count] = update; drawMs[count] = draw; drawCalls[count] = calls;
        count++;
        allocEnd = allocatedBytes;
        wallEnd = wall;
    }

    static float Percentile(float[] src, int n, float p)
    {
        if (n == 0) return 0f;
        var copy = src.AsSpan(0, n).ToArray();
        Array.Sort(copy);
        return copy[Math.Clamp((int)MathF.Ceiling(p * n) - 1, 0, n - 1)];
    }

    public string Json(int objects)
    {
        int n = count;
        var calls = new float[n];
        for (int i = 0; i < n; i++) calls[i] = drawCalls[i];
        double wall = wallEnd - wallStart;
        var sb = new StringBuilder(256);
        var ci = CultureInfo.InvariantCulture;
        sb.Append("{\"event\":\"bench\"");
        sb.Append(",\"frames\":").Append(n.ToString(ci));
        sb.Append(",\"fps\":").Append((wall > 0 ? n / wall : 0).ToString("0.0", ci));
        sb.Append(",\"frame_ms_p50\":").Append(Percentile(frameMs, n, 0.5f).ToString("0.00", ci));
        sb.Append(",\"frame_ms_p99\":").Append(Percentile(frameMs, n, 0.99f).ToString("0.00", ci));
        sb.Append(",\"update_ms_p50\":").Append(Percentile(updateMs, n, 0.5f).ToString("0.00", ci));
        sb.Append(",\"draw_ms_p50\":").Append(Percentile(drawMs, n, 0.5f).ToString("0.00", ci));
        sb.Append(",\"alloc_bytes_per_frame\":").Append((n > 1 ? (allocEnd - allocStart) / (double)(n - 1) : 0).ToString("0", ci));
        sb.Append(",\"alloc_update_bytes_per_frame\":").Append((n > 0 ? updateAlloc / (double)n : 0).ToString("0", ci));
        sb.Append(",\"steady_frames\":").Append(steadyFrames.ToString(ci));
        sb.Append(",\"alloc_steady_bytes_per_frame\":").Append((steadyFrames > 0 ? steadyAlloc / (double)steadyFrames : 0).ToString("0.#", ci));
        sb.Append(",\"alloc_steady_bytes_max\":").Append(maxSteadyAlloc.ToString(ci));
        sb.Append(",\"racing_frames\":").Append(racingFrames.ToString(ci));
        sb.Append(",\"alloc_racing_bytes_per_frame\":").Append((racingFrames > 0 ? racingAlloc / (double)racingFrames : 0).ToString("0.#", ci));
        sb.Append(",\"alloc_racing_bytes_max\":").Append(maxRacingAlloc.ToString(ci));
        sb.Append(",\"build_frames\":").Append(buildFrames.ToString(ci));
        int nb = (int)Math.Min(buildFrames, buildMs.Length);
        sb.Append(",\"build_update_ms_p50\":").Append(Percentile(buildMs, nb, 0.5f).ToString("0.00", ci));
        sb.Append(",\"build_update_ms_max\":").Append(Percentile(buildMs, nb, 1f).ToString("0.00", ci));
        sb.Append(",\"alloc_bytes_per_build_frame\":").Append((buildFrames > 0 ? buildAlloc / (double)buildFrames : 0).ToString("0", ci));
        sb.Append(",\"draw_calls_p50\":").Append(Percentile(calls, n, 0.5f).ToString("0", ci));
        sb.Append(",\"objects\":").Append(objects.ToString(ci));
        return sb.Append('}').ToString();
    }
}
