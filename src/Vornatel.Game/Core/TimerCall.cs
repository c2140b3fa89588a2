using System.Collections;
using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Runs a piece of code once after a wait in real time, so it also comes while the game is paused.</summary>
public class TimerCall : Behaviour
{
    static TimerCall? _instance;

    public static TimerCall? Instance => _instance;

    public TimerCall() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>
    /// Calls <paramref name="method"/> once after <paramref name="waitSeconds"/> seconds of real time, never inside this
    /// call. A missing action, a negative wait or no timer object in the scene: nothing happens.
    /// </summary>
    public static void RunLater(Action? method, float waitSeconds)
    {
        if (method is null || !(waitSeconds >= 0f)) return;
        var timer = _instance;
        if (timer is null || timer.IsDestroyed) return;
        timer.StartCoroutine(Wait(method, waitSeconds));
    }

    static IEnumerator Wait(Action method, float waitSeconds)
    {
        if (waitSeconds > 0f) yield return new WaitForSecondsRealtime(waitSeconds);
        else yield return null;
        method();
    }
}
