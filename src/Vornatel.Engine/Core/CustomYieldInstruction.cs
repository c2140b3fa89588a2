namespace Vornatel.Engine;

/// <summary>A wait that asks <see cref="keepWaiting"/> once per frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}
