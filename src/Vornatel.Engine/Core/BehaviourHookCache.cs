/*
 * Finds by reflection which step hooks a behaviour type overrides and keeps the flags per type, so
 * later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vornatel.Engine;

internal static class BehaviourHookCache
{
    static readonly ConcurrentDictionary<Type, BehaviourHooks> cache = new();

    public static BehaviourHooks For(Type t) => cache.GetOrAdd(t, static type =>
    {
        var h = BehaviourHooks.None;
        if (Overrides(type, "Update")) h |= BehaviourHooks.Update;
        if (Overrides(type, "FixedUpdate")) h |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) h |= BehaviourHooks.LateUpdate;
        if (type.IsDefined(typeof(SeenOnlyAttribute), true)) h |= BehaviourHooks.SeenOnly;
        return h;
    });

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The slot must start in Behaviour: a parameterless Update declared with new gives false,
        // while an override inherited from a class in between gives true.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
