namespace Vornatel.Engine;

/// <summary>Waits while a condition holds... until it turns false.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}
