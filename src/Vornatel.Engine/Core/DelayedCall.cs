using System.Collections;

namespace Vornatel.Engine;

/// <summary>
/// A routine that waits and then makes one call, kept by its behaviour and re-armed for every run (started with
/// <see cref="Behaviour.StartPooledCoroutine"/>). It yields the wait it was armed with, so it resumes in the same pass
/// and in the same place among the step's routines as the written-out routine would, and a run allocates nothing.
/// </summary>
public sealed class DelayedCall : IEnumerator
{
    object? wait;
    Action? call;
    int stage;

    /// <summary>Sets up the next run: yield <paramref name="wait"/>, then call <paramref name="call"/>. Re-arm only when no run is on it (<see cref="Behaviour.IsCoroutineRunning"/>).</summary>
    public DelayedCall Arm(YieldInstruction wait, Action call)
    {
        ArgumentNullException.ThrowIfNull(wait);
        ArgumentNullException.ThrowIfNull(call);
        this.wait = wait;
        this.call = call;
        stage = 0;
        return this;
    }

    public object? Current => stage == 1 ? wait : null;

    public bool MoveNext()
    {
        if (stage == 0)
        {
            stage = 1;
            return true;
        }
        if (stage == 1)
        {
            // Over before the call, so a call that throws still ends the run.
            stage = 2;
            call?.Invoke();
        }
        return false;
    }

    public void Reset() => stage = 0;
}
