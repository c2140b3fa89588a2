namespace Vornatel.Engine;

/// <summary>Which per-step hooks a behaviour type overrides; found once per type.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    /// <summary>The type is marked <see cref="SeenOnlyAttribute"/>: no Update in a headless run.</summary>
    SeenOnly = 8,
}
