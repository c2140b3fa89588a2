using System.Collections;

namespace Vornatel.Engine;

/// <summary>A running staged routine, owned by a behaviour and dropped with it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum Wait { NextFrame, GameTime, RealTime, FixedStep, Routine, Custom, EndOfFrame }

    internal Behaviour owner;
    internal IEnumerator routine;
    internal string? routineName;
    /// <summary>Lent by the scheduler to a start that handed out no handle: taken back once the run has left the list.</summary>
    internal bool pooled;
    internal Wait wait;
    internal double wakeAt;
    internal int waitFrame;
    internal long waitFixedStep;
    internal Coroutine? waitingOn;
    internal CustomYieldInstruction? custom;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool isDone { get; internal set; }

    internal Coroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        this.owner = owner;
        this.routine = routine;
        routineName = name;
    }
}
