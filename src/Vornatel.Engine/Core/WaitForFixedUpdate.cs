namespace Vornatel.Engine;

/// <summary>Waits until just after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }
