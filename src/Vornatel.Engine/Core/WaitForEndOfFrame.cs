namespace Vornatel.Engine;

/// <summary>Waits until the end of the current frame (after LateUpdate).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }
