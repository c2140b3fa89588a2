namespace Vornatel.Engine;

/// <summary>Marks a type or static field that keeps its value across scene reloads (caches, tables built once).</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field)]
public sealed class KeepStaticsAttribute : Attribute { }
