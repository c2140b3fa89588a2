namespace Vornatel.Engine;

/// <summary>
/// On a behaviour type: its Update only changes what is drawn (a spin, a particle's flight) and nothing reads that
/// back, so a headless run, which draws nothing, does not call it. Its other hooks run as usual.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SeenOnlyAttribute : Attribute { }
