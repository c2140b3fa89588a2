using System.Globalization;
using Vornatel.Game.Core;

namespace Vornatel.Game.Services;

/// <summary>
/// Milestones kept in the preferences store: how often an event happened (reported at its 5th, 10th, 20th, 50th,
/// 100th, 200th and 500th repeat), and days played in a row (reported at 3 and 5).
/// </summary>
public static class GameAnalytics
{
    public const string PrevDayKey = "prev_day";
    public const string DayCounterKey = "day_counter";

    static readonly int[] Milestones = [5, 10, 20, 50, 100, 200, 500];

    /// <summary>Counts <paramref name="evntName"/> under its own key; the count before this call, at a milestone, is sent as name + count.</summary>
    public static void SendEventCounter(string evntName)
    {
        var s = Stats.Instance;
        int n = s.GetParamInt(evntName, 0);
        s.SetParam(evntName, n + 1);
        if (Array.IndexOf(Milestones, n) >= 0) Analytics.SendEvent(evntName + n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Counts days played one after another: "users_3day" and "users_5day"; a gap of two days or more starts again.</summary>
    public static void SendDayCounter()
    {
        var s = Stats.Instance;
        int t = s.DaysFromStart();
        int p = s.GetParamInt(PrevDayKey, t);
        s.SetParam(PrevDayKey, t);
        int gap = t - p;
        if (gap == 1)
        {
            int c = s.GetParamInt(DayCounterKey, 0);
            s.SetParam(DayCounterKey, c + 1);
            if (c == 4) Analytics.SendEvent("users_5day");
            else if (c == 2) Analytics.SendEvent("users_3day");
        }
        else if (gap >= 2) s.SetParam(DayCounterKey, 0);
    }
}
